using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// The battle's drifting gift, and the tips the local ad card shows (a tower kind, a spell, a skill), each with its
/// painted picture.
/// </summary>
public static class AdContent
{
    public const string DisplayerName = "AdDisplayer";

    /// <summary>The tips in the order the card rotates through them, with the sprite shown beside each.</summary>
    public static readonly (string Key, string Picture)[] Tips =
    [
        ("ad.tip.barracks", "Action.Build.Barracks"),
        ("ad.tip.archer", "Action.Build.Archer"),
        ("ad.tip.artillery", "Action.Build.Artillery"),
        ("ad.tip.magic", "Action.Build.Magic"),
        ("ad.tip.firestorm", "Icon.Spell.FireStorm"),
        ("ad.tip.starburst", "Icon.Spell.StarBurst"),
        ("ad.tip.booster", "Icon.Spell.Booster"),
        ("ad.tip.elite", "Icon.Spell.Elite"),
        ("ad.tip.skill", "Action.Skill"),
        ("ad.tip.early_wave", "Icon.WaveTimer"),
        ("ad.tip.rally", "Action.Rally"),
        ("ad.tip.god", "Fx.God.0"),
    ];

    public static AdDisplayer Build(LevelFile file, ArtCatalogue art)
    {
        var obj = new SceneObject(DisplayerName) { Tag = "UnitInfo", Layer = TowerLayers.Of(TowerLayers.Tap) };
        obj.Transform.Position = new Vector3(AdDisplayer.StartX, 0f, 0f);
        obj.AddComponent<CircleCollider2D>().Radius = 0.8f;
        var displayer = obj.AddComponent<AdDisplayer>();
        displayer.goldFlyingNum = file.GoldFlyingNum;

        var body = new SceneObject("Body", obj.Transform);
        var look = body.AddComponent<SpriteRenderer>();
        look.Sprite = art.Sprite(GiftArt.Balloon);
        look.SortingOrder = 5500;
        body.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        displayer.body = body;

        var sparkle = new SceneObject("Particle", obj.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0f, -0.9f, 0f);
        var glow = sparkle.AddComponent<SpriteRenderer>();
        glow.Sprite = art.Clip("Fx.Coin").Frames[0];
        glow.SortingOrder = 5499;
        var anim = sparkle.AddComponent<Animator>();
        anim.Controller = art.Controller("Fx.Coin");
        anim.Target = glow;
        displayer.particle = sparkle;
        return displayer;
    }

    /// <summary>Dresses the local ad card: its tips with their pictures, and the panel and button looks.</summary>
    public static void DressCard(LocalAdClient client, ArtCatalogue art)
    {
        if (client.tips.Count > 0) return;
        foreach (var (key, picture) in Tips)
            client.tips.Add(new AdTip { key = key, picture = art.TryGetSprite(picture, out var s) ? s : null });
        client.panelSprite = art.TryGetSprite("Ui.Panel", out var panel) ? panel : null;
        client.buttonSprite = art.TryGetSprite("Ui.Button", out var button) ? button : null;
    }
}
