using System.Globalization;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

// The start steps that prepare the save slot and the scene for a balancing run.
public sealed partial class LevelAdjustManager
{
    /// <summary>Every level and mode open with three stars, and the whole campaign reached; all files saved.</summary>
    static void OpenEveryLevel(DataManager dm)
    {
        var progress = dm.progress;
        progress.isNewGame = false;
        for (var i = 0; i < progress.LevelCount; i++)
        {
            foreach (var list in (List<bool>[])[progress.openedLevelList_Normal, progress.openedLevelList_Hard, progress.openedLevelList_Hell])
                if (i < list.Count) list[i] = true;
            foreach (var list in (List<int>[])[progress.starList_Normal, progress.starList_Hard, progress.starList_Hell])
                if (i < list.Count) list[i] = 3;
        }
        progress.maxOpenedLevel = progress.LevelCount;
        dm.SaveAllDataFile();
    }

    static readonly GameLevelUpData.Name[] Unlocked =
    [
        GameLevelUpData.Name.Barracks, GameLevelUpData.Name.Archer, GameLevelUpData.Name.Artillery, GameLevelUpData.Name.Magic,
        GameLevelUpData.Name.Supporter, GameLevelUpData.Name.StarBurst, GameLevelUpData.Name.Booster, GameLevelUpData.Name.Elite,
    ];

    static readonly GameLevelUpData.Name[] Locked =
    [
        GameLevelUpData.Name.GateKeeper, GameLevelUpData.Name.Tank, GameLevelUpData.Name.SubTower,
        GameLevelUpData.Name.SubSpell1, GameLevelUpData.Name.SubSpell2, GameLevelUpData.Name.SubSpell3,
        GameLevelUpData.Name.SubReinforce1, GameLevelUpData.Name.SubReinforce2, GameLevelUpData.Name.SubReinforce3,
    ];

    /// <summary>
    /// Upgrade levels by scene: barracks, archer, the other three towers, the two attack spells, and the special units.
    /// </summary>
    public static (int barracks, int archer, int towers, int spells, int specials) UpgradeLevels(string scene) => scene switch
    {
        "Level1" or "Level2" => (1, 1, 1, 1, 1),
        "Level3" => (2, 2, 1, 1, 1),
        "Level4" => (2, 2, 2, 2, 2),
        "Level5" => (3, 2, 2, 2, 2),
        "Level6" => (3, 3, 2, 2, 3),
        "Level7" => (3, 3, 3, 2, 3),
        "Level8" => (4, 4, 3, 3, 3),
        "Level9" => (4, 4, 4, 3, 3),
        "Level10" => (5, 4, 4, 4, 4),
        "Level11" => (5, 5, 4, 4, 4),
        "Level12" => (5, 5, 5, 4, 4),
        _ => (6, 5, 5, 4, 4),
    };

    /// <summary>Locks and upgrade levels fitting the level, in memory; nothing is saved by this step.</summary>
    static void SetUpgradeData(DataManager dm, string scene)
    {
        SeedUpgradeData(dm, scene);
        var levelUp = dm.levelUp;

        // The two spells the level number does not release yet show as disabled.
        var progress = dm.progress;
        var opened = progress.maxOpenedLevel;
        progress.maxOpenedLevel = Utility.ExtractNumber(scene);
        // Both ways: the level manager marked the buttons by the slot's locks before they were set here, and a spell
        // the table gives the player must not stay greyed out from those.
        foreach (var name in (string[])["StarBurst", "Booster"])
        {
            var button = SceneObject.Find(name);
            if (button == null) continue;
            var ready = levelUp.IsUnLockedAndReleased(name);
            button.FindDeep("Disabled", includeInactive: true)?.SetActive(!ready);
            button.FindDeep("Price", includeInactive: true)?.SetActive(ready);
        }
        OfferExtraSpells(levelUp);
        progress.maxOpenedLevel = opened;
    }

    /// <summary>The spells and squads a level may offer beyond the table's kinds.</summary>
    static readonly GameLevelUpData.Name[] ExtraSpells =
    [
        GameLevelUpData.Name.SubSpell1, GameLevelUpData.Name.SubSpell2, GameLevelUpData.Name.SubSpell3,
        GameLevelUpData.Name.SubReinforce1, GameLevelUpData.Name.SubReinforce2, GameLevelUpData.Name.SubReinforce3,
    ];

    /// <summary>
    /// The supporter drop, the frost nova, the holy ward and the squads that the level offers are the balancing
    /// player's too (it casts every spell it has): unlocked at the table's level 1 and, where the level number has
    /// released them, their buttons made ready as the level manager makes those of a slot that has them. The guard
    /// posts stay as the table has them: they stand on the map and fight without being cast.
    /// </summary>
    static void OfferExtraSpells(GameLevelUpData levelUp)
    {
        foreach (var spell in Objects.FindAllByType<SpellAction>(includeInactive: true))
        {
            var name = spell.SceneObject.Name;
            if (!Enum.TryParse<GameLevelUpData.Name>(name, out var kind) || Array.IndexOf(ExtraSpells, kind) < 0) continue;
            if ((int)kind < levelUp.locklList.Count) levelUp.locklList[(int)kind] = false;
            var ready = levelUp.IsUnLockedAndReleased(name);
            if (ready) spell.SceneObject.SetActive(true);
            spell.SceneObject.FindDeep("Disabled", includeInactive: true)?.SetActive(!ready);
            spell.SceneObject.FindDeep("Price", includeInactive: true)?.SetActive(ready);
        }
    }

