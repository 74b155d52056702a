/*
 * Flies the gift over a real level and follows it from its delay to the gold it pays. FlyIn
 * shortens the delay, calls the first wave and waits until the gift can be tapped; TapGift then
 * opens the ad card and pauses the battle. A card watched to its end or left by Continue pays,
 * while one closed early pays nothing and lets the gift fly on. Displayer looks the gift up by
 * name each time, so it can be used only while the gift exists.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Services;

/// <summary>The drifting gift of a battle and the local ad card it asks for, played through the player's input path.</summary>
public sealed class AdDisplayerTests : LevelTest
{
    AdDisplayer Displayer => SceneObject.Find(AdContent.DisplayerName)!.GetComponent<AdDisplayer>()!;

    /// <summary>
    /// The casts hold because these tests run with the local client; another client would throw
    /// here.
    /// </summary>
    LocalAdClient Card => (LocalAdClient)AdManager.instance!.Client!;

    UiManager Ui => Objects.FindByType<UiManager>()!;

    /// <summary>Starts the level, calls the first wave and lets the gift fly in until it is well on screen.</summary>
    void FlyIn(string level = "Level2")
    {
        // The delay counts only while a wave timer runs, so shortening it to 0.2 is not enough:
        // the timer must be tapped too. The gift enters from the right, and below x = 6 it is far
        // enough in to be tapped.
        Start(level, visits: true);
        Displayer.AdDisplayTimer = 0.2f;
        Assert.True(TapTimer());
        Engine.RunUntil(() => Displayer.IsFlying && Displayer.Transform.Position.X < 6f, seconds: 30, because: "the gift should come on screen");
        Assert.True(Displayer.body!.ActiveSelf);
    }

    void TapGift() => TapWorld(Displayer.Transform.Position);

    /// <summary>
    /// For level 4 the pot is 4 × 15 = 60, and shared by 2 it gives 30. A flying number of 0 counts
    /// as 1 and so avoids a division by zero. Level 1 shared by 4 gives 15 / 4 = 3, the fraction
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 60)]
    [InlineData(4, 2, 30)]
    [InlineData(4, 0, 60)]
    [InlineData(1, 4, 3)]
    public void The_gift_is_level_number_times_15_shared_by_the_gold_flying_number(int level, int goldFlyingNum, int gold) =>
        Assert.Equal(gold, AdDisplayer.Gift(level, goldFlyingNum));

    /// <summary>
    /// The timeouts add up to 600, so T is 1000 and a fifth of it 200. With no waves the bounds are
    /// 100 and 400, so the lower one is not a fifth of 400, which would be 80.
    /// </summary>
    [Fact]
    public void The_delay_is_drawn_from_a_fifth_of_T_to_T_where_T_is_400_plus_the_wave_timeouts()
    {
        Start("Level2", visits: true);
        var waves = new SceneObject("W").AddComponent<WavesInfo>();
        waves.wavesTimeouts = [100f, 200f, 300f];
        var draws = Enumerable.Range(0, 2000).Select(_ => AdDisplayer.DrawDelay(waves)).ToList();

        Assert.All(draws, d => Assert.InRange(d, 200f, 1000f));
        // 2000 draws make it practically certain that some fall within 40 of either end, so a
        // range drawn too narrow is noticed.
        Assert.True(draws.Min() < 240f && draws.Max() > 960f, $"draws span {draws.Min()} to {draws.Max()}");
        Assert.All(Enumerable.Range(0, 200).Select(_ => AdDisplayer.DrawDelay(null)), d => Assert.InRange(d, 100f, 400f));
    }

    /// <summary>
    /// For two seconds, ten times the shortened delay, nothing flies, because no wave timer is
    /// running yet.
    /// </summary>
    [Fact]
    public void It_waits_for_the_running_wave_timer_then_drifts_across_rocking_and_is_gone_at_the_far_side()
    {
        Start("Level2", visits: true);
        Displayer.AdDisplayTimer = 0.2f;
        RunSeconds(2f);
        Assert.False(Displayer.IsFlying);

        TapTimer();
        RunSeconds(1f);
        Assert.True(Displayer.IsFlying);
        var angles = new List<float>();
        var heights = new List<float>();
        // Held in a local because looking the gift up by name would fail once it is gone.
        var gift = Displayer.SceneObject;
        Engine.TryRunUntil(() =>
        {
            // Asked before the readings, so that nothing is read from a destroyed object.
            if (!gift.IsAlive) return true;
            angles.Add(gift.Transform.Rotation);
            heights.Add(gift.Transform.Position.Y);
            return false;
        }, seconds: 50);

        Assert.False(gift.IsAlive);
        // The rocking must come near 10 degrees on both sides, which a gift that hardly turned
        // would not do.
        Assert.InRange(angles.Min(), -10.01f, -9f);
        Assert.InRange(angles.Max(), 9f, 10.01f);
        Assert.All(heights, h => Assert.InRange(h, -2.01f, 2.01f));
    }

    [Fact]
    public void Watched_to_the_end_the_card_pays_the_gift_resumes_the_battle_and_the_gift_vanishes()
    {
        FlyIn();
        var gold = Ui.GetGold();
        TapGift();

        Assert.True(Ui.isPauseed());
        Assert.True(Card.Overlay!.ActiveSelf);
        Assert.False(Card.ContinueButton!.ActiveSelf);
        // Continue appears about 3 seconds in: still hidden after 2.9, in sight after 3.1. Left
        // alone, the card then closes by itself.
        RunSeconds(2.9f);
        Assert.False(Card.ContinueButton.ActiveSelf);
        RunSeconds(0.2f);
        Assert.True(Card.ContinueButton.ActiveSelf);
        Engine.RunUntil(() => !Card.Overlay.ActiveSelf, seconds: 3, because: "the gift card should close");
        Engine.Run(2);

        // Level 2 gives 2 × 15 = 30, here with a single share.
        Assert.Equal(gold + 2 * 15, Ui.GetGold());
        Assert.False(Ui.isPauseed());
        RunSeconds(1f);
        Assert.Null(SceneObject.Find(AdContent.DisplayerName));
    }

    /// <summary>
    /// At 3.2 seconds Continue is in sight but the card has not yet closed by itself, so the tap is
    /// what ends it.
    /// </summary>
    [Fact]
    public void Continue_ends_the_card_as_watched_on_a_later_frame()
    {
        FlyIn();
        var gold = Ui.GetGold();
        TapGift();
        RunSeconds(3.2f);
        var continueAt = Card.ContinueButton!.Transform.Position;
        Backend.Script.Tap(new Vector2(continueAt.X, continueAt.Y));
        Engine.Run(3);

        Assert.False(Card.Overlay!.ActiveSelf);
        Assert.Equal(AdState.Finished, AdManager.instance!.adState);
        Assert.Equal(gold + 30, Ui.GetGold());
    }

    /// <summary>The gift tapped, its card closed after a second by Esc or by its close button; the gold before.</summary>
    int CloseTheCardEarly(bool byEscape)
    {
        FlyIn();
        var gold = Ui.GetGold();
        TapGift();
        // One second is well before Continue appears, so the card cannot count as watched.
        RunSeconds(1f);
        if (byEscape)
        {
            Backend.Script.Key(Key.Escape);
            Engine.Run(2);
        }
        else
        {
            var close = Card.Overlay!.GetComponentsInChildren<Button>(includeInactive: true).First(b => b.Name == "Close").Transform.Position;
            Backend.Script.Tap(new Vector2(close.X, close.Y));
            Engine.Run(3);
        }
        // The gold from before the tap, for the caller to compare with.
        return gold;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closed_early_the_card_is_skipped_gives_nothing_and_the_battle_resumes(bool byEscape)
    {
        var gold = CloseTheCardEarly(byEscape);
        Assert.False(Card.Overlay!.ActiveSelf);
        Assert.Equal(AdState.Skipped, AdManager.instance!.adState);
        Assert.Equal(gold, Ui.GetGold());
        Assert.False(Ui.isPauseed());
        // Esc went to the card, not to the settings panel.
        Assert.False(Ui.IsSettingsOpen);
    }

    /// <summary>
    /// A falling x shows the gift moving on to the left, and a second tap opens the card again: a
    /// skipped ad does not use the gift up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closed_early_the_card_lets_the_gift_fly_on_to_be_tapped_again(bool byEscape)
    {
        CloseTheCardEarly(byEscape);
        var x = Displayer.Transform.Position.X;
        RunSeconds(1f);
        Assert.True(Displayer.Transform.Position.X < x);

        TapGift();
        Assert.True(Card.Overlay!.ActiveSelf);
    }

    [Fact]
    public void A_second_tap_while_the_ad_is_on_its_way_does_nothing_and_it_pays_once()
    {
        FlyIn();
        var gold = Ui.GetGold();
        var finished = 0;
        EventManager.StartListening("AdsDidFinish", (_, _) => finished++);
        TapGift();
        // The card covers the map; the second tap goes to the displayer straight, as a tap on it would.
        EventManager.TriggerEvent("UserClick", Displayer.SceneObject, null);
        // Long enough for the card to run to its end, and for a second show to reveal itself by
        // another finish or another 30 gold.
        RunSeconds(6f);

        Assert.Equal(1, finished);
        Assert.Equal(gold + 30, Ui.GetGold());
    }

    /// <summary>
    /// The event carries the gift's own ad id, but the gift was not tapped. The id alone earns
    /// nothing, and the gift flies on.
    /// </summary>
    [Fact]
    public void Another_requesters_finish_is_not_the_gifts()
    {
        FlyIn();
        var gold = Ui.GetGold();
        EventManager.TriggerEvent("AdsDidFinish", null, AdDisplayer.AdId);
        Engine.Run(2);

        Assert.Equal(gold, Ui.GetGold());
        Assert.True(Displayer.IsFlying);
    }
}
