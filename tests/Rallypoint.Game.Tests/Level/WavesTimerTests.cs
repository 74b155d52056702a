/*
 * Checks the timer that counts down to each wave, shows tappable icons and pays gold for calling a
 * wave early. The first tap only hides the icons and sets the countdown going; later taps on fully
 * shown icons start the wave at once with a bonus. Tests tap through Battle.TapTimer, step the
 * engine and read the timer's fields, the gold and the recorded WaveStart and TimerEnd events.
 * Expected frame numbers assume 60 frames a second and a hide animation of 0.4 s, or 24 frames.
 */
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Level;

public class WavesTimerTests : BattleTestBase
{
    WavesTimer Timer => Battle.Timer;

    /// <summary>
    /// The icon time is a third of the wait, raised to 30 s and then capped at the wait itself: 45
    /// s gives 15, raised to 30; 120 s gives 40; 20 s stays 20.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(45f, 30f)]
    [InlineData(90f, 30f)]
    [InlineData(120f, 40f)]
    [InlineData(0f, 0f)]
    public void The_icons_show_for_the_whole_of_a_short_wait_and_for_the_last_third_of_a_long_one_but_never_under_30_s(float wait, float shown)
    {
        StartBattle(b => b.Timeouts = [wait]);
        Assert.Equal(wait, Timer.counter);
        Assert.Equal(wait, Timer.currentTimeout);
        Assert.Equal(shown, Timer.iconShowTime);
    }

    [Fact]
    public void Nothing_happens_before_the_first_tap()
    {
        StartBattle(b => b.Timeouts = [1f, 1f, 1f]);
        Assert.Equal("3", Battle.TotalWaves.Value);
        Assert.Equal("0", Battle.CurrentWave.Value);
        // Ten seconds would be enough for all three waits of 1 s, so silence means the countdown
        // never began.
        Engine.RunFor(seconds: 10);
        Assert.Equal(0, Events.Count("WaveStart"));
        Assert.False(Timer.isWaveTimerActive);
        Assert.Equal("0", Battle.CurrentWave.Value);
    }

    [Fact]
    public void After_the_first_tap_every_wave_starts_in_turn_and_the_timer_ends_once()
    {
        StartBattle(b => b.Timeouts = [1f, 1f, 1f]);
        Engine.RunFor(seconds: 1);
        Battle.TapTimer(Backend);
        // The tap is taken up in the next stepped frame, so counting starts there: 24 frames of
        // hiding and 60 of waiting make 84.
        var tapped = Time.FrameCount + 1;
        RunUntilEvent("TimerEnd");
        Assert.Equal(new[] { "0", "1", "2" }, Events.Params("WaveStart"));
        // The hide animation (0.4 s) then the first wait (1 s) before wave 0.
        Assert.InRange(Events.Of("WaveStart").First().Frame - tapped, 83, 86);
        Assert.Equal(Events.Of("WaveStart").Last().Frame, Events.Last("TimerEnd")!.Value.Frame);
        Assert.Equal("3", Battle.CurrentWave.Value);
        Assert.True(Timer.finished);
        // Neither the tap that starts the countdown nor waves that come on their own pay a bonus.
        Assert.Equal(300, Battle.Ui.GetGold());
        Engine.RunFor(seconds: 2);
        Assert.Equal(3, Events.Count("WaveStart"));
        Assert.Equal(1, Events.Count("TimerEnd"));
    }

    /// <summary>
    /// The bonus is the share of icon time left times an amount that grows with the wave, cut to a
    /// whole number. For wave 0 that amount is 20: 5 of 20 s left gives 0.25 × 20 = 5. The share is
    /// held between 0 and 1, so 15 of 10 s pays no more than 10 of 10, and an icon time of zero
    /// pays nothing instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(3, 10f, 5f, 14)]
    [InlineData(3, 10f, 10f, 29)]
    [InlineData(0, 20f, 5f, 5)]
    [InlineData(3, 10f, 15f, 29)]
    [InlineData(3, 10f, -1f, 0)]
    [InlineData(3, 0f, 0f, 0)]
    public void The_early_call_bonus_grows_with_the_share_of_icon_time_saved_and_the_wave(int wave, float iconTime, float left, int gold)
    {
        StartBattle();
        Timer.currentWave = wave;
        Timer.iconShowTime = iconTime;
        Timer.counter = left;
        Assert.Equal(gold, Timer.EarlyCallBonus());
    }

    /// <summary>
    /// The icon is already active at frame 30, some six frames into its animation, so being visible
    /// is not enough for a tap to count.
    /// </summary>
    [Fact]
    public void A_tap_while_the_icons_pop_back_in_is_ignored()
    {
        StartBattle(b => b.Timeouts = [10f, 10f, 10f]);
        Battle.TapTimer(Backend);
        // The icons hide (0.4 s), the countdown starts, and with a wait this short they pop straight back in.
        Engine.Run(30);
        Assert.True(Timer.isWaveTimerActive);
        Assert.True(Timer.timerIcons[0].ActiveSelf);
        Battle.TapTimer(Backend);
        Engine.Run(3);
        Assert.Equal(0, Events.Count("WaveStart"));
        Assert.Equal(300, Battle.Ui.GetGold());
    }

