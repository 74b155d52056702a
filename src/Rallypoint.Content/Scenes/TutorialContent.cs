using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;
using static Rallypoint.Content.BattleUiParts;

namespace Rallypoint.Content;

/// <summary>
/// The lessons of the battle interface: on the first level the yes / no question and every explanation panel of the
/// lesson with its highlight; on any other level with a start explanation, that one panel. Both share the blocking
/// panel, which lies over everything but the fade.
/// </summary>
public static class TutorialContent
{
    public const string Level1 = "Level1";
    public const string ManagerName = "TutorialManager";

    static readonly Color Green = new(0.45f, 0.8f, 0.35f);
    static readonly Color Red = new(0.9f, 0.4f, 0.32f);
    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    // The parchment's rim and corners, in pixels of its art and canvas units per pixel (see Parchment); the parts of a
    // panel keep this much padding inside the rim.
    const float ParchmentBorder = 40f, ParchmentScale = 1.6f, Padding = 16f;
    const float PanelWidth = 1080f, TitleHeight = 58f, GoOnHeight = 38f;
    const float QuestionWidth = 440f;

    public static void Build(Transform hud, AudioClip click)
    {
        var level = LevelInfo.Current;
        if (level == null) return;
        if (level.levelName == Level1) FirstLevel(hud, level, click);
        else if (level.file?.StartExplanation is { } lesson) StartExplanation(hud, lesson, click);
    }

    static void StartExplanation(Transform hud, LevelFile.ExplanationData lesson, AudioClip click)
    {
        var manager = new SceneObject(ManagerName).AddComponent<TutorialManager_OnlyStartExplanation>();
        manager.startExp = Panel(hud, "StartExp", lesson.Text, lesson.Picture, Middle, Vector2.Zero, click, closes: true, title: "lesson.title");
        manager.UntouchPanel = Blocker(hud);
    }

    static void FirstLevel(Transform hud, LevelInfo level, AudioClip click)
    {
        var t = new SceneObject(ManagerName).AddComponent<TutorialManager_Level1>();
        t.tutorialMenu = Menu(hud, t, click);
        var up = new Vector2(0f, -250f);
        var down = new Vector2(0f, 360f);
        t.startExp = Panel(hud, "StartExp", "tutorial.start", "Capture.Gate", Middle, Vector2.Zero, click, closes: true);

        var barracksPlace = level.Place(1);
        var archerPlace = level.Place(0);
        var barracks = BuildAction(barracksPlace, "Build_Lv1 Barracks");
        var archer = BuildAction(archerPlace, "Build_Lv1 Archer");
        t.barracks_Action = barracks?.SceneObject;
        t.barracks_Action_Enabled_Icon = barracks?.enabledIcon;
        t.barracks_Action_Disabled_Icon = barracks?.disabledIcon;
        t.barracks_Action_Price_Icon = barracks?.priceIcon;
        t.archer_Action = archer?.SceneObject;
        t.archer_Action_Enabled_Icon = archer?.enabledIcon;
        t.archer_Action_Disabled_Icon = archer?.disabledIcon;
        t.archer_Action_Price_Icon = archer?.priceIcon;

        const string barracksLook = "Action.Build.Barracks", archerLook = "Action.Build.Archer";
        t.barracks_ClickExp1 = Pointing(Panel(hud, "BarracksExp1", "tutorial.barracks1", barracksLook, Top, up, click), barracksPlace?.SceneObject);
        t.barracks_ClickExp2 = Pointing(Panel(hud, "BarracksExp2", "tutorial.barracks2", barracksLook, Top, up, click), t.barracks_Action);
        t.barracks_ClickExp3 = Panel(hud, "BarracksExp3", "tutorial.barracks3", barracksLook, Top, up, click, closes: true);
        t.archer_ClickExp1 = Pointing(Panel(hud, "ArcherExp1", "tutorial.archer1", archerLook, Top, up, click), archerPlace?.SceneObject);
        t.archer_ClickExp2 = Pointing(Panel(hud, "ArcherExp2", "tutorial.archer2", archerLook, Top, up, click), t.archer_Action);
        t.archer_ClickExp3 = Panel(hud, "ArcherExp3", "tutorial.archer3", archerLook, Top, up, click, closes: true);

        const string fire = "Icon.Spell.FireStorm", elite = "Icon.Spell.Elite";
        var road = RoadPoints(level);
        t.fireStorm_ClickExp1 = Panel(hud, "FireStormExp1", "tutorial.firestorm1", fire, Top, up, click, closes: true);
        t.fireStorm_ClickExp2 = Pointing(Panel(hud, "FireStormExp2", "tutorial.firestorm2", fire, Top, up, click), SceneObject.Find(SpellButtons.FireStormName));
        t.fireStorm_ClickExp3 = Pointing(Panel(hud, "FireStormExp3", "tutorial.firestorm3", fire, Top, up, click), null, road.Fire);
        t.fireStorm_ClickExp4 = Panel(hud, "FireStormExp4", "tutorial.firestorm4", fire, Top, up, click, closes: true);
        t.Elite_ClickExp1 = Pointing(Panel(hud, "EliteExp1", "tutorial.elite1", elite, Top, up, click), SceneObject.Find(SpellButtons.EliteName));
        t.Elite_ClickExp2 = Pointing(Panel(hud, "EliteExp2", "tutorial.elite2", elite, Bottom, down, click), null, road.Elite);
        t.Elite_ClickExp3 = Panel(hud, "EliteExp3", "tutorial.elite3", elite, Top, up, click, closes: true);
        t.startTimer_ClickExp = Pointing(Panel(hud, "StartTimerExp", "tutorial.timer", "Icon.WaveTimer", Bottom, down, click), SceneObject.Find("Timer1"));
        t.UntouchPanel = Blocker(hud);
    }

