using System.Numerics;
using Rallypoint.Content.Sound;
using Rallypoint.Game;
using Rallypoint.Content.Art;
using Rallypoint.Platform;
using static Rallypoint.Content.BattleUiParts;

namespace Rallypoint.Content;

/// <summary>
/// The battle interface that every level scene loads beside itself: gold, attempts and wave counters, the spell
/// buttons, the speed and settings buttons, the info panel, the pause, confirmation and result panels, and the fade.
/// </summary>
public static class BattleUiScene
{
    public const string Name = "LevelUi";

    /// <summary>Where leaving a battle goes: back to the level choice.</summary>
    public const string ExitSceneName = LevelChooseScene.Name;

    static readonly Color BarInk = new(1f, 0.95f, 0.85f);

    public static void Build(Scene scene)
    {
        var sounds = GameSounds.Load();
        var click = sounds.Effect("Click");
        BattleAudio.AddTo();
        var hud = Canvas.Create("HUD", RenderMode.ScreenSpace).Transform;
        hud.SceneObject.AddComponent<InterfaceScale>();
        var ui = new SceneObject("UiManager").AddComponent<UiManager>();
        ui.SceneObject.AddComponent<Hotkeys>().uiManager = ui;
        ui.SceneObject.AddComponent<HudClearance>();
        ui.exitSceneName = ExitSceneName;
        ui.sfx_star = sounds.Effect("Star");
        ui.sfx_gold = sounds.Effect("Coins");

        TopBar(hud, ui);
        Controls(hud, click);
        SpellBar(hud);
        InfoPanel(hud);
        GoldTemplates(ui);

        ui.settingMenu = BattleUiPanels.Settings(hud, click);
        BattleUiPanels.Controls(hud, click);
        ui.restartMenu = BattleUiPanels.Confirm(hud, "RestartMenu", "hud.restart_question", "RestartYes", "RestartNo", click);
        ui.backMenu = BattleUiPanels.Confirm(hud, "BackMenu", "hud.back_question", "BackYes", "BackNo", click);
        ui.victoryMenu = BattleUiPanels.Victory(hud, ui, click);
        ui.defeatMenu = BattleUiPanels.Defeat(hud, ui, click);
        TutorialContent.Build(hud, click);
        TooltipView(hud);
        ui.fade = Cover(hud);
    }

    static void TopBar(Transform hud, UiManager ui)
    {
        var topLeft = new Vector2(0f, 1f);
        var bar = Box(hud, "TopBar", topLeft, new Vector2(24f, -20f), new Vector2(760f, 96f), ArtNames.Bar, pivot: new Vector2(0f, 1f));
        // The bar is part of the interface: a tap on it must not reach the map beneath.
        bar.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var t = bar.Transform;
        var left = new Vector2(0f, 0.5f);
        var goldIcon = Box(t, "GoldIcon", left, new Vector2(56f, 0f), new Vector2(72f, 72f), ArtNames.Gold);
        // The purse's icon also answers to "GoldInfo", the name the drifting gift looks up.
        RectTransform.Create("GoldInfo", goldIcon.Transform).Stretch();
        ui.goldAmount = Label(t, "GoldAmount", left, new Vector2(170f, 0f), new Vector2(150f, 70f), 44f, Gold, TextAlignment.MiddleLeft, value: "0");
        ui.goldInfo = ui.goldAmount.SceneObject;
        ui.attemptsIcon = Box(t, "AttemptsIcon", left, new Vector2(290f, 0f), new Vector2(62f, 62f), ArtNames.Heart).SceneObject;
        ui.defeatAttempts = Label(t, "DefeatAttempts", left, new Vector2(380f, 0f), new Vector2(110f, 70f), 44f, BarInk, TextAlignment.MiddleLeft, value: "0");
        Box(t, "WaveIcon", left, new Vector2(480f, 0f), new Vector2(70f, 70f), ArtNames.WaveTimer);
        Label(t, "WaveLabel", left, new Vector2(575f, 12f), new Vector2(120f, 40f), 26f, BarInk, key: "hud.wave");
        // The wave timer finds these two by name and writes the numbers.
        Label(t, "CurrentWave", left, new Vector2(560f, -18f), new Vector2(60f, 46f), 38f, Gold, TextAlignment.MiddleRight, value: "0");
        Label(t, "WaveSlash", left, new Vector2(600f, -18f), new Vector2(24f, 46f), 38f, BarInk, value: "/");
        Label(t, "TotalWaves", left, new Vector2(640f, -18f), new Vector2(60f, 46f), 38f, BarInk, TextAlignment.MiddleLeft, value: "0");
    }

