using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>
/// A small battle with the game's own tower templates: building places are added to the level, spell buttons to the
/// interface, and the save slot is seeded through the data manager before the first frame (every kind unlocked and
/// released unless a test says otherwise). Taps go through the player's input path.
/// </summary>
public abstract class TowerTestBase : BattleTestBase
{
    protected TowerTemplates Towers = null!;
    protected SpellButtons Spells = null!;
    protected readonly List<BuildingPlace> Places = new();
    protected readonly Dictionary<string, SceneObject> SpellButton = new();

    /// <summary>Kinds left locked in the save slot, by kind name.</summary>
    protected readonly HashSet<string> Locked = new();
    protected int MaxOpenedLevel = 25;

    /// <summary>Upgrade levels to save for kinds, by kind name; the others keep the starting level 1.</summary>
    protected readonly Dictionary<string, int> Levels = new();

    /// <summary>Building places to put in the level: position, rally offset and the tower on it (null: empty).</summary>
    protected readonly List<(Vector3 at, Vector2 rally, Func<TowerTemplates, SceneObject?> tower, string name)> PlaceSpecs = new();

    protected void AddPlace(Vector3 at, Vector2 rally, Func<TowerTemplates, SceneObject?>? tower = null, string name = "BuildingPlace") =>
        PlaceSpecs.Add((at, rally, tower ?? (_ => null), name));

    /// <summary>Builds the level, seeds the save slot and steps the first frame.</summary>
    protected BattleFixture StartTowerBattle(int gold = 1000, Action<BattleFixture>? more = null, bool withSpells = false)
    {
        Battle.Gold = gold;
        var levelContent = more;
        Battle.AddToLevel = f =>
        {
            Towers = TowerTemplates.Build();
            foreach (var (at, rally, tower, name) in PlaceSpecs)
                Places.Add(BuildingPlaces.Create(Towers, at, rally, tower(Towers), name));
            levelContent?.Invoke(f);
        };
        if (withSpells)
        {
            Battle.AddToUi += f =>
            {
                Spells = SpellButtons.Build();
                var x = 200f;
                foreach (var template in Spells.All)
                {
                    SpellButton[template.Name] = SpellButtons.Place(template, f.Hud.Transform, new Vector2(x, 100f));
                    x += 150f;
                }
            };
        }
        Battle.Load();
        Seed();
        Events.Listen();
        EventManager.StartListening(GameEvents.UpdateUnitInfo, (o, p) => Events.Entries.Add(new(GameEvents.UpdateUnitInfo, o, p, Time.FrameCount)));
        foreach (var name in new[] { GameEvents.TowerBuild, GameEvents.TowerSell, GameEvents.TowerMove })
        {
            var eventName = name;
            EventManager.StartListening(eventName, (o, p) => Events.Entries.Add(new(eventName, o, p, Time.FrameCount)));
        }
        Engine.Step();
        return Battle;
    }

    void Seed()
    {
        var data = DataManager.instance!;
        var levelUp = data.levelUp;
        for (var i = 0; i < GameLevelUpData.KindCount; i++)
        {
            levelUp.locklList[i] = Locked.Contains(levelUp.GetNameFromIndex(i));
            if (Levels.TryGetValue(levelUp.GetNameFromIndex(i), out var level)) levelUp.lvUpList[i] = level;
        }
        data.progress.maxOpenedLevel = MaxOpenedLevel;
        data.SaveAllDataFile();
    }

    protected int Gold => Battle.Ui.GetGold();

    protected Tower TowerOn(int place = 0) => BuildingPlaces.TowerOn(Places[place])!;

    protected DefendPoint RallyOf(int place = 0) => Places[place].GetComponentInChildren<DefendPoint>()!;

    /// <summary>Taps the screen over a world point and steps the press and the release.</summary>
    protected void TapWorld(Vector3 world)
    {
        Backend.Script.Tap(Battle.ScreenPointOf(world));
        Engine.Run(2);
    }

    /// <summary>Taps the tower on a place and waits for its menu to open.</summary>
    protected void OpenMenu(int place = 0)
    {
        TapWorld(TowerOn(place).Transform.Position);
        Engine.Run(12);
    }

    /// <summary>The icon of a place's tower's menu, by name; "Build_" and a template name picks that template's build icon.</summary>
    protected SceneObject Icon(string name, int place = 0) =>
        TowerOn(place).actions!.GetComponentsInChildren<TowerAction>(includeInactive: true).Single(a =>
            name.StartsWith("Build_", StringComparison.Ordinal)
                ? a is TowerActionBuild build && build.towerTemplate?.Name == name["Build_".Length..]
                : a.Name == name).SceneObject;

    protected T ActionOf<T>(string name, int place = 0) where T : TowerAction => Icon(name, place).GetComponent<T>()!;

    protected void TapIcon(string name, int place = 0) => TapWorld(Icon(name, place).Transform.Position);

    /// <summary>Chooses and confirms an action of a place's menu with two taps, and lets the replacement finish.</summary>
    protected void Perform(string name, int place = 0)
    {
        OpenMenu(place);
        TapIcon(name, place);
        TapIcon(name, place);
        RunSeconds(0.4f);
    }

    protected void RunSeconds(float seconds) => Engine.RunFor(seconds);

    /// <summary>A walking enemy on the battle's first pathway (layer "Enemy"), copied from a template as spawn points do.</summary>
    protected UnitHandle Enemy(Vector3 at, Action<UnitOptions>? tweak = null, string tag = "Enemy")
    {
        var template = UnitBuilder.Enemy(at, s =>
        {
            s.Template = true;
            s.Tag = tag;
            tweak?.Invoke(s);
        }, Battle.Pathways.Count > 0 ? Battle.Pathways[0] : null).Root;
        template.Layer = Layers.NameToLayer(TowerLayers.Enemy);
        var unit = Objects.Instantiate(template, at, 0f);
        unit.Name = "Enemy";
        return UnitHandle.Of(unit);
    }

    protected static List<SceneObject> Named(string name) =>
        Engine.Current.AllObjects().Where(o => o.IsAlive && o.Name == name).ToList();
}