    [Fact]
    public void A_tap_on_a_fully_shown_icon_calls_one_wave_and_pays_its_bonus_once()
    {
        StartBattle(b => b.Timeouts = [10f, 10f, 10f]);
        Battle.TapTimer(Backend);
        // Past the hide (0.4 s) and the pop back in.
        Engine.Run(58);
        // Read before the tap, since starting the wave moves the counter on to the next wait.
        // About 34 frames have been counted down, leaving some 9.4 s and a bonus of 18.
        var left = Timer.counter;
        Battle.TapTimer(Backend);
        Engine.Step();
        var paid = Battle.Ui.GetGold() - 300;
        Assert.Equal((int)(left / 10f * 20f), paid);
        Assert.InRange(paid, 17, 19);
        Engine.Step();
        Assert.Equal(new[] { "0" }, Events.Params("WaveStart"));

        // Hiding again after the wave start: a tap now is ignored.
        Battle.TapTimer(Backend);
        Engine.Run(5);
        Assert.Equal(300 + paid, Battle.Ui.GetGold());
        Assert.Equal(1, Events.Count("WaveStart"));
        Assert.Equal(10f, Timer.currentTimeout);
    }

    [Fact]
    public void Tapping_as_fast_as_possible_never_pays_twice_for_one_wave()
    {
        StartBattle(b => b.Timeouts = [10f, 10f, 10f, 10f]);
        var bonuses = new List<int>();
        var gold = 300;
        // Advances by two because each pass runs two frames, so taps come almost without a break
        // for 8 s.
        for (var frame = 0; frame < GameSeconds.Frames(8); frame += 2)
        {
            if (Timer.timerIcons[0].ActiveSelf) Battle.TapTimer(Backend);
            Engine.Run(2);
            if (Battle.Ui.GetGold() != gold)
            {
                bonuses.Add(Battle.Ui.GetGold() - gold);
                gold = Battle.Ui.GetGold();
            }
        }
        // Each change in gold is one bonus. As many bonuses as started waves means none was paid
        // twice and none was missed; the first tap, which starts no wave, adds to neither.
        Assert.Equal(Events.Count("WaveStart"), bonuses.Count);
        Assert.InRange(bonuses.Count, 3, 4);
        Assert.Equal(Events.Params("WaveStart"), Enumerable.Range(0, bonuses.Count).Select(i => (string?)i.ToString()).ToList());
    }

    /// <summary>
    /// A zero wait adds no time of its own, so the 24 frames of the hide are all that passes before
    /// the wave.
    /// </summary>
    [Fact]
    public void A_first_wait_of_zero_starts_wave_zero_as_soon_as_the_first_hide_has_finished()
    {
        StartBattle(b => b.Timeouts = [0f, 5f]);
        Battle.TapTimer(Backend);
        var tapped = Time.FrameCount + 1;
        RunUntilEvent("WaveStart");
        Assert.InRange(Events.Of("WaveStart").First().Frame - tapped, 24, 26);
    }

    [Fact]
    public void Waves_started_in_quick_succession_never_leave_the_wave_counter_enlarged()
    {
        StartBattle(b => b.Timeouts = [0f, 0f, 0f, 0f]);
        Battle.TapTimer(Backend);
        RunUntilEvent("TimerEnd");
        var frames = Events.Of("WaveStart").Select(e => e.Frame).ToList();
        // Makes sure the starts really came close together, so that the counter's animations
        // overlapped; only then does the final scale of 1 prove anything.
        Assert.True(frames[^1] - frames[0] < 12);
        Engine.Run(30);
        Assert.Equal("4", Battle.CurrentWave.Value);
        Assert.Equal(1f, Battle.CurrentWave.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// No tap is sent, so frames count from the start of the battle: 0.5 s is 30 frames.
    /// </summary>
    [Fact]
    public void Without_icons_there_is_nothing_to_tap_and_the_countdown_runs_from_the_start()
    {
        StartBattle(b =>
        {
            b.TimerIcons = false;
            b.Timeouts = [0.5f, 0.5f];
        });
        RunUntilEvent("TimerEnd", seconds: 2);
        Assert.Equal(new[] { "0", "1" }, Events.Params("WaveStart"));
        Assert.InRange(Events.Of("WaveStart").First().Frame, 30, 33);
    }

    /// <summary>
    /// A wait of 60 s has an icon time of 30 s, so the icons stay away for the first half and
    /// return when 30 s are left.
    /// </summary>
    [Fact]
    public void The_bar_fills_from_empty_to_full_while_the_icons_count_down()
    {
        StartBattle(b => b.Timeouts = [60f, 20f]);
        Battle.TapTimer(Backend);
        var material = Timer.timerBarIcons[0].Material;
        Engine.RunUntil(() => Timer.timerIcons[0].ActiveSelf is false, seconds: 1, because: "the tapped timer's icons should go");
        Engine.RunFor(seconds: 20);
        Assert.False(Timer.timerIcons[0].ActiveSelf);
        Engine.RunUntil(() => Timer.timerIcons[0].ActiveSelf, seconds: 60, because: "the icons should come back for the next wait");
        Assert.InRange(material.GetFloat(Material.Arc1), 0f, 1f);
        Engine.RunFor(seconds: 15);
        // Half of the 30 s icon time has passed, so the arc is near 180 of 360 degrees.
        Assert.InRange(material.GetFloat(Material.Arc1), 170f, 190f);
        Engine.RunUntil(() => Timer.counter < 0.05f, seconds: 30, because: "the 20 s wait should count down");
        Assert.Equal(0, Events.Count("WaveStart"));
        // With under 0.05 s left the arc is above 359 degrees, and the wave has not started yet,
        // so this is still the first wait.
        Assert.InRange(material.GetFloat(Material.Arc1), 359f, 361f);
    }
}