    static void Controls(Transform hud, AudioClip click)
    {
        var topRight = new Vector2(1f, 1f);
        var speed = Button(hud, "SpeedButton", "Speed", topRight, new Vector2(-200f, -68f), new Vector2(104f, 104f), ArtNames.Control("Speed1"), Color.white, click);
        var toggle = speed.AddComponent<SpeedButton>();
        toggle.speedIcon = speed.GetComponent<Image>();
        toggle.speed_standard = Sprite(ArtNames.Control("Speed1"));
        toggle.speed_high = Sprite(ArtNames.Control("Speed2"));
        // The factor under the icon, on a dark plate so it reads over any map.
        var plate = Box(speed.Transform, "SpeedPlate", new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(84f, 34f), null, new Color(0.1f, 0.08f, 0.1f, 0.75f));
        toggle.speedLabel = Label(plate.Transform, "SpeedFactor", Middle, Vector2.Zero, new Vector2(84f, 34f), 26f, Gold, value: "x1");
        Button(hud, "SettingButton", "Setting", topRight, new Vector2(-80f, -68f), new Vector2(104f, 104f), ArtNames.Control("Pause"), Color.white, click);
    }

    static void SpellBar(Transform hud)
    {
        var spells = SpellButtons.Build();
        // A level file names the spells its battle offers; without a level (a test's own battle) all are there.
        var offered = LevelInfo.Current?.file?.Spells;
        // In the order the level file lists them.
        var shown = offered is { Count: > 0 }
            ? [.. offered.Distinct().Select(name => spells.All.FirstOrDefault(t => t.Name == name)).OfType<SceneObject>()]
            : spells.All.ToList();
        // Up to eight buttons make one row; more would reach under the info panel, so the calls of defenders then
        // take a second row above the spells.
        var rows = shown.Count > 8
            ? [[.. shown.Where(t => !SpellButtons.IsCall(t.Name))], [.. shown.Where(t => SpellButtons.IsCall(t.Name))]]
            : new List<List<SceneObject>> { shown };
        for (var row = 0; row < rows.Count; row++)
            for (var i = 0; i < rows[row].Count; i++)
            {
                var template = rows[row][i];
                var button = SpellButtons.Place(template, hud, new Vector2(100f + 150f * i, 100f + 140f * row));
                Dress(button, SpellButtons.IconOf(template.Name));
                if (template.Name == SpellButtons.EliteName) NameEliteSummon(button);
            }
    }

    /// <summary>
    /// The elite call answers to two names: "Elite" (the reinforcement the level manager unlocks) and "EliteSummon",
    /// the child holding its highlight, which the first level's lesson watches.
    /// </summary>
    static void NameEliteSummon(SceneObject button)
    {
        var highlight = button.Transform.Find("Highlight");
        var summon = RectTransform.Create("EliteSummon", button.Transform);
        summon.Stretch();
        summon.Transform.SetSiblingIndex(highlight?.GetSiblingIndex() ?? 0);
        highlight?.SetParent(summon.Transform, worldPositionStays: false);
    }

    /// <summary>Puts the kind's painted icon on a spell button, in colour while usable and greyed while locked.</summary>
    static void Dress(SceneObject button, string icon)
    {
        var on = Sprite(ArtNames.SpellIcon(icon));
        var off = Sprite(ArtNames.SpellIcon(icon, usable: false));
        SetLook(button, "Enabled", on);
        SetLook(button, "Disabled", off);
        var back = button.GetComponent<Image>();
        if (back != null) back.Color = new Color(0.12f, 0.1f, 0.14f, 0.8f);
    }

    static void SetLook(SceneObject button, string part, Sprite? sprite)
    {
        if (sprite == null) return;
        var image = Common.SceneObjectExtensions.FindDeep(button, part, includeInactive: true)?.GetComponent<Image>();
        if (image == null) return;
        image.Sprite = sprite;
        image.Color = Color.white;
    }

    static void InfoPanel(Transform hud)
    {
        var panel = Box(hud, "InfoPanel", new Vector2(1f, 0f), new Vector2(-330f, 150f), new Vector2(600f, 250f), ArtNames.PanelDark);
        // A tap on the panel is a tap on the interface: it keeps the panel and selects nothing beneath.
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var t = panel.Transform;
        var info = panel.SceneObject.AddComponent<ShowInfo>();
        info.unitIcon = Box(t, "UnitIcon", Middle, new Vector2(-220f, -20f), new Vector2(120f, 120f), null).SceneObject.GetComponent<Image>();
        info.unitIcon!.PreserveAspect = true;
        info.unitName = Label(t, "UnitName", Middle, new Vector2(0f, 88f), new Vector2(560f, 48f), 34f, Gold, TextAlignment.MiddleLeft);
        info.unitDescription = Label(t, "UnitDescription", Middle, new Vector2(0f, 48f), new Vector2(560f, 34f), 21f, Cream, TextAlignment.MiddleLeft);
        info.primaryIcon = Box(t, "HitpointsIcon", Middle, new Vector2(-110f, -10f), new Vector2(46f, 46f), ArtNames.Heart).SceneObject.GetComponent<Image>();
        info.primaryText = Label(t, "Hitpoints", Middle, new Vector2(40f, -10f), new Vector2(240f, 46f), 32f, Cream, TextAlignment.MiddleLeft);
        info.secondaryIcon = Box(t, "DamageIcon", Middle, new Vector2(-110f, -62f), new Vector2(50f, 50f), Art.MenuArt.Damage).SceneObject.GetComponent<Image>();
        info.secondaryText = Label(t, "Damage", Middle, new Vector2(40f, -62f), new Vector2(240f, 46f), 32f, Cream, TextAlignment.MiddleLeft);
        info.unitResist = Label(t, "Resistances", Middle, new Vector2(40f, -104f), new Vector2(520f, 30f), 22f, Cream, TextAlignment.MiddleLeft);
    }

