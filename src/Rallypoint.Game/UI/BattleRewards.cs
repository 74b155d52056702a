namespace Rallypoint.Game;

/// <summary>The arithmetic of a battle's rewards: stars for the attempts left, the ad bonus, and the level a scene is.</summary>
public static class BattleRewards
{
    /// <summary>Attempts needed for the first, second and third star.</summary>
    static readonly int[] StarThresholds = [1, 6, 9];

    /// <summary>Stars earned with <paramref name="attemptsLeft"/> defeat attempts left.</summary>
    public static int StarsFor(int attemptsLeft)
    {
        var stars = 0;
        while (stars < StarThresholds.Length && attemptsLeft >= StarThresholds[stars]) stars++;
        return stars;
    }

    /// <summary>
    /// The ad bonus for a panel that shows <paramref name="shown"/> coins at <paramref name="level"/>: one and a half
    /// times the coins, at least 20 per level and at least 50, to the nearest ten; half of it for a skipped ad.
    /// </summary>
    public static int AdBonus(int shown, int level, bool skipped)
    {
        var bonus = (long)(shown * 1.5);
        if (bonus < level * 20L) bonus = level * 20L;
        if (bonus <= 50) bonus = 50;
        bonus = (long)Math.Round(bonus / 10.0, MidpointRounding.ToEven) * 10;
        if (skipped) bonus = (long)(bonus * 0.5);
        return (int)Math.Clamp(bonus, 0, int.MaxValue);
    }

    /// <summary>The level number in a scene's name ("Level3" is 3), or null for a scene that is no numbered level.</summary>
    public static int? LevelNumber(string sceneName)
    {
        try
        {
            return Common.Utility.ExtractNumber(sceneName);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>A coin purse after a gain, held within the range the save can store.</summary>
    public static int AddCoins(int coin, int gain) => (int)Math.Clamp((long)coin + gain, int.MinValue, int.MaxValue);
}
