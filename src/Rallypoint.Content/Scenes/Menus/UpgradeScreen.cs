using System.Globalization;
using System.Numerics;
using Rallypoint.Game;
using Rallypoint.Content.Art;
using Rallypoint.Platform;
using static Rallypoint.Content.BattleUiParts;

namespace Rallypoint.Content;

/// <summary>
/// The upgrade screen, a panel of the level choice: one panel per kind (named after the kind) with its icon, level,
/// bonus, level-up and lock buttons, its release cover and its explanation; the coins and the not-enough-coins panel.
/// </summary>
public static class UpgradeScreen
{
    const int Columns = 6;
    static readonly Vector2 PanelSize = new(262f, 236f);

    public static SceneObject Build(Transform canvas, AudioClip click)
    {
        var screen = BattleUiPanels.Panel(canvas, "LevelUpMenu", new Vector2(1800f, 1000f));
        var t = screen.Transform;
        // A board this large is drawn plain and crisp: a wooden frame around parchment, not a stretched small panel.
        var board = screen.SceneObject.GetComponent<Image>()!;
        board.Sprite = null;
        board.Color = new Color(0.42f, 0.26f, 0.14f);
        Box(t, "Parchment", Middle, Vector2.Zero, new Vector2(1764f, 964f), null, new Color(0.97f, 0.91f, 0.77f));
        var levelUp = screen.SceneObject.AddComponent<LevelUp>();
        var sounds = Sound.GameSounds.Load();
        levelUp.audioClipLevelUp = sounds.Effect(Sound.SoundNames.LevelUp);
        levelUp.audioClipLock = sounds.Effect(Sound.SoundNames.Unlock);
        levelUp.sfx_levelup = Sparkle("LevelUpSparkle", new Color(1f, 0.9f, 0.4f));
        levelUp.sfx_lock = Sparkle("UnlockSparkle", new Color(0.6f, 1f, 0.7f));

        Label(t, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(900f, 80f), 60f, Ink, key: "upgrade.title");
        levelUp.myCoinText = Coins(t);
        Button(t, "CloseButton", "ExitLevelUp", new Vector2(1f, 1f), new Vector2(-70f, -70f), new Vector2(100f, 100f), ArtNames.Control("Close"), Color.white, click);

        var rules = new GameLevelUpData();
        for (var i = 0; i < GameLevelUpData.KindCount; i++) KindPanel(t, levelUp, rules.GetNameFromIndex(i), i, click);
        levelUp.lackCoinMenu = MenuParts.Notice(t, "LackCoinMenu", "upgrade.lack_coins", "CloseLackCoin", click);
        return screen.SceneObject;
    }

    static Text Coins(Transform t)
    {
        var corner = new Vector2(0f, 1f);
        Box(t, "CoinIcon", corner, new Vector2(90f, -70f), new Vector2(76f, 76f), ArtNames.Coin);
        return Label(t, "MyCoinText", corner, new Vector2(250f, -70f), new Vector2(220f, 76f), 54f, new Color(0.45f, 0.28f, 0.05f), TextAlignment.MiddleLeft, value: "0");
    }

    /// <summary>A short burst of light at a kind's icon when it is bought or raised.</summary>
    static SceneObject Sparkle(string name, Color color)
    {
        var template = SceneObject.CreateTemplate(name);
        var rt = template.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(180f, 180f);
        var image = template.AddComponent<Image>();
        image.Sprite = Sprite(Art.MenuScreenArt.Glow);
        image.Color = color;
        image.RaycastTarget = false;
        var pop = template.AddComponent<ObjectsTweener>();
        pop.obj = template;
        pop.isScale = true;
        pop.scaleValue = 1.6f;
        pop.scaleTime = 0.5f;
        return template;
    }

    public static string IconOf(string kind) => kind switch
    {
        "Barracks" or "Archer" or "Artillery" or "Magic" or "Supporter" or "SubTower" => ArtNames.Build(kind),
        _ => ArtNames.SpellIcon(SpellButtons.IconOf(kind)),
    };