    static TowerActionBuild? BuildAction(BuildingPlace? place, string name) =>
        place == null ? null : BuildingPlaces.TowerOn(place)?.actions?.GetComponentsInChildren<TowerActionBuild>(includeInactive: true)
            .FirstOrDefault(a => a.Name == name);

    /// <summary>Where the lesson asks for the fire storm (the road by the first barracks) and the elite guard (the last stretch).</summary>
    static (Vector3 Fire, Vector3 Elite) RoadPoints(LevelInfo level)
    {
        var road = level.file?.Pathways.FirstOrDefault()?.Points;
        if (road is not { Count: > 0 }) return (Vector3.Zero, Vector3.Zero);
        Vector3 At(int i) => new(road[Math.Clamp(i, 0, road.Count - 1)][0], road[Math.Clamp(i, 0, road.Count - 1)][1], 0f);
        return (At(3), At(road.Count - 3));
    }

    static SceneObject Menu(Transform hud, TutorialManager_Level1 manager, AudioClip click)
    {
        var panel = Box(hud, "TutorialMenu", Middle, Vector2.Zero, new Vector2(820f, 420f), "Ui.Panel");
        panel.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        Parchment(panel.SceneObject);
        var t = panel.Transform;
        Box(t, "Picture", Middle, new Vector2(-270f, 60f), new Vector2(170f, 170f), "Action.Build.Archer").SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        // Inside the parchment, clear of its frame: the question wraps to the width it is given in every language.
        Label(t, "Question", Middle, new Vector2(90f, 60f), new Vector2(QuestionWidth, 200f), 38f, Ink, key: "tutorial.question").Paragraph = true;
        TextButton(t, "Yes", "DoTutorial", Middle, new Vector2(-150f, -120f), new Vector2(260f, 96f), Green, "tutorial.yes", click);
        TextButton(t, "No", "NotTutorial", Middle, new Vector2(150f, -120f), new Vector2(260f, 96f), Red, "tutorial.no", click);
        panel.SceneObject.AddComponent<TutorialMenu>().tutorialManager = manager;
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// One explanation: parchment with a picture and the text. A tap on it closes it (its command is "Close"); a panel
    /// that only explains says so under its text.
    /// </summary>
    static SceneObject Panel(Transform hud, string name, string key, string picture, Vector2 anchor, Vector2 at, AudioClip click,
        bool closes = false, string? title = null)
    {
        var size = new Vector2(PanelWidth, title == null ? 270f : 440f);
        // An "ActionIcon" like every button: a tap on it disarms an armed spell rather than casting it there.
        var root = Button(hud, name, "Close", anchor, at, size, "Ui.Panel", Color.white, click);
        Parchment(root);
        // A panel read, then clicked anywhere, is not a button to pick: no hover frame round it.
        root.GetComponent<ButtonHandler>()!.framedOnHover = false;
        var t = root.Transform;
        var layout = Layout(size, title != null, closes);
        var image = Box(t, "Picture", Middle, layout.Picture.Center, layout.Picture.Size, picture).SceneObject.GetComponent<Image>()!;
        image.PreserveAspect = true;
        if (layout.Title is { } titleBox)
            Label(t, "Title", Middle, titleBox.Center, titleBox.Size, 44f, Ink, key: title);
        // The explanation flows to its own band of the parchment, between the title and the prompt, in every language.
        Label(t, "Text", Middle, layout.Text.Center, layout.Text.Size, 34f, Ink, TextAlignment.MiddleLeft, key: key).Paragraph = true;
        if (layout.GoOn is { } goOn)
            Label(t, "GoOn", Middle, goOn.Center, goOn.Size, 26f, new Color(0.5f, 0.36f, 0.2f), key: "tutorial.tap_to_go_on");
        root.SetActive(false);
        return root;
    }

    /// <summary>The parchment keeps its rim and round corners however large the panel: only its middle stretches.</summary>
    internal static void Parchment(SceneObject panel)
    {
        var image = panel.GetComponent<Image>()!;
        image.Border = new Vector4(ParchmentBorder);
        image.BorderScale = ParchmentScale;
    }

    /// <summary>Where an explanation's parts lie on its panel (centred boxes, canvas units from the panel's middle).</summary>
    public readonly record struct PanelLayout(Rect Inner, Rect Picture, Rect? Title, Rect Text, Rect? GoOn);

    /// <summary>
    /// The bands of a panel of <paramref name="size"/>: inside the rim, the picture on the left; to its right the
    /// title at the top, the prompt at the bottom and the text in between, each band its own, so a long text in any
    /// language shrinks or wraps inside its band and never runs into the title or the prompt.
    /// </summary>
    public static PanelLayout Layout(Vector2 size, bool title, bool closes)
    {
        var inset = ParchmentBorder * ParchmentScale * 0.4f + Padding;
        var inner = new Rect(-size.X / 2f + inset, -size.Y / 2f + inset, size.X - 2f * inset, size.Y - 2f * inset);
        const float picture = 170f, gap = 12f;
        var pictureBox = new Rect(inner.X, -picture / 2f, picture, picture);
        var left = inner.X + picture + 2f * gap;
        var width = inner.XMax - left;
        var top = inner.YMax;
        var bottom = inner.Y;
        Rect? titleBox = null, goOnBox = null;
        if (title)
        {
            titleBox = new Rect(left, top - TitleHeight, width, TitleHeight);
            top -= TitleHeight + gap;
        }
        if (closes)
        {
            goOnBox = new Rect(left, bottom, width, GoOnHeight);
            bottom += GoOnHeight + gap;
        }
        return new PanelLayout(inner, pictureBox, titleBox, new Rect(left, bottom, width, top - bottom), goOnBox);
    }
    /// <summary>Gives a panel its highlight: a golden arrow bobbing over <paramref name="target"/> (or a spot of the map) while it shows.</summary>
    static SceneObject Pointing(SceneObject panel, SceneObject? target, Vector3 point = default)
    {
        var art = GameArt.Load();
        var marker = new SceneObject(panel.Name + "Highlight");
        var arrow = new SceneObject("Arrow", marker.Transform);
        var look = arrow.AddComponent<SpriteRenderer>();
        look.Sprite = art.Sprite(GiftArt.Arrow);
        look.SortingOrder = 7000;
        arrow.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        arrow.Transform.TweenLocalMoveY(1.3f, 0.45f).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(arrow);
        var ring = new SceneObject("Ring", marker.Transform);
        var ringLook = ring.AddComponent<SpriteRenderer>();
        ringLook.Sprite = art.Sprite(MenuArt.SpellTarget);
        ringLook.SortingOrder = 6999;
        ringLook.Color = new Color(1f, 0.9f, 0.4f, 0.9f);
        ring.Transform.TweenScale(1.25f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(ring);
        marker.SetActive(false);
        var pointer = panel.AddComponent<TutorialPointer>();
        pointer.marker = marker;
        pointer.target = target;
        pointer.worldPoint = point;
        return panel;
    }

    /// <summary>The blocking panel: invisible, over the whole screen, swallowing every tap while it shows.</summary>
    static SceneObject Blocker(Transform hud)
    {
        var rt = RectTransform.Create("UntouchPanel", hud);
        rt.Stretch();
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = new Color(0f, 0f, 0f, 0.01f);
        image.RaycastTarget = true;
        rt.SceneObject.AddComponent<TapBlocker>();
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }
}
