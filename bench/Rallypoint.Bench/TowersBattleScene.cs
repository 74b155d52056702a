using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// The level-flow battle of <see cref="BattleScene"/> with the game's own towers: four looping lanes, each with a
/// spawn point releasing 75 enemies that walk the lane for ever (hitpoints enough never to die), and, on the ring
/// inside the lanes, 24 towers built from the templates: every tier of every kind, the elite tower and three more
/// fourth tiers. Barracks keep their soldiers on the innermost lane, four supporters link their neighbours, every
/// fourth-tier skill is bought to its top level, and the five spell buttons sit on the interface.
/// </summary>
public static class TowersBattleScene
{
    public const string LevelName = "Level2";
    public const string UiName = "LevelUi";
    public const int Lanes = BenchLevel.Lanes;
    public const int EnemiesPerLane = BenchLevel.EnemiesPerLane;
    public const int Towers = 24;

    /// <summary>Registers both scenes and loads the level, then opens every kind in the save slot before the first frame.</summary>
    public static void Load()
    {
        Scenes.Register(LevelName, BuildLevel);
        Scenes.Register(UiName, BuildUi);
        Scenes.Load(LevelName);
        var data = DataManager.instance!;
        for (var i = 0; i < GameLevelUpData.KindCount; i++) data.levelUp.locklList[i] = false;
        data.progress.maxOpenedLevel = 25;
    }

    /// <summary>Buys every skill to its top level; stat skills raise their stats once and then rest, so the battle stays alike.</summary>
    public static void BuySkills()
    {
        foreach (var skill in Objects.FindAllByType<Feature>())
            if (!skill.IsAlways) skill.StartFeature(skill.cooldown.Count - 1);
    }

    public static void RestStatSkills()
    {
        foreach (var skill in Objects.FindAllByType<Feature>())
            if (skill.effectTemplate is AttackDamgeUpEffect or RangeUpEffect or SummonsEffect or AttackFlyingEnemyEffect) skill.activeSelf = false;
    }

    /// <summary>
    /// Nothing the rules create is left: every sensor (towers', soldiers' and enemies') still feels what is in reach
    /// but answers none, the skills rest and the links' balls leave no sparks.
    /// </summary>
    public static void Disarm()
    {
        foreach (var sensor in Objects.FindAllByType<AiTriggerCollider>()) sensor.tags = ["Nobody"];
        // Soldiers that come back after a fall answer none either.
        foreach (var spawner in Objects.FindAllByType<DefendersSpawner>())
            foreach (var sensor in spawner.template!.GetComponentsInChildren<AiTriggerCollider>(includeInactive: true)) sensor.tags = ["Nobody"];
        foreach (var skill in Objects.FindAllByType<Feature>()) skill.activeSelf = false;
        foreach (var link in Objects.FindAllByType<SupporterObject_Line>()) link.effectTemplate = null;
    }

    static void BuildLevel(Scene scene)
    {
        RunServices.AddTo(scene);
        DefineLayers();

        BenchLevel.CameraAndLevel(UiName).goldAmount = 100000;

        var enemy = BenchLevel.Enemy(TowerLayers.Enemy, TowerLayers.Sensors);
        for (var lane = 0; lane < Lanes; lane++) BenchLevel.Lane(lane, enemy);

        var towers = TowerTemplates.Build();
        var names = TowerNames();
        for (var i = 0; i < Towers; i++)
        {
            var (at, outward) = RingPoint(i);
            var name = names[i];
            BuildingPlaces.Create(towers, at, outward * 1.5f, towers.ByName[name], name == TowerTemplates.EliteName ? "EliteTower" : "BuildingPlace");
        }
    }

    /// <summary>
    /// The towers' layers, and the enemies' sensors feeling soldiers only; enemy bodies do not meet each other and
    /// projectiles meet enemy bodies only (the bolts hurt what they pass).
    /// </summary>
    static void DefineLayers()
    {
        TowerLayers.Ensure();
        var enemy = Layers.NameToLayer(TowerLayers.Enemy);
        var sensors = Layers.NameToLayer(TowerLayers.Sensors);
        var projectiles = Layers.NameToLayer(TowerLayers.Projectiles);
        var defender = Layers.NameToLayer(TowerLayers.Defender);
        for (var layer = 0; layer < LayerTable.Count; layer++)
        {
            Physics2D.SetLayersMeet(sensors, layer, layer == defender);
            Physics2D.SetLayersMeet(projectiles, layer, layer == enemy);
        }
        Physics2D.SetLayersMeet(enemy, enemy, false);
    }

    static string[] TowerNames()
    {
        var names = new List<string>();
        foreach (var kind in new[] { "Archer", "Barracks", "Magic", "Supporter", "Artillery" })
            for (var tier = 1; tier <= 4; tier++) names.Add(TowerTemplates.TierName(kind, tier));
        names.AddRange([TowerTemplates.EliteName, "Lv4 Archer", "Lv4 Magic", "Lv4 Barracks"]);
        // Spread the kinds round the ring, so every supporter has others to link.
        return [.. names.Select((n, i) => (n, key: i % 4 * 100 + i / 4)).OrderBy(p => p.key).Select(p => p.n)];
    }

    /// <summary>Point <paramref name="i"/> of the towers' ring just inside the innermost lane, and the way out to that lane.</summary>
    static (Vector3 at, Vector2 outward) RingPoint(int i)
    {
        const float w = 6.5f, h = 2.5f;
        var t = (i + 0.5f) / Towers * 2f * (2f * w + 2f * h);
        if (t < 2f * w) return (new Vector3(-w + t, h, 0f), Vector2.UnitY);
        t -= 2f * w;
        if (t < 2f * h) return (new Vector3(w, h - t, 0f), Vector2.UnitX);
        t -= 2f * h;
        if (t < 2f * w) return (new Vector3(w - t, -h, 0f), -Vector2.UnitY);
        t -= 2f * w;
        return (new Vector3(-w, -h + t, 0f), -Vector2.UnitX);
    }

    static void BuildUi(Scene scene)
    {
        var hud = BenchLevel.Hud();
        var spells = SpellButtons.Build();
        var x = 200f;
        foreach (var template in spells.All)
        {
            SpellButtons.Place(template, hud.Transform, new Vector2(x, 100f));
            x += 150f;
        }
    }
}
