using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// A window check of the newer enemy kinds ("Enemies1"): the first battle's map with a barracks and a few towers,
/// and a column of berserkers, bats, knights, shield bearers, a summoner, imps and the colossus already on the road,
/// some of them hurt so that their rage shows; the summoner calls at once and the colossus meets the soldiers.
/// </summary>
public static class ShowcaseEnemies
{
    public const string SceneName = "Enemies1";

    public static void Register() => Scenes.Register(SceneName, _ =>
    {
        if (!ShowcaseMap.BuildLevel1()) return;
        new SceneObject("EnemiesDirector").AddComponent<ShowcaseEnemiesDirector>();
    });
}

/// <summary>Stages <see cref="ShowcaseEnemies"/>: towers at frame 3, the column at frame 5, the colossus hurt at frame 200.</summary>
public sealed class ShowcaseEnemiesDirector : Component
{
    static readonly (string Kind, float Hurt)[] Column =
    [
        ("Colossus", 1f), ("Knight", 1f), ("ShieldBearer", 1f), ("Berserker", 0.3f), ("Summoner", 1f),
        ("Bat", 1f), ("Bat", 1f), ("Bat", 1f), ("Imp", 1f), ("Berserker", 1f), ("Knight", 0.7f),
    ];

    [NonSerialized] int frame;

    protected override void Update()
    {
        frame++;
        if (frame == 1) Quiet();
        else if (frame == 3) Towers();
        else if (frame == 5) March();
        // Later frames show the colossus's rage and a fresh call of imps.
        // The info panel on the shield bearer, with what its shield turns.
        else if (frame == 150) EventManager.TriggerEvent(GameEvents.UserClick, Unit("ShieldBearer"), null);
        else if (frame == 200) Hurt("Colossus", 0.45f);
        else if (frame == 210) FindByType<CallMinions>()?.Call();
    }

    static void Hurt(string kind, float share)
    {
        if (Unit(kind)?.GetComponent<DamageTaker>() is { } hp) hp.currentHitpoints = hp.hitpoints * share;
    }

    /// <summary>The first unit of <paramref name="kind"/> on the road.</summary>
    internal static SceneObject? Unit(string kind) =>
        Objects.FindAllByType<DamageTaker>().FirstOrDefault(hp => hp.SceneObject.Name == kind)?.SceneObject;

    /// <summary>No lesson offer and no visits over the picture.</summary>
    internal static void Quiet()
    {
        foreach (var name in new[] { TutorialContent.ManagerName, GodContent.ObjectName, AdContent.DisplayerName })
        {
            if (SceneObject.Find(name) is not { } obj) continue;
            obj.SetActive(false);
            Objects.Destroy(obj);
        }
    }

    /// <summary>Gold, and an archer, a barracks and a mage tower on the map's second, third and fifth places from the west.</summary>
    internal static void Towers()
    {
        FindByType<UiManager>()?.SetGold(9000, Vector3.Zero, false);
        var towers = TowerTemplates.Build();
        var places = Objects.FindAllByType<BuildingPlace>().OrderBy(p => p.Transform.Position.X).ToList();
        foreach (var (place, kind, tier) in new[] { (1, "Archer", 2), (2, "Barracks", 3), (4, "Magic", 2) })
            if (place < places.Count) places[place].GetComponentInChildren<Tower>()?.BuildTower(towers.Tier(kind, tier));
    }

    static void March() => March(Column, 9f, big => big == "Colossus" ? 1.2f : 0.45f);

    /// <summary>Puts <paramref name="column"/> on the first road, the first unit <paramref name="along"/> units in and each
    /// next one <paramref name="gapAfter"/> its predecessor behind, hurt to its share of hitpoints.</summary>
    internal static void March(IEnumerable<(string Kind, float Hurt)> column, float along, Func<string, float> gapAfter)
    {
        if (LevelInfo.Current?.enemies is not { } enemies || FindByType<Pathway>() is not { } road) return;
        var first = road.Transform.GetChild(0).SceneObject.GetComponent<Waypoint>();
        var next = road.GetNextWaypoint(first, false);
        foreach (var (kind, hurt) in column)
        {
            if (!enemies.TryGet(kind, out var template)) continue;
            var to = next;
            var at = road.GetOffsetPosition(ref to, UnitUtility.Flat(first!.Transform.Position), along);
            var unit = Instantiate(template, new Vector3(at, 0f), 0f);
            unit.Name = kind;
            var patrol = unit.GetComponent<AiStatePatrol>()!;
            patrol.path = road;
            patrol.destination = to;
            if (hurt < 1f && unit.GetComponent<DamageTaker>() is { } hp) hp.currentHitpoints = hp.hitpoints * hurt;
            along -= gapAfter(kind);
        }
    }
}
