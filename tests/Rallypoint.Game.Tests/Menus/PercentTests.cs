/*
 * Checks the bonus text of an upgrade level: the kind's rate is raised to the level and the gain
 * over 1 is cut to whole percent, while an unknown kind or level 0 gives +0%.
 */
namespace Rallypoint.Game.Tests.Menus;

public sealed class PercentTests
{
    // Worked exactly: 1.1² is 1.21, which a binary float holds as a hair under it and would truncate to +20%.
    [Theory]
    [InlineData("Archer", 1, "+10%")]
    [InlineData("Archer", 2, "+21%")]
    [InlineData("Elite", 1, "+15%")]
    [InlineData("Supporter", 1, "+5%")]
    [InlineData("FireStorm", 2, "+69%")]
    [InlineData("Barracks", 2, "+14%")]
    [InlineData("Barracks", 1, "+7%")]
    [InlineData("Magic", 3, "+33%")]
    [InlineData("StarBurst", 3, "+146%")]
    [InlineData("NoSuchKind", 2, "+0%")]
    [InlineData("Archer", 0, "+0%")]
    public void The_bonus_is_the_exact_rate_raised_to_the_level_and_truncated(string kind, int level, string shown) =>
        Assert.Equal(shown, LevelUp.BonusText(kind, level));

    /// <summary>
    /// A rate above 1 raised to 100,000 overflows, so the text is capped at int.MaxValue.
    /// </summary>
    [Fact]
    public void A_level_too_high_for_the_arithmetic_shows_the_largest_figure_instead_of_failing() =>
        Assert.Equal("+" + int.MaxValue + "%", LevelUp.BonusText("StarBurst", 100_000));
}
