/*
 * Builds the effect templates and looks up the sounds that enemy kinds share. EnemyTemplates.Build
 * creates one instance and hands it to the methods that assemble each kind, so kinds refer to the
 * same template objects, and a change to one here reaches every kind that uses it. The constructor
 * does all the work: animated effects go through Animated, while the two thrown stones are put
 * together by hand from a child sprite and a BulletArrow on the root.
 */
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>The small effect templates and sounds the enemies use: heal sparkles, the hiding cloud, its puff, the thrown rock, the quake and the summoning circle.</summary>
public sealed class EffectTemplates
{
    public EffectTemplates(ArtCatalogue art)
    {
        // Enemy sprites start from sorting order 1000, so the heal, puff, cloud and summon orders
        // lie above that base and the quake's 900 below it.
        Heal = Animated("HealFx", art, ArtNames.Effect("Heal"), 1100);
        CloudPuff = Animated("CloudPuff", art, ArtNames.Effect("CloudPuff"), 1100);
        Cloud = Animated("Cloud", art, ArtNames.Effect("Cloud"), 1150);
        Cloud.AddComponent<Clouded>();
        Rock = SceneObject.CreateTemplate("Rock");
        Rock.Layer = TowerLayers.Of(TowerLayers.Projectiles);
        var sprite = new SceneObject("Sprite", Rock.Transform).AddComponent<SpriteRenderer>();
        sprite.Sprite = art.Sprite(ArtNames.Shell);
        sprite.SortingOrder = 3000;
        sprite.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(0.55f, 0.55f, 1f);
        // The colossus's quake raises dust round its feet; a summoner's call opens a ring on the road.
        Quake = Animated("QuakeFx", art, ArtNames.Effect(EnemyFxArt.Quake), 900);
        var ring = art.Clip(ArtNames.Effect(EnemyFxArt.Quake)).Frames[0];
        // Pixels over pixels per unit gives world units: a frame 128 wide at 64 per unit is 2
        // across. EnemyTemplates divides the stomp's diameter by this, so radius 1.5 would scale
        // that picture by 3 / 2 = 1.5. Only the first frame is measured.
        QuakeAcross = ring.Width / ring.PixelsPerUnit;
        Summon = Animated("SummonFx", art, ArtNames.Effect(EnemyFxArt.SummonCircle), 1100);
        var sounds = Sound.GameSounds.Load();
        QuakeSound = sounds.Effect(Sound.EnemySounds.Stomp);
        SummonSound = sounds.Effect(Sound.EnemySounds.Summon);
        RoarSound = sounds.Effect(Sound.EnemySounds.Roar);
        // Only the flight is set here; damage is set on the AttackRanged that fires the stone.
        var arrow = Rock.AddComponent<BulletArrow>();
        arrow.speed = 3.5f;
        arrow.ballisticOffset = 0.5f;
        // A catapult's stone: a big one, lobbed high.
        Boulder = SceneObject.CreateTemplate("Boulder");
        Boulder.Layer = TowerLayers.Of(TowerLayers.Projectiles);
        var stone = new SceneObject("Sprite", Boulder.Transform).AddComponent<SpriteRenderer>();
        // Same picture as the rock, told apart by its tint and larger scale.
        stone.Sprite = art.Sprite(ArtNames.Shell);
        stone.SortingOrder = 3000;
        stone.Color = new Color(0.78f, 0.72f, 0.62f, 1f);
        stone.SceneObject.Transform.LocalScale = new System.Numerics.Vector3(0.95f, 0.95f, 1f);
        var lob = Boulder.AddComponent<BulletArrow>();
        lob.speed = 3f;
        lob.ballisticOffset = 1.1f;
    }

    public SceneObject Boulder { get; }

    public SceneObject Heal { get; }
    public SceneObject Cloud { get; }
    public SceneObject CloudPuff { get; }
    public SceneObject Rock { get; }
    public SceneObject Quake { get; }
    /// <summary>The width of the quake's picture in world units.</summary>
    public float QuakeAcross { get; }
    public SceneObject Summon { get; }
    public AudioClip? QuakeSound { get; }
    public AudioClip? SummonSound { get; }
    public AudioClip? RoarSound { get; }

    /// <summary>
    /// One name keys both the clip and the controller, so the catalogue needs both under it.
    /// </summary>
    static SceneObject Animated(string name, ArtCatalogue art, string controller, int order)
    {
        var t = SceneObject.CreateTemplate(name);
        var look = t.AddComponent<SpriteRenderer>();
        // The clip's first frame gives the renderer a picture before the animator has run.
        look.Sprite = art.Clip(controller).Frames[0];
        look.SortingOrder = order;
        var anim = t.AddComponent<Animator>();
        anim.Controller = art.Controller(controller);
        anim.Target = look;
        return t;
    }
}
