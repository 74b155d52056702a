using System.Globalization;
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;
using static Rallypoint.Content.BattleUiParts;

namespace Rallypoint.Content;

/// <summary>
/// The level choice: the world map with the campaign's thirteen stages, the strip below it with the displayed
/// level's preview, its stars per mode, previous and next, the three battle modes and the start button, and the
/// buttons for the upgrade screen, the settings and the way back. Each part has a builder of its own.
/// </summary>
public static class LevelChooseScene
{
    public const string Name = "LevelChoose";
    public const string ExitSceneName = MainMenuScene.Name;

    static readonly string[] ModeCommands = ["SelectNormalMode", "SelectHardMode", "SelectHellMode"];
    static readonly string[] StarGroups = ["StarNormal", "StarHard", "StarHell"];

    public static void Build(Scene scene)
    {
        RunServices.AddTo(scene);
        var audio = MenuParts.Audio(Name);
        var click = MenuParts.Click;
        var canvas = Canvas.Create("LevelChooseCanvas", RenderMode.ScreenSpace).Transform;
        var choose = new SceneObject("LevelChoose").AddComponent<LevelChoose>();
        choose.exitSceneName = ExitSceneName;
        var playable = PlayableLevels();
        choose.playableLevels = Math.Max(1, playable.Count);

        choose.scroll = WorldMap(canvas, playable, click);
        TopBar(canvas, click);
        LevelPanel(canvas, choose, playable, click);
        var shade = MenuParts.Shade(canvas);
        choose.settingMenu = MenuParts.Settings(canvas, click);
        choose.levelUpMenu = UpgradeScreen.Build(canvas, click);
        choose.closingPanel = MenuParts.Notice(canvas, "ClosingPanel", "choose.more_lands", "CloseClosing", click, new Vector2(900f, 420f));
        EndingPanel(canvas, choose, click);
        // The closing theme is made only when the ending will show.
        if (CampaignEnding.Pending) LateMusic.Deliver(audio, Sound.SoundNames.EndingMusic, clip => choose.endingMusic = clip);
        shade.panels.AddRange([choose.settingMenu, choose.levelUpMenu, choose.closingPanel, choose.endingPanel!]);
        // Hover and tooltips as in the battle, over everything but the fade.
        BattleUiScene.TooltipView(canvas);
        choose.fade = BattleUiScene.Cover(canvas);
    }

    /// <summary>
    /// The end of the campaign: a title, the game's credits, the slot's stars and coins, what Hard and Hell still hold,
    /// and the way back to the map.
    /// </summary>
    static void EndingPanel(Transform canvas, LevelChoose choose, AudioClip click)
    {
        var panel = BattleUiPanels.Panel(canvas, "EndingPanel", new Vector2(1400f, 860f));
        var t = panel.Transform;
        Label(t, "Title", Middle, new Vector2(0f, 330f), new Vector2(1240f, 90f), 64f, Ink, key: "ending.title");
        // The longer lines wrap rather than shrink much: the panel is read at leisure.
        Readable(Label(t, "Credits", Middle, new Vector2(0f, 165f), new Vector2(1240f, 200f), 32f, Ink, key: "ending.credits"));
        choose.endingStats = Readable(Label(t, "Stats", Middle, new Vector2(0f, 20f), new Vector2(1240f, 64f), 36f, Ink, key: "ending.stats"));
        choose.endingHard = Readable(Label(t, "Hard", Middle, new Vector2(0f, -85f), new Vector2(1240f, 100f), 30f, Ink, key: "ending.hard"));
        choose.endingHell = Readable(Label(t, "Hell", Middle, new Vector2(0f, -190f), new Vector2(1240f, 100f), 30f, Ink, key: "ending.hell"));
        TextButton(t, "OkButton", "CloseEnding", Middle, new Vector2(0f, -320f), new Vector2(300f, 100f), MenuParts.Green, "menu.ok", click);
        choose.endingPanel = panel.SceneObject;
    }

    static LocalisedText Readable(Text text)
    {
        text.MinFontSize = text.FontSize * 0.8f;
        return text.GetComponent<LocalisedText>()!;
    }

    /// <summary>The level files that load, from Level1 up to the first gap: the levels the map can offer.</summary>
    public static IReadOnlyList<(int Number, LevelFile File)> PlayableLevels()
    {
        var present = LevelScenes.Numbers();
        var levels = new List<(int, LevelFile)>();
        for (var n = 1; n <= WorldMapLayout.StageCount && present.Contains(n); n++)
        {
            if (!LevelScenes.TryLoad(n, out var file, out var error))
            {
                Log.Error("Level file failed to load: " + error);
                break;
            }
            levels.Add((n, file!));
        }
        return levels;
    }

