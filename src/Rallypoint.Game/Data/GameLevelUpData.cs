namespace Rallypoint.Game;

/// <summary>
/// The upgrade state of one save slot: coins, and per kind (index = <see cref="Name"/> value) its level and lock.
/// The progression rules are in GameLevelUpData.Rules.cs.
/// </summary>
[Serializable]
public sealed partial class GameLevelUpData
{
    /// <summary>The upgradeable kinds of units, spells and reinforcements; a member's value is its index in the lists.</summary>
    public enum Name
    {
        Barracks = 0,
        Archer = 1,
        Artillery = 2,
        Magic = 3,
        Supporter = 4,
        FireStorm = 5,
        StarBurst = 6,
        Booster = 7,
        Elite = 8,
        GateKeeper = 9,
        Tank = 10,
        SubTower = 11,
        SubSpell1 = 12,
        SubSpell2 = 13,
        SubSpell3 = 14,
        SubReinforce1 = 15,
        SubReinforce2 = 16,
        SubReinforce3 = 17,
    }

    /// <summary>Coins of the slot, earned after battles and spent on the upgrade screen.</summary>
    public int coin = 0;

    /// <summary>Number of kinds: the length the two lists are padded to on load.</summary>
    public int LvUpListNum = 0;

    /// <summary>Per kind: upgrade level, starting at 1.</summary>
    public List<int> lvUpList = new();

    /// <summary>Per kind: true while still locked (it must be bought before it can be upgraded or used).</summary>
    public List<bool> locklList = new();
}
