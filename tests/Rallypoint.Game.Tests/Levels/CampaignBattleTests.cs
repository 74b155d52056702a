using Rallypoint.Content;
using Rallypoint.Platform;
using Xunit.Abstractions;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Level3 to Level13 played headless by their build orders, as the balancing player plays them: every level open and
/// the slot's locks and upgrade levels those of the balancing table for the level, seeded through the data manager.
/// Normal is won with a margin; Hard and Hell cost more attempts or the battle; with no towers every level is lost.
/// </summary>
public sealed class CampaignBattleTests(ITestOutputHelper output) : LevelTestBase
{
    /// <summary>
    /// Seeds the slot as the balancing player does for <paramref name="scene"/> (every level open, the table's locks
    /// and levels) in <paramref name="mode"/>; saved through the data manager before the level's first frame.
    /// </summary>
    static void SeedAsBalancing(string scene, GameProgressData.BattleMode mode)
    {
        var data = DataManager.instance!;
        data.progress.currentBattleMode = mode;
        LevelAdjustManager.SeedSlotAsBalancing(data, scene);
    }

    const int BattleSeed = 1234;

    Outcome Play(int number, GameProgressData.BattleMode mode, bool build = true)
    {
        var scene = LevelScenes.NameOf(number);
        // Every battle from the same random state: Hard's result must not hang on whether Normal's battle was played
        // before it in the same test or taken from an earlier one.
        Rng.Seed(BattleSeed);
        Start(scene, () => SeedAsBalancing(scene, mode));
        var order = build ? Level.file!.BuildOrder : [];
        var outcome = PlayOrder(order);
        output.WriteLine($"{scene} {mode}{(build ? "" : " without towers")}: {(outcome.Won ? "won" : "lost")}, {outcome.Steps} of {order.Count} steps, "
            + $"{outcome.AttemptsLeft} of {Level.file!.Attempts} attempts left, {outcome.Seconds:0} game s; taken per wave {outcome.Captures}");
        return outcome;
    }

    // Normal is won by the build order with the margin of the level: at least this many of its 20 attempts left. Under
    // the fixed seed it keeps 15, 14, 14, 15, 15, 15 and 15 on Level3 to Level9, then 14, 9, 9 and 10 on Level10 to
    // Level13. The margins of Level8 to Level13 hold for the seeds 1 to 5 as well, which kept 14-18, 9-20, 9-19, 12-15,
    // 8-19 and 7-14: big waves make the count swing by a few either way, so over the seeds Level8 to Level12 overlap
    // (their middle values lie between 13 and 15), and the overlord's twenty waves keep the fewest. Hard and Hell bring
    // more enemies and tougher ones: the same order keeps fewer attempts there, or loses (under the fixed seed it loses
    // both on every level but Level10, whose Hard battle it wins with 13 left). They are for a slot with more upgrades
    // than the table gives.
    [Theory]
    [InlineData(3, 14)]
    [InlineData(4, 12)]
    [InlineData(5, 13)]
    [InlineData(6, 13)]
    [InlineData(7, 12)]
    [InlineData(8, 12)]
    [InlineData(9, 8)]
    [InlineData(10, 8)]
    [InlineData(11, 7)]
    [InlineData(12, 7)]
    [InlineData(13, 6)]
    public void The_build_order_wins_on_normal_with_a_margin(int number, int leastLeft)
    {
        var (normal, attempts) = PlayNormal(number);
        Assert.True(normal.Won, $"Level{number} was lost on Normal");
        Assert.True(normal.Complete, $"only {normal.Steps} steps of the build order were built");
        Assert.True(normal.AttemptsLeft >= leastLeft, $"only {normal.AttemptsLeft} attempts left");
        Assert.True(normal.AttemptsLeft < attempts, "nothing got through: the level is no fight");
    }

    // Normal's battle of each level, played once for both tests that need it (the seed is fixed, so a second play
    // would only repeat it).
    static readonly Dictionary<int, (Outcome Outcome, int Attempts)> Normals = new();

    (Outcome Outcome, int Attempts) PlayNormal(int number)
    {
        if (Normals.TryGetValue(number, out var known)) return known;
        var played = (Play(number, GameProgressData.BattleMode.Normal), Level.file!.Attempts);
        Normals[number] = played;
        return played;
    }

    [Theory]
    [InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7), InlineData(8), InlineData(9), InlineData(10), InlineData(11), InlineData(12), InlineData(13)]
    public void Hard_and_hell_cost_the_build_order_more_attempts_than_normal_or_the_battle(int number)
    {
        var normal = PlayNormal(number).Outcome;
        var hard = Play(number, GameProgressData.BattleMode.Hard);
        var hell = Play(number, GameProgressData.BattleMode.Hell);
        Assert.True(!hard.Won || hard.AttemptsLeft < normal.AttemptsLeft, $"Hard left {hard.AttemptsLeft}, Normal {normal.AttemptsLeft}");
        Assert.True(!hell.Won || (hard.Won && hell.AttemptsLeft < hard.AttemptsLeft), $"Hell left {hell.AttemptsLeft}, Hard {hard.AttemptsLeft}");
    }

    [Theory]
    [InlineData(3), InlineData(4), InlineData(5), InlineData(6), InlineData(7), InlineData(8), InlineData(9), InlineData(10), InlineData(11), InlineData(12), InlineData(13)]
    public void Without_towers_the_level_is_lost(int number)
    {
        var none = Play(number, GameProgressData.BattleMode.Normal, build: false);
        Assert.False(none.Won);
        Assert.Equal(0, none.AttemptsLeft);
    }
}
