using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// A window check of the last enemy kinds ("Enemies2"): the first battle's map with a barracks, archers and a mage
/// tower, a troll, wraiths, a catapult and the overlord on the road. The overlord is hurt past its first mark at
/// frame 120 (its ward rises over its bar), past its second at frame 260 (its guard comes) and near its end at 380
/// (it rages); the troll is hurt at frame 60 and mends when the towers leave it be.
/// </summary>
public static class ShowcaseEnemies2
{
    public const string SceneName = "Enemies2";

    public static void Register() => Scenes.Register(SceneName, _ =>
    {
        if (!ShowcaseMap.BuildLevel1()) return;
        new SceneObject("EnemiesDirector").AddComponent<ShowcaseEnemies2Director>();
    });
}

/// <summary>Stages <see cref="ShowcaseEnemies2"/>: towers at frame 3, the column at frame 5, the overlord's phases later.</summary>
public sealed class ShowcaseEnemies2Director : Component
{
    static readonly string[] Column = ["Overlord", "Catapult", "Troll", "Wraith", "Wraith", "Wraith"];

    [NonSerialized] int frame;

    protected override void Update()
    {
        frame++;
        if (frame == 1) ShowcaseEnemiesDirector.Quiet();
        else if (frame == 3) ShowcaseEnemiesDirector.Towers();
        else if (frame == 5) March();
        else if (frame == 60) Hurt("Troll", 0.5f);
        else if (frame == 120) Hurt("Overlord", 0.6f);
        else if (frame == 200) EventManager.TriggerEvent(GameEvents.UserClick, ShowcaseEnemiesDirector.Unit("Overlord"), null);
        else if (frame == 260) Hurt("Overlord", 0.3f, breakWard: true);
        else if (frame == 380) Hurt("Overlord", 0.12f);
    }

    static void Hurt(string kind, float share, bool breakWard = false)
    {
        if (ShowcaseEnemiesDirector.Unit(kind)?.GetComponent<DamageTaker>() is not { } hp) return;
        // The last of the ward worn off by a small magic hit, so the picture shows it broken.
        if (breakWard && hp.shield > 0f)
        {
            hp.shield = 1f;
            hp.TakeDamage(5f, DamageKind.Magic);
        }
        hp.currentHitpoints = hp.hitpoints * share;
        // A heal of nothing redraws the bar.
        hp.TakeDamage(0f);
    }

    static void March() =>
        ShowcaseEnemiesDirector.March(Column.Select(kind => (kind, 1f)), 7.5f, kind => kind == "Overlord" ? 1.4f : 0.6f);
}
