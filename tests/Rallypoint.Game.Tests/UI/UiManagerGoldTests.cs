/*
 * Checks the battle interface's gold and attempts counters by their label text and by the
 * short-lived objects an animated gain creates. Each test calls StartBattle first, then acts on
 * Battle.Ui and advances Engine by frames wherever an animation matters. The gold amount is read
 * back from the label's text, so writing the label directly changes what GetGold returns. Coins
 * and JumpingTexts find the effects by clone name; the tests that expect such a clone to exist
 * keep the zero counts elsewhere meaningful.
 */
using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class UiManagerGoldTests : BattleTestBase
{
    int Coins() => Objects.FindAllByType<SpriteRenderer>().Count(r => r.SceneObject.Name == "Coin(Clone)");

    int JumpingTexts() => Objects.FindAllByType<Canvas>().Count(c => c.SceneObject.Name == "UiGold(Clone)");

    /// <summary>
    /// A refused payment leaves the purse untouched: 99 against 100 stays 99. Zero cost succeeds
    /// even on an empty purse, and a negative cost adds gold, since 5 - (-5) is 10.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true, 0)]
    [InlineData(99, 100, false, 99)]
    [InlineData(0, 0, true, 0)]
    [InlineData(5, -5, true, 10)]
    public void Spending_pays_only_what_the_purse_holds_and_never_animates(int gold, int cost, bool paid, int left)
    {
        StartBattle();
        Battle.Ui.SetGold(gold, Vector3.Zero, false);
        Assert.Equal(paid, Battle.Ui.SpendGold(cost));
        Assert.Equal(left, Battle.Ui.GetGold());
        // One frame passes before counting, so an effect that appears only on the next frame is
        // caught too.
        Engine.Step();
        Assert.Equal(0, JumpingTexts());
        Assert.Equal(0, Coins());
    }

    /// <summary>
    /// The last case is all digits but exceeds int.MaxValue (2147483647), so overflow counts as
    /// unreadable just as letters do. The following gain then starts from 0 and replaces the text,
    /// giving "7".
    /// </summary>
    [Theory]
    [InlineData("12a")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void A_gold_label_that_is_no_whole_number_reads_as_no_gold(string text)
    {
        StartBattle();
        Battle.GoldLabel.Value = text;
        Assert.Equal(0, Battle.Ui.GetGold());
        Battle.Ui.AddGold(7, Vector3.Zero, false);
        Assert.Equal("7", Battle.GoldLabel.Value);
    }

    [Fact]
    public void Gold_is_written_as_plain_digits_and_a_gift_too_big_saturates_instead_of_wrapping()
    {
        StartBattle();
        Battle.Ui.SetGold(-1234567, Vector3.Zero, false);
        Assert.Equal("-1234567", Battle.GoldLabel.Value);
        // Plain int addition would turn this sum into int.MinValue + 94, a huge debt; the purse
        // must stop at int.MaxValue.
        Battle.Ui.SetGold(int.MaxValue - 5, Vector3.Zero, false);
        Battle.Ui.AddGold(100, Vector3.Zero, false);
        Assert.Equal(int.MaxValue, Battle.Ui.GetGold());
    }

    /// <summary>
    /// The count is the gain divided by ten, rounded up and capped at five: 10 gives 1, 11 gives 2,
    /// and 500 gives 5 instead of 50.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(50, 5)]
    [InlineData(500, 5)]
    public void A_gain_sends_one_coin_per_started_ten_at_most_five_spaced_a_tenth_apart(int gain, int coins)
    {
        StartBattle();
        Battle.Ui.SetGold(100, Vector3.Zero, false);
        var created = new List<int>();
        // A coin lives for many frames, so it is counted by object, and only its first sighting
        // records a frame number.
        var seen = new HashSet<SceneObject>();
        Battle.Ui.AddGold(gain, new Vector3(2f, 1f, 0f), true);
        // Sixty frames outlast the longest case: with four gaps of at most 7 the fifth coin starts
        // by frame 28, and a coin is gone within 31 frames of its start.
        for (var frame = 0; frame < 60; frame++)
        {
            foreach (var coin in Objects.FindAllByType<SpriteRenderer>().Where(r => r.SceneObject.Name == "Coin(Clone)"))
                if (seen.Add(coin.SceneObject)) created.Add(frame);
            Engine.Step();
        }
        Assert.Equal(coins, created.Count);
        // Zipping the list with itself shifted by one pairs neighbouring start frames. A single
        // coin gives no pairs, and the check then passes on an empty sequence.
        Assert.All(created.Zip(created.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 6, 7));
        Assert.Equal(100 + gain, Battle.Ui.GetGold());
        Assert.Equal(0, Coins());
    }

    [Fact]
    public void A_coin_flies_to_the_world_point_under_the_gold_counter_and_goes_away_there()
    {
        StartBattle();
        Battle.Ui.AddGold(5, new Vector3(2f, 1f, 0f), true);
        // A gain of 5 makes exactly one coin, and it exists as soon as AddGold returns, so no
        // frame is needed before Single.
        var coin = Objects.FindAllByType<SpriteRenderer>().Single(r => r.SceneObject.Name == "Coin(Clone)").SceneObject;
        var counter = Battle.Camera.ScreenToWorldPoint(new Vector2(Battle.GoldInfo.Position.X, Battle.GoldInfo.Position.Y));
        // Frames 29 and 31 bracket the landing: the coin must still exist when it is within 0.05
        // of the counter, and be gone two frames later.
        Engine.Run(29);
        Assert.True(coin.IsAlive);
        Assert.True(Vector2.Distance(new Vector2(counter.X, counter.Y), new Vector2(coin.Position.X, coin.Position.Y)) < 0.05f);
        Engine.Run(2);
        Assert.False(coin.IsAlive);
    }

    [Fact]
    public void The_jumping_text_shows_the_gain_rises_fades_and_goes_away()
    {
        StartBattle();
        var at = new Vector3(2f, 1f, 0f);
        Battle.Ui.AddGold(25, at, true);
        var clone = Objects.FindAllByType<Canvas>().Single(c => c.SceneObject.Name == "UiGold(Clone)");
        var label = clone.GetComponentInChildren<Text>()!;
        Assert.Equal("+ 25", label.Value);
        Assert.Equal(new Color(1f, 0.86f, 0.16f, 1f), label.Color);
        Assert.Equal(1.2f, label.Transform.LocalScale.X, 4);
        Assert.Equal(1f, label.Transform.LocalScale.Z, 4);
        Engine.Run(19);
        Assert.Equal(at.Y + 0.8f, label.Transform.Position.Y, 3);
        Assert.Equal(at.X, label.Transform.Position.X, 3);
        // This is frame 49 since the gain. The wide alpha range asks only that the fade is under
        // way, neither untouched nor finished; by frame 84 the clone must be gone.
        Engine.Run(30);
        Assert.InRange(label.Color.a, 0.05f, 0.95f);
        Engine.Run(35);
        Assert.False(clone.IsAlive);
    }

    /// <summary>
    /// From a purse of 100, the cases are no change, a loss, and a real gain with animation
    /// switched off.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(90, true)]
    [InlineData(120, false)]
    public void Only_an_animated_gain_shows_text_and_coins(int newGold, bool isAnim)
    {
        StartBattle();
        Battle.Ui.SetGold(100, Vector3.Zero, false);
        Battle.Ui.SetGold(newGold, Vector3.One, isAnim);
        Engine.Run(3);
        Assert.Equal(0, JumpingTexts());
        Assert.Equal(0, Coins());
        Assert.Equal(newGold, Battle.Ui.GetGold());
    }

    [Fact]
    public void Two_attempt_changes_close_together_never_leave_the_label_enlarged()
    {
        StartBattle();
        var label = Battle.AttemptsLabel.Transform;
        Battle.Ui.SetDefeatAttempts(9);
        Engine.Run(6);
        Assert.True(label.LocalScale.X > 1.1f);
        // The second change arrives while the label is still enlarged. Its scale must return to 1
        // at once, because a new pulse that took the enlarged size as its resting size would end
        // there.
        Battle.Ui.SetDefeatAttempts(8);
        Assert.Equal(1f, label.LocalScale.X, 4);
        Engine.Run(6);
        Assert.True(label.LocalScale.X > 1.1f);
        Engine.Run(30);
        Assert.Equal(1f, label.LocalScale.X, 4);
        Assert.Equal(8, Battle.Ui.GetDefeatAttempts());
    }

    /// <summary>
    /// Unlike the gold label, which falls back to 0, unreadable attempts text throws.
    /// </summary>
    [Fact]
    public void An_attempts_label_without_a_number_fails_to_read()
    {
        StartBattle();
        Battle.AttemptsLabel.Value = "ten";
        Assert.Throws<FormatException>(() => Battle.Ui.GetDefeatAttempts());
    }

    [Fact]
    public void Without_labels_the_purse_operations_do_nothing()
    {
        // The references are cleared while the battle is being set up. Gold then reads as 0, which
        // is why even a cost of 1 is refused.
        StartBattle(b => b.AddToUi = f => { f.Ui.goldAmount = null; f.Ui.defeatAttempts = null; });
        Battle.Ui.AddGold(50, Vector3.Zero, true);
        Battle.Ui.SetDefeatAttempts(3);
        Assert.Equal(0, Battle.Ui.GetGold());
        Assert.Equal(0, Battle.Ui.GetDefeatAttempts());
        Assert.False(Battle.Ui.SpendGold(1));
        Assert.Equal(0, JumpingTexts());
    }
}