    /// <summary>
    /// The locks and upgrade levels the balancing player plays <paramref name="scene"/> with, written into the current
    /// slot's record in memory (the caller saves when it wants them kept).
    /// </summary>
    public static void SeedUpgradeData(DataManager dm, string scene)
    {
        var levelUp = dm.levelUp;
        void Lock(GameLevelUpData.Name kind, bool locked)
        {
            if ((int)kind < levelUp.locklList.Count) levelUp.locklList[(int)kind] = locked;
        }
        void Level(GameLevelUpData.Name kind, int level)
        {
            if ((int)kind < levelUp.lvUpList.Count) levelUp.lvUpList[(int)kind] = level;
        }
        foreach (var kind in Unlocked) Lock(kind, false);
        foreach (var kind in Locked) Lock(kind, true);
        var (barracks, archer, towerLevel, spells, specials) = UpgradeLevels(scene);
        Level(GameLevelUpData.Name.Barracks, barracks);
        Level(GameLevelUpData.Name.Archer, archer);
        foreach (var kind in (GameLevelUpData.Name[])[GameLevelUpData.Name.Artillery, GameLevelUpData.Name.Magic, GameLevelUpData.Name.Supporter])
            Level(kind, towerLevel);
        Level(GameLevelUpData.Name.FireStorm, spells);
        Level(GameLevelUpData.Name.StarBurst, spells);
        foreach (var kind in (GameLevelUpData.Name[])[GameLevelUpData.Name.Booster, GameLevelUpData.Name.Elite, GameLevelUpData.Name.GateKeeper, GameLevelUpData.Name.Tank])
            Level(kind, specials);
        foreach (var kind in (GameLevelUpData.Name[])[GameLevelUpData.Name.SubTower, GameLevelUpData.Name.SubSpell1, GameLevelUpData.Name.SubSpell2,
                     GameLevelUpData.Name.SubSpell3, GameLevelUpData.Name.SubReinforce1, GameLevelUpData.Name.SubReinforce2, GameLevelUpData.Name.SubReinforce3])
            Level(kind, 1);
    }

    /// <summary>
    /// The slot as the balancing player finds it for <paramref name="scene"/>, for runs that play a level by its build
    /// order outside a balancing run (benchmarks, level tests): the whole campaign reached and the table's locks and
    /// upgrade levels, saved.
    /// </summary>
    public static void SeedSlotAsBalancing(DataManager dm, string scene)
    {
        dm.progress.maxOpenedLevel = dm.progress.LevelCount;
        SeedUpgradeData(dm, scene);
        dm.SaveAllDataFile();
    }

    /// <summary>The weight editor, when the balancing view built one: shown, its drop-down holding one entry per wave weight.</summary>
    void ShowEditor()
    {
        if (weightEditor == null) return;
        weightEditor.SetActive(true);
        var dropdown = weightEditor.GetComponentInChildren<Dropdown>(includeInactive: true);
        if (dropdown == null || dm == null || !dm.levelAdjust.waveWeight.TryGetValue(SceneName, out var weights)) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(Enumerable.Range(0, weights.Count).Select(i => "Weight" + i.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>Off while balancing: the music, the walking map objects, the ads, the God, the tutorials and the rain.</summary>
    void SwitchOffDistractions()
    {
        if (AudioManager.instance is { IsAlive: true } audio)
        {
            audio.rain ??= FindByType<RainEffect>();
            audio.rain?.SceneObject.SetActive(false);
            audio.SceneObject.SetActive(false);
        }
        foreach (var obj in SceneObject.FindAllWithTag("MapObject")) obj.SetActive(false);
        foreach (var walker in Objects.FindAllByType<MapObject>()) walker.SceneObject.SetActive(false);
        foreach (var name in (string[])["AdDisplayer", "God", "TutorialManager"]) SceneObject.Find(name)?.SetActive(false);
        FindByType<RainEffect>()?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Bound to the weight editor: the input field's number becomes the weight of the wave chosen in the drop-down.
    /// Read culture-invariant; anything but a finite number is refused.
    /// </summary>
    public bool ChangeDropDownValue(int selected, string text)
    {
        if (dm == null || !dm.levelAdjust.waveWeight.TryGetValue(SceneName, out var weights)) return false;
        if (selected < 0 || selected >= weights.Count) return false;
        if (!float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value)) return false;
        weights[selected] = value;
        return true;
    }
}