    static WorldMapScroll WorldMap(Transform canvas, IReadOnlyList<(int Number, LevelFile File)> playable, AudioClip click)
    {
        var viewport = RectTransform.Create("WorldMapScroll", canvas);
        viewport.Stretch();
        var hit = viewport.SceneObject.AddComponent<Image>();
        hit.Color = new Color(0.18f, 0.3f, 0.16f);
        var scrollView = viewport.SceneObject.AddComponent<ScrollRect>();
        var map = viewport.SceneObject.AddComponent<WorldMapScroll>();
        map.scroll = scrollView;
        map.playableLevels = Math.Max(1, playable.Count);

        var content = RectTransform.Create("Content", viewport.Transform);
        content.SizeDelta = new Vector2(WorldMapLayout.Width, WorldMapLayout.Height);
        scrollView.Content = content;
        map.scrollContent = content.SceneObject;
        Lands(content.Transform, playable);
        for (var n = 1; n <= WorldMapLayout.StageCount; n++) map.stageButtons.Add(StageButton(content.Transform, n, click));
        map.soldier = Soldier(content.Transform);
        // The map's movement is told as a button press, which the map itself answers by picking the nearest stage.
        var viewObject = viewport.SceneObject;
        scrollView.OnValueChanged.AddListener(_ => EventManager.TriggerEvent(GameEvents.ButtonPressed, viewObject, "WorldMapScrolled"));
        return map;
    }

    /// <summary>
    /// The lands of the campaign along the road, each stage in its level's land (a stage without a level file keeps
    /// the land before it), each land with its scenery and its name.
    /// </summary>
    static void Lands(Transform content, IReadOnlyList<(int Number, LevelFile File)> playable)
    {
        var themes = playable.Select(l => Enum.TryParse<MapTheme>(l.File.Theme, out var t) ? t : MapTheme.Meadow).ToList();
        var world = MenuPaintings.World(themes);
        // Every land's scenery is on the map at once: paint their art side by side before the first decoration asks.
        Parallel.ForEach(world.Select(w => w.Region.Theme).Distinct(), t => GameArt.Land(t));
        var left = new Vector2(0f, 0.5f);
        for (var i = 0; i < world.Count; i++)
        {
            var (r, ground) = world[i];
            var from = i == 0 ? r.Left : r.Left - MenuPaintings.Overlap;
            var to = i == world.Count - 1 ? r.Right : r.Right + MenuPaintings.Overlap;
            LandImage(content, "Land" + r.Theme + r.First.ToString(CultureInfo.InvariantCulture), ground, from, to);
        }
        var rng = new ArtRandom("world map scenery");
        foreach (var (r, _) in world)
        {
            var kinds = WorldMapLands.Of(r.Theme).Scenery;
            // About as thick as ever: one try per 26 canvas units of the map's width; a land of one stage, whose
            // stretch the road crosses nearly everywhere, tries on until it has a few things of its own.
            var tries = (int)((r.Right - r.Left) / 26f);
            var placed = 0;
            for (var i = 0; i < tries || (placed < 3 && i < tries + 200); i++)
            {
                var x = rng.Range(r.Left + 40f, r.Right - 40f);
                var y = rng.Range(-120f, 500f);
                // A tree stands up from its foot: its crown must not reach over the road or a stage.
                if (x < 60f || x > WorldMapLayout.Width - 60f || NearRoad(new Vector2(x, y)) || NearRoad(new Vector2(x, y + 150f))) continue;
                MenuParts.Decor(content, r.Theme, kinds[rng.Range(0, kinds.Length)], new Vector2(x, y), rng.Range(1f, 1.4f), left);
                placed++;
            }
        }
        // Each land's name in the open ground below the road of its first stages.
        foreach (var (r, _) in world)
        {
            var name = WorldMapLands.Of(r.Theme).NameKey;
            if (name.Length == 0) continue;
            var width = MathF.Max(r.Right - r.Left - 40f, 380f);
            var x = (r.Left + r.Right) / 2f;
            MenuParts.ShadowedLabel(content, "LandName" + r.Theme + r.First.ToString(CultureInfo.InvariantCulture), left, new Vector2(x, -190f),
                new Vector2(width, 70f), r.Last > r.First ? 54f : 40f, Cream, key: name);
        }
    }