    /// <summary>The tooltip's canvas: over the screen's own canvases and the tip banner (900), under an ad's card (1000) and notices.</summary>
    public const int TooltipSortingOrder = 950;

    /// <summary>The hover frame, the ring under hovered things on the map, and the tooltip panel with room for a wave preview.</summary>
    internal static void TooltipView(Transform hud)
    {
        var tip = new SceneObject("Tooltip", hud).AddComponent<Tooltip>();
        // In front of every other canvas of the screen (the level choice's tip banner too), below only an ad's card.
        var front = Canvas.Create("TooltipCanvas", RenderMode.ScreenSpace);
        front.SortingOrder = TooltipSortingOrder;
        tip.served = hud.SceneObject.GetComponent<Canvas>();
        var canvas = front.Transform;
        var frame = Box(canvas, "HoverFrame", Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), Art.MenuArt.SpellHighlight, new Color(1f, 0.95f, 0.7f, 0.85f));
        frame.SceneObject.SetActive(false);
        tip.hoverFrame = frame;
        var marker = new SceneObject("HoverMarker");
        var ring = marker.AddComponent<SpriteRenderer>();
        ring.Sprite = Sprite("Action.Ring");
        ring.Color = new Color(1f, 0.95f, 0.6f, 0.9f);
        ring.SortingOrder = 2;
        marker.SetActive(false);
        tip.worldMarker = marker.Transform;

        var panel = Box(canvas, "TooltipPanel", Vector2.Zero, Vector2.Zero, new Vector2(400f, 160f), "Ui.PanelDark", pivot: Vector2.Zero);
        panel.SceneObject.SetActive(false);
        tip.panel = panel;
        var topLeft = new Vector2(0f, 1f);
        tip.title = Label(panel.Transform, "Title", topLeft, new Vector2(18f, -18f), new Vector2(900f, 44f), 32f, Gold, TextAlignment.TopLeft, pivot: topLeft);
        for (var i = 0; i < 6; i++)
            tip.lines.Add(Label(panel.Transform, "Line" + i, topLeft, new Vector2(18f, -62f - 34f * i), new Vector2(900f, 34f), 24f, Cream, TextAlignment.TopLeft, pivot: topLeft));
        for (var i = 0; i < 6; i++)
        {
            var icon = Box(panel.Transform, "PreviewIcon" + i, topLeft, Vector2.Zero, new Vector2(110f, 110f), null);
            icon.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
            icon.SceneObject.SetActive(false);
            tip.previewIcons.Add(icon.SceneObject.GetComponent<Image>()!);
            var count = Label(panel.Transform, "PreviewCount" + i, topLeft, Vector2.Zero, new Vector2(80f, 40f), 30f, Gold, TextAlignment.MiddleLeft, value: "");
            count.SceneObject.SetActive(false);
            tip.previewCounts.Add(count);
        }
    }

    static void GoldTemplates(UiManager ui)
    {
        var jumping = SceneObject.CreateTemplate("UiGold");
        jumping.AddComponent<RectTransform>().SizeDelta = new Vector2(2f, 0.6f);
        jumping.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        var rect = RectTransform.Create("Text", jumping.Transform);
        rect.SizeDelta = new Vector2(2f, 0.6f);
        var text = PopUpLabels.Outlined(rect.SceneObject.AddComponent<Text>());
        text.FontSize = 0.42f;
        text.Alignment = TextAlignment.MiddleCenter;
        // The gain floats over the map; it must not catch the taps meant for what lies below.
        text.RaycastTarget = false;
        ui.uiGold = jumping;

        var coin = SceneObject.CreateTemplate("Coin");
        var sprite = coin.AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite(ArtNames.Coin);
        sprite.SortingOrder = 900;
        ui.goldTemplate = coin;
    }

    /// <summary>The full-screen cover of scene changes, over everything else and never catching a tap.</summary>
    internal static Fade Cover(Transform hud)
    {
        var rect = RectTransform.Create("Fade", hud);
        rect.Stretch();
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.04f, 0.06f);
        image.RaycastTarget = false;
        rect.SceneObject.AddComponent<FadeImage>();
        return rect.SceneObject.AddComponent<Fade>();
    }
}
