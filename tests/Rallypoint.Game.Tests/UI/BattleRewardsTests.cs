/*
 * Holds the static functions of BattleRewards to tables of inputs and results, with rows on both
 * sides of each limit.
 */
namespace Rallypoint.Game.Tests.UI;

/// <summary>The reward arithmetic on its own, without a scene.</summary>
public class BattleRewardsTests
{
    /// <summary>
    /// The steps lie at 1, 6 and 9 attempts: 5 left still gives one star and 6 gives two.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(8, 2)]
    [InlineData(9, 3)]
    [InlineData(20, 3)]
    public void Stars_follow_the_attempts_left(int attemptsLeft, int stars) =>
        Assert.Equal(stars, BattleRewards.StarsFor(attemptsLeft));

    /// <summary>
    /// With nothing shown the floor decides: 50 at level 2, 260 at level 13. A skipped ad pays
    /// half, and the largest int stays put instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(30, 1, false, 50)]
    [InlineData(37, 1, false, 60)]
    [InlineData(50, 1, false, 80)]
    [InlineData(70, 1, false, 100)]
    [InlineData(30, 3, false, 60)]
    [InlineData(30, 1, true, 25)]
    [InlineData(37, 1, true, 30)]
    [InlineData(50, 1, true, 40)]
    [InlineData(70, 1, true, 50)]
    [InlineData(0, 2, false, 50)]
    [InlineData(0, 13, false, 260)]
    [InlineData(0, 13, true, 130)]
    [InlineData(int.MaxValue, 1, false, int.MaxValue)]
    public void The_ad_bonus_follows_its_floors_and_rounding(int shown, int level, bool skipped, int bonus) =>
        Assert.Equal(bonus, BattleRewards.AdBonus(shown, level, skipped));

    /// <summary>
    /// The last row has digits too large for an int and gives null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level13", 13)]
    [InlineData("MainMenu", null)]
    [InlineData("Showcase", null)]
    [InlineData("Level99999999999", null)]
    public void A_scene_name_gives_its_level_number_or_none(string scene, int? level) =>
        Assert.Equal(level, BattleRewards.LevelNumber(scene));

    /// <summary>
    /// A sum past int.MaxValue stops there, while a negative result is kept.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(int.MaxValue - 5, 50, int.MaxValue)]
    [InlineData(0, -10, -10)]
    public void Coins_added_stay_within_what_the_save_holds(int coin, int gain, int after) =>
        Assert.Equal(after, BattleRewards.AddCoins(coin, gain));
}