    static bool NearRoad(Vector2 p)
    {
        var road = WorldMapLayout.Road();
        for (var i = 1; i < road.Count; i++)
        {
            var a = road[i - 1];
            var b = road[i];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + ab * t) < 170f) return true;
        }
        return false;
    }

    static void LandImage(Transform content, string name, Sprite sprite, float from, float to)
    {
        var rt = RectTransform.Create(name, content);
        rt.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rt.Pivot = new Vector2(0f, 0.5f);
        rt.SizeDelta = new Vector2(to - from, WorldMapLayout.Height);
        rt.AnchoredPosition = new Vector2(from, 0f);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        // The map takes the drags that scroll it.
        image.RaycastTarget = true;
    }

    /// <summary>
    /// The marker of stage <paramref name="number"/>: "Enabled" while opened, "Disabled" while closed, "ComingSoon" while
    /// its land is still to come, its number, and three stars per mode ("StarNormal/Star1" …), hidden until earned.
    /// </summary>
    static SceneObject StageButton(Transform content, int number, AudioClip click)
    {
        var at = WorldMapLayout.Stage(number);
        var name = "Stage" + number.ToString(CultureInfo.InvariantCulture);
        var button = Button(content, name, "StageButtonPressed", new Vector2(0f, 0.5f), at, new Vector2(130f, 150f), MenuScreenArt.Stage, new Color(1f, 1f, 1f, 0f), click);
        var t = button.Transform;
        Box(t, "Enabled", Middle, Vector2.Zero, new Vector2(120f, 140f), MenuScreenArt.Stage);
        Box(t, "Disabled", Middle, Vector2.Zero, new Vector2(120f, 140f), MenuScreenArt.StageOff).SceneObject.SetActive(false);
        var soon = Box(t, "ComingSoon", Middle, Vector2.Zero, new Vector2(120f, 140f), MenuScreenArt.StageSoon);
        MenuParts.ShadowedLabel(soon.Transform, "SoonText", Middle, new Vector2(0f, -92f), new Vector2(240f, 36f), 26f, Cream, key: "choose.coming_soon");
        soon.SceneObject.SetActive(false);
        var plate = Box(t, "NumberPlate", Middle, new Vector2(-38f, 44f), new Vector2(58f, 58f), ArtNames.ButtonRound, new Color(0.95f, 0.85f, 0.55f));
        Label(plate.Transform, "Number", Middle, new Vector2(0f, 1f), new Vector2(58f, 58f), 32f, Ink, value: number.ToString(CultureInfo.InvariantCulture));
        for (var m = 0; m < StarGroups.Length; m++)
        {
            var group = RectTransform.Create(StarGroups[m], t);
            group.SetAnchors(Middle, Middle);
            group.SizeDelta = new Vector2(120f, 30f);
            group.AnchoredPosition = new Vector2(0f, -72f - m * 28f);
            var tint = m switch { 0 => Color.white, 1 => new Color(1f, 0.7f, 0.4f), _ => new Color(1f, 0.45f, 0.4f) };
            for (var k = 1; k <= 3; k++)
                Box(group.Transform, "Star" + k.ToString(CultureInfo.InvariantCulture), Middle, new Vector2((k - 2) * 30f, 0f), new Vector2(30f, 30f), ArtNames.Star, tint)
                    .SceneObject.SetActive(false);
        }
        return button;
    }

    static SceneObject Soldier(Transform content)
    {
        var soldier = Box(content, "Soldier", new Vector2(0f, 0.5f), WorldMapLayout.Stage(1), new Vector2(110f, 110f), null, pivot: new Vector2(0.5f, 0.1f));
        soldier.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        soldier.SceneObject.AddComponent<ImageFrames>().Use(ArtNames.Soldier(1), "Move");
        return soldier.SceneObject;
    }

    static void TopBar(Transform canvas, AudioClip click)
    {
        MenuParts.IconButton(canvas, "ExitButton", "Exit", new Vector2(0f, 1f), new Vector2(90f, -80f), 100f, ArtNames.Control("Back"), "choose.main_menu", click);
        MenuParts.IconButton(canvas, "SettingButton", "Setting", new Vector2(1f, 1f), new Vector2(-90f, -80f), 100f, ArtNames.Control("Settings"), "menu.settings", click);
        MenuParts.IconButton(canvas, "LvUpButton", "LvUp", new Vector2(1f, 1f), new Vector2(-250f, -80f), 110f, MenuScreenArt.Upgrade, "choose.upgrades", click);
    }

    /// <summary>The strip under the map: preview, stars, previous and next, the modes and the start button.</summary>
    static void LevelPanel(Transform canvas, LevelChoose choose, IReadOnlyList<(int Number, LevelFile File)> playable, AudioClip click)
    {
        var strip = Box(canvas, "LevelPanel", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1820f, 280f), ArtNames.PanelDark, new Color(1f, 1f, 1f, 0.94f));
        strip.SceneObject.GetComponent<Image>()!.RaycastTarget = true;
        var t = strip.Transform;

        var frame = Box(t, "PreviewFrame", Middle, new Vector2(-560f, 0f), new Vector2(400f, 236f), MenuScreenArt.Frame);
        foreach (var (number, file) in playable) choose.levelsTemplates.Add(PreviewTemplate(number, file));
        var first = choose.levelsTemplates.Count > 0 ? Objects.Instantiate(choose.levelsTemplates[0], frame.Transform) : null;
        if (first != null) first.Name = choose.levelsTemplates[0].Name;
        choose.currentLevel = first;

        choose.prevLevelButton = Button(t, "PrevButton", "Prev", Middle, new Vector2(-840f, 0f), new Vector2(96f, 96f), MenuScreenArt.ArrowLeft, Color.white, click)
            .GetComponent<Platform.Button>();
        choose.nextLevelButton = Button(t, "NextButton", "Next", Middle, new Vector2(-280f, 0f), new Vector2(96f, 96f), MenuScreenArt.ArrowRight, Color.white, click)
            .GetComponent<Platform.Button>();

        Stars(t, choose);
        Modes(t, choose, click);
        TextButton(t, "StartButton", "Start", Middle, new Vector2(700f, 0f), new Vector2(300f, 120f), MenuParts.Green, "choose.start", click);
    }

    /// <summary>The preview of one level: its own map painted small, with its stage number; named like its scene.</summary>
    static SceneObject PreviewTemplate(int number, LevelFile file)
    {
        var template = SceneObject.CreateTemplate(LevelScenes.NameOf(number));
        var rt = template.AddComponent<RectTransform>();
        rt.SetAnchors(Middle, Middle);
        rt.SizeDelta = new Vector2(372f, 209f);
        var image = template.AddComponent<Image>();
        image.Sprite = MenuPaintings.Preview(number, file);
        image.RaycastTarget = false;
        var plate = Box(template.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(220f, 46f), ArtNames.Button,
            new Color(0.2f, 0.16f, 0.24f, 0.85f));
        var caption = Label(plate.Transform, "Text", Middle, new Vector2(0f, 1f), new Vector2(220f, 46f), 30f, Cream, key: "choose.stage_n");
        caption.SceneObject.GetComponent<LocalisedText>()!.SetArguments(number);
        return template;
    }

    static void Stars(Transform t, LevelChoose choose)
    {
        var lists = new[] { choose.starList_Normal, choose.starList_Hard, choose.starList_Hell };
        for (var m = 0; m < 3; m++)
        {
            var y = 80f - m * 80f;
            Box(t, "StarRowIcon" + m, Middle, new Vector2(-170f, y), new Vector2(62f, 62f), MenuScreenArt.Mode(MenuScreenArt.Modes[m]));
            for (var k = 0; k < 3; k++)
            {
                var at = new Vector2(-110f + k * 58f, y);
                var slot = Box(t, $"{StarGroups[m]}Slot{k}", Middle, at, new Vector2(54f, 54f), ArtNames.StarEmpty);
                var star = Box(slot.Transform, "Star", Middle, Vector2.Zero, new Vector2(54f, 54f), ArtNames.Star);
                star.SceneObject.SetActive(false);
                lists[m].Add(star.SceneObject);
            }
        }
    }

    /// <summary>The three mode buttons: a glow behind the chosen one, the badge, and a greyed cover while the mode is not open.</summary>
    static void Modes(Transform t, LevelChoose choose, AudioClip click)
    {
        var modes = new BattleMode[3];
        for (var m = 0; m < 3; m++)
        {
            var name = "Mode" + MenuScreenArt.Modes[m];
            var at = new Vector2(150f + m * 150f, 10f);
            var button = Button(t, name, ModeCommands[m], Middle, at, new Vector2(130f, 130f), MenuScreenArt.Glow, new Color(1f, 1f, 1f, 0f), click);
            var bt = button.Transform;
            var glow = Box(bt, "Glow", Middle, Vector2.Zero, new Vector2(170f, 170f), MenuScreenArt.Glow);
            Box(bt, "Badge", Middle, Vector2.Zero, new Vector2(116f, 116f), MenuScreenArt.Mode(MenuScreenArt.Modes[m]));
            var disabled = Box(bt, "Disabled", Middle, Vector2.Zero, new Vector2(116f, 116f), MenuScreenArt.Mode(MenuScreenArt.Modes[m], false));
            Box(disabled.Transform, "Lock", Middle, new Vector2(30f, -30f), new Vector2(56f, 56f), ArtNames.Locked);
            disabled.SceneObject.SetActive(false);
            Label(bt, "Caption", Middle, new Vector2(0f, -90f), new Vector2(160f, 40f), 28f, Cream, key: "choose.mode_" + MenuScreenArt.Modes[m].ToLowerInvariant());
            var mode = button.AddComponent<BattleMode>();
            mode.glowIcon = glow.SceneObject;
            mode.disabledIcon = disabled.SceneObject;
            modes[m] = mode;
            choose.battleModeList.Add(button);
        }
        for (var m = 0; m < 3; m++)
        {
            modes[m].otherButton1 = modes[(m + 1) % 3];
            modes[m].otherButton2 = modes[(m + 2) % 3];
        }
    }
}