    /// <summary>One kind: everything under a parent named after the kind, which is how the screen finds the kind of a press.</summary>
    static void KindPanel(Transform screen, LevelUp levelUp, string kind, int index, AudioClip click)
    {
        var column = index % Columns;
        var row = index / Columns;
        var root = RectTransform.Create(kind, screen);
        root.SetAnchors(BattleUiParts.Middle, BattleUiParts.Middle);
        root.SizeDelta = PanelSize;
        root.AnchoredPosition = new Vector2((column - (Columns - 1) * 0.5f) * (PanelSize.X + 20f), 200f - row * (PanelSize.Y + 30f));
        var t = root.Transform;

        var panel = Button(t, "Panel", "UnitExp", Middle, Vector2.Zero, PanelSize, Art.MenuScreenArt.Slot, Color.white, click);
        var pt = panel.Transform;
        var icon = Box(pt, "ObjectIcon", Middle, new Vector2(-62f, 24f), new Vector2(88f, 88f), IconOf(kind));
        icon.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        Label(pt, "KindName", Middle, new Vector2(0f, 86f), new Vector2(220f, 32f), 24f, Ink, key: "upgrade.kind." + kind);
        Box(pt, "LvIcon", Middle, new Vector2(8f, 48f), new Vector2(32f, 32f), ArtNames.Star);
        Label(pt, "LvText", Middle, new Vector2(44f, 48f), new Vector2(50f, 32f), 24f, Ink, key: "upgrade.level");
        Label(pt, "LvTextNum", Middle, new Vector2(84f, 48f), new Vector2(44f, 36f), 30f, new Color(0.7f, 0.2f, 0.15f), value: "1");
        Box(pt, "AttackIcon", Middle, new Vector2(8f, 12f), new Vector2(32f, 32f), Art.MenuArt.Damage);
        Label(pt, "AttackText", Middle, new Vector2(58f, 12f), new Vector2(80f, 32f), 22f, Ink, key: "upgrade.bonus");
        Label(pt, "AttackTextNum", Middle, new Vector2(50f, -18f), new Vector2(120f, 34f), 30f, new Color(0.2f, 0.5f, 0.15f), value: "+0%");

        var lvUp = PriceButton(t, "LvUpButton", "LevelUp", "LvUpCoinText", MenuParts.Green, ArtNames.Coin, click);
        levelUp.lvUpButtonList.Add(lvUp.GetComponent<Platform.Button>()!);
        var lockButton = PriceButton(t, "LockButton", "Lock", "LockCoinText", MenuParts.Amber, ArtNames.Locked, click);
        levelUp.lockButtonList.Add(lockButton.GetComponent<Platform.Button>()!);
        levelUp.panelButtonList.Add(panel.GetComponent<Platform.Button>()!);
        levelUp.releaseButtonList.Add(ReleaseCover(t, kind));
        Explanation(t, kind, click);
    }

    /// <summary>A buy button with its price: the screen reads the price back from <paramref name="priceName"/>.</summary>
    static SceneObject PriceButton(Transform t, string name, string command, string priceName, Color tint, string icon, AudioClip click)
    {
        var button = Button(t, name, command, Middle, new Vector2(0f, -78f), new Vector2(220f, 64f), ArtNames.Button, tint, click);
        var bt = button.Transform;
        Box(bt, "Icon", Middle, new Vector2(-68f, 2f), new Vector2(46f, 46f), icon).SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        Label(bt, priceName, Middle, new Vector2(20f, 2f), new Vector2(130f, 56f), 32f, Color.white, TextAlignment.MiddleLeft, value: "0");
        return button;
    }

    /// <summary>The cover of a kind not released yet, saying when it comes; it swallows the presses meant for the panel below.</summary>
    static Platform.Button ReleaseCover(Transform t, string kind)
    {
        var cover = Box(t, "ReleaseCover", Middle, Vector2.Zero, PanelSize + new Vector2(8f, 8f), Art.MenuScreenArt.Cover);
        cover.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var button = cover.SceneObject.AddComponent<Platform.Button>();
        var ct = cover.Transform;
        Box(ct, "Icon", Middle, new Vector2(0f, 40f), new Vector2(84f, 84f), ArtNames.Locked);
        // The kind comes with the victory on this stage, which opens the next one; a kind released from the start is never covered.
        var text = Label(ct, "Text", Middle, new Vector2(0f, -50f), new Vector2(240f, 90f), 28f, Cream, key: "upgrade.opens_after");
        text.SceneObject.GetComponent<LocalisedText>()!.SetArguments(Math.Max(1, GameLevelUpData.ReleaseAfter(kind)));
        cover.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The explanation of a kind, opened by a press on its panel.</summary>
    static void Explanation(Transform t, string kind, AudioClip click)
    {
        var panel = BattleUiPanels.Panel(t, "UnitExpPanel", new Vector2(760f, 420f));
        panel.SceneObject.AddComponent<UnitExpPanel>();
        var pt = panel.Transform;
        Box(pt, "Icon", Middle, new Vector2(-270f, 80f), new Vector2(130f, 130f), IconOf(kind)).SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        Label(pt, "Name", Middle, new Vector2(60f, 120f), new Vector2(520f, 64f), 46f, Ink, TextAlignment.MiddleLeft, key: "upgrade.kind." + kind);
        Label(pt, "About", Middle, new Vector2(60f, 10f), new Vector2(540f, 160f), 30f, Ink, TextAlignment.MiddleLeft, key: "upgrade.about." + kind);
        TextButton(pt, "CloseButton", "ExitUnitExp", Middle, new Vector2(0f, -140f), new Vector2(240f, 90f), MenuParts.Green, "menu.ok", click);
    }
}
