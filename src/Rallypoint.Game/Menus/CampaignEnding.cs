using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The end of the campaign: a Normal victory on its last level asks the level choice to show the closing panel once,
/// with the game's credits, the slot's stars and coins, and what the harder modes still hold. The wish lives until
/// the level choice next opens; a victory in Hard or Hell, or a defeat, never asks for it.
/// </summary>
public static class CampaignEnding
{
    /// <summary>The campaign's last level: the world map's thirteenth stage (the save's lists hold room for more).</summary>
    public const int LastLevel = 13;

    /// <summary>Set by the victory of the last level on Normal; taken by the level choice.</summary>
    public static bool Pending { get; set; }

    /// <summary>Called with each recorded victory.</summary>
    public static void Victory(GameProgressData progress, int level)
    {
        if (progress.currentBattleMode == GameProgressData.BattleMode.Normal && level == LastLevel) Pending = true;
    }

    /// <summary>Takes the wish: true once per victory that made it.</summary>
    public static bool Take()
    {
        var pending = Pending;
        Pending = false;
        return pending;
    }

    /// <summary>The slot's stars over every mode, the stars there are to win, and the levels Hard and Hell still hold unwon.</summary>
    public static (int Stars, int MaxStars, int HardLeft, int HellLeft) Tally(GameProgressData progress)
    {
        const int levels = LastLevel;
        var stars = 0;
        var hardLeft = 0;
        var hellLeft = 0;
        for (var i = 0; i < levels; i++)
        {
            stars += At(progress.starList_Normal, i) + At(progress.starList_Hard, i) + At(progress.starList_Hell, i);
            if (At(progress.starList_Hard, i) == 0) hardLeft++;
            if (At(progress.starList_Hell, i) == 0) hellLeft++;
        }
        return (stars, levels * 9, hardLeft, hellLeft);
    }

    static int At(List<int> list, int i) => i < list.Count ? Math.Clamp(list[i], 0, 3) : 0;
}
