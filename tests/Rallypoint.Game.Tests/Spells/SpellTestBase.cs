using System.Numerics;
using Rallypoint.Game.Tests.Fixtures;
using Rallypoint.Game.Tests.Towers;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Spells;

/// <summary>The tower battle with the five spell buttons on its interface, and the player's ways of casting them.</summary>
public abstract class SpellTestBase : TowerTestBase
{
    protected BattleFixture StartSpellBattle(int gold = 1000) => StartTowerBattle(gold, withSpells: true);

    protected SceneObject Button(string kind) => SpellButton[kind];

    protected T SpellOf<T>(string kind) where T : SpellAction => Button(kind).GetComponent<T>()!;

    protected Vector2 PixelOf(string kind)
    {
        var p = Button(kind).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Arms the spell with a tap on its button, then casts with a tap on the map.</summary>
    protected void CastByClick(string kind, Vector3 world)
    {
        Backend.Script.Tap(PixelOf(kind));
        Engine.Run(2);
        TapWorld(world);
    }

    /// <summary>Drags the spell's button onto the map and lets go there.</summary>
    protected void CastByDrag(string kind, Vector3 world)
    {
        Backend.Script.Drag(PixelOf(kind), Battle.ScreenPointOf(world), frames: 8);
        Engine.Run(10);
    }

    /// <summary>Casts either way; a button always takes both, whatever its scene data says.</summary>
    protected void Cast(string kind, Vector3 world, bool byDrag)
    {
        if (byDrag) CastByDrag(kind, world);
        else CastByClick(kind, world);
    }

    /// <summary>A still enemy that does not fight back.</summary>
    protected UnitHandle StillEnemy(Vector3 at, float hitpoints = 10000f, string tag = "Enemy") =>
        Enemy(at, s =>
        {
            s.Speed = 0f;
            s.Hitpoints = hitpoints;
            s.MeleeReach = 0f;
        }, tag);
}
