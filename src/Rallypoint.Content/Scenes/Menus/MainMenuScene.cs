/*
 * Builds the main menu scene in code: one canvas holds what is seen, while a separate MainMenu
 * component is given references to the parts it has to control. Build runs the private builders in
 * drawing order, since a later child of the canvas lies over an earlier one: meadow, title, slots,
 * corner texts, shade, panels, tooltips and last the fade. The builders share no state of their
 * own; they take the canvas, the click sound and, for the slots, the menu whose lists they fill.
 * Buttons carry only a command string, so their names and commands must stay in step with the code
 * that answers them.
 */
using System.Numerics;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;
using static Rallypoint.Content.BattleUiParts;

namespace Rallypoint.Content;

/// <summary>
/// The main menu: the title over a painted meadow, the three save slots, and the settings, credits, quit, privacy
/// and contact buttons. Each panel has a builder of its own, and every object is named, so later screens can add to it.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Also the name under which the audio is set up, and the scene the level choice returns to
    /// through its ExitSceneName.
    /// </summary>
    public const string Name = "MainMenu";

    /// <summary>Where a new game begins and where a slot with progress goes on.</summary>
    public const string NewGameSceneName = "Level1", ContinueSceneName = LevelChooseScene.Name;

    /// <summary>Placeholder addresses of our own; they are the texts of their buttons, which is what the menu opens.</summary>
    public const string PrivacyAddress = "https://rallypoint.example.org/privacy", ContactAddress = "hello@rallypoint.example.org";

    /// <summary>
    /// Raising this takes more than the number: the columns in Slots are centred for three, and
    /// each slot needs a "menu.slotN" text.
    /// </summary>
    public const int SlotCount = 3;

    public static void Build(Scene scene)
    {
        RunServices.AddTo(scene);
        MenuParts.Audio(Name);
        var click = MenuParts.Click;
        var canvas = Canvas.Create("MainMenuCanvas", RenderMode.ScreenSpace).Transform;
        // The menu is filled in piece by piece as the scene is built: scene names here, the label
        // and button lists in Slots, the panels and the fade further down.
        var menu = new SceneObject("MainMenu").AddComponent<MainMenu>();
        menu.newGameSceneName = NewGameSceneName;
        menu.continueGameSceneName = ContinueSceneName;

        Background(canvas);
        Title(canvas);
        Slots(canvas, menu, click);
        BottomRow(canvas, click);
        Links(canvas, click);
        UpdateStatus(canvas);
        // Made after all that it has to dim and before the panels, so that it lies between the
        // two.
        var shade = MenuParts.Shade(canvas);
        menu.deleteMenu = BattleUiPanels.Confirm(canvas, "DeleteMenu", "menu.delete_question", "DeleteYes", "DeleteNo", click);
        menu.settingMenu = MenuParts.Settings(canvas, click);
        menu.creditsMenu = Credits(canvas, click);
        // The list can be filled only once the panels exist; a new panel has to be added here as
        // well for the shade to know of it.
        shade.panels.AddRange([menu.deleteMenu, menu.settingMenu, menu.creditsMenu]);
        // Hover and tooltips as in the battle, over everything but the fade.
        BattleUiScene.TooltipView(canvas);
        // Stays the last child of the canvas: anything built after it would show through the fade.
        menu.fade = BattleUiScene.Cover(canvas);
    }

    static void Background(Transform canvas)
    {
        MenuParts.Backdrop(canvas, "Background", MenuPaintings.MainMenuGround);
        var scenery = RectTransform.Create("Scenery", canvas);
        scenery.Stretch();
        var t = scenery.Transform;
        // The slots are built later and lie over this scenery. Their plates span x from -690 to
        // 690 and y from -250 to 130, so a thing placed inside that area is covered.
        foreach (var (kind, at, scale) in new[]
        {
            ("Tree", new Vector2(-840f, 150f), 1.5f), ("Pine", new Vector2(-720f, 260f), 1.3f), ("Tree", new Vector2(-880f, -120f), 1.2f),
            ("Bush", new Vector2(-640f, -60f), 1.2f), ("Tree", new Vector2(830f, 200f), 1.6f), ("Pine", new Vector2(720f, 330f), 1.2f),
            ("Rock", new Vector2(880f, -40f), 1.3f), ("Bush", new Vector2(650f, 40f), 1.1f), ("Stump", new Vector2(480f, 420f), 1.1f),
            ("Mushrooms", new Vector2(470f, -150f), 1.2f), ("Fence", new Vector2(-700f, -480f), 1.2f), ("Pond", new Vector2(-560f, 430f), 0.9f),
        })
            MenuParts.Decor(t, MapTheme.Meadow, kind, at, scale);
        // The low pivot makes the position the gate's foot rather than its middle. It comes before
        // the walkers, so they pass in front of it.
        var gate = Box(t, "Gate", Middle, new Vector2(880f, -300f), new Vector2(220f, 220f), ArtNames.Gate, pivot: new Vector2(0.5f, 0.12f));
        gate.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        Walker(t, "Walker1", new Vector2(-900f, -360f), new Vector2(820f, -300f), 0f);
        // The paths stop 60 and 100 units short of the gate's x of 880. Both walks last equally
        // long, so the 3.5 second delay is what keeps the two soldiers apart.
        Walker(t, "Walker2", new Vector2(-960f, -400f), new Vector2(780f, -330f), 3.5f);
    }

    /// <summary>A soldier walking the road under the slots, over and over.</summary>
    static void Walker(Transform t, string name, Vector2 from, Vector2 to, float delay)
    {
        // No sprite is given here; Use below puts the first walking frame on this image, if the
        // art has one.
        var walker = Box(t, name, Middle, from, new Vector2(120f, 120f), null, pivot: new Vector2(0.5f, 0.1f));
        walker.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
        var frames = walker.SceneObject.AddComponent<ImageFrames>();
        frames.Use(ArtNames.Soldier(1), "Move");
        walker.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        // Runs in real time like ImageFrames, so steps and movement stay together if game time is
        // slowed or stopped. Some 1720 units in 16 seconds is about 108 units a second. The loop
        // has no end, so the tween is linked to the walker's own object.
        walker.TweenAnchoredPosition(to, 16f).SetEase(Ease.Linear).SetLoops(-1).SetDelay(delay).SetRealTime().SetLink(walker.SceneObject);
    }

    static void Title(Transform canvas)
    {
        var crest = Box(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -185f), new Vector2(1000f, 320f), MenuScreenArt.Title);
        Label(crest.Transform, "TitleText", Middle, new Vector2(0f, -78f), new Vector2(860f, 110f), 88f, Color.white, key: "menu.title");
    }

    static void Slots(Transform canvas, MainMenu menu, AudioClip click)
    {
        var slots = RectTransform.Create("Slots", canvas);
        slots.SetAnchors(Middle, Middle);
        slots.SizeDelta = new Vector2(1500f, 420f);
        slots.AnchoredPosition = new Vector2(0f, -60f);
        // Columns stand at x -480, 0 and 480; with plates 420 wide that leaves gaps of 60.
        for (var i = 0; i < SlotCount; i++) Slot(slots.Transform, menu, i, new Vector2((i - 1) * 480f, 0f), click);
    }

    /// <summary>
    /// One save slot. The slot's buttons sit under "Slot{i}", whose number the menu reads; the plate itself starts the
    /// slot and the small red button deletes it.
    /// </summary>
    static void Slot(Transform parent, MainMenu menu, int index, Vector2 at, AudioClip click)
    {
        // Object names count from 0 while the title keys below count from 1: "Slot0" shows
        // "menu.slot1".
        var slot = RectTransform.Create("Slot" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        slot.SetAnchors(Middle, Middle);
        slot.SizeDelta = new Vector2(420f, 380f);
        slot.AnchoredPosition = at;
        var st = slot.Transform;
        var plate = Button(st, "SlotButton", "StartGame", Middle, Vector2.Zero, new Vector2(420f, 380f), MenuScreenArt.Slot, Color.white, click);
        var pt = plate.Transform;
        Label(pt, "SlotTitle", Middle, new Vector2(0f, 124f), new Vector2(360f, 56f), 40f, Ink, key: "menu.slot" + (index + 1));
        Box(pt, "Divider", Middle, new Vector2(0f, 92f), new Vector2(300f, 6f), null, new Color(0.55f, 0.36f, 0.2f, 0.6f));
        // Each list gets one entry per slot, in slot order, so a position in a list is the slot's
        // index. This label overlaps the stage line below, so only one of the two can be readable
        // at a time.
        menu.textNewGame.Add(Label(pt, "NewGame", Middle, new Vector2(0f, -10f), new Vector2(360f, 70f), 48f, new Color(0.2f, 0.45f, 0.15f), key: "menu.new_game"));
        // Right-aligned up to x 20, with the number left-aligned from x 42, so the pair reads as
        // one line however long the translated word is.
        menu.textStage.Add(Label(pt, "Stage", Middle, new Vector2(-80f, 30f), new Vector2(200f, 56f), 36f, Ink, TextAlignment.MiddleRight, key: "menu.stage"));
        // Has no language key, as the number comes from the save; the same goes for the date's
        // value below.
        menu.textStageNumber.Add(Label(pt, "StageNumber", Middle, new Vector2(92f, 30f), new Vector2(100f, 64f), 52f, new Color(0.75f, 0.2f, 0.15f), TextAlignment.MiddleLeft));
        menu.textDate.Add(Label(pt, "Date", Middle, new Vector2(0f, -40f), new Vector2(360f, 44f), 30f, Ink, key: "menu.saved"));
        menu.textDateNumber.Add(Label(pt, "DateNumber", Middle, new Vector2(0f, -84f), new Vector2(360f, 50f), 36f, Ink));
        Label(pt, "PlayHint", Middle, new Vector2(0f, -128f), new Vector2(360f, 40f), 26f, new Color(0.42f, 0.3f, 0.2f), key: "menu.play");
        // A sibling of the plate, not its child, and made after it, so it lies on top where they
        // overlap and sits directly under "Slot{i}".
        var delete = Button(st, "DeleteButton", "Delete", Middle, new Vector2(175f, 158f), new Vector2(84f, 84f), ArtNames.Control("Close"), new Color(1f, 0.55f, 0.5f), click);
        delete.GetComponent<Image>()!.PreserveAspect = true;
        menu.deleteButtons.Add(delete);
    }

    static void BottomRow(Transform canvas, AudioClip click)
    {
        var bottom = new Vector2(0.5f, 0f);
        MenuParts.IconButton(canvas, "SettingButton", "Setting", bottom, new Vector2(-300f, 150f), 110f, ArtNames.Control("Settings"), "menu.settings", click);
        MenuParts.IconButton(canvas, "CreditsButton", "OpenCredits", bottom, new Vector2(0f, 150f), 110f, ArtNames.Control("Play"), "menu.credits", click);
        MenuParts.IconButton(canvas, "QuitButton", "QuitGame", bottom, new Vector2(300f, 150f), 110f, ArtNames.Control("Close"), "menu.quit", click);
    }

    /// <summary>The game's version in the bottom left corner, and under it what the store said about updates.</summary>
    static void UpdateStatus(Transform canvas)
    {
        var corner = new Vector2(0f, 0f);
        var version = MenuParts.ShadowedLabel(canvas, "VersionText", corner, new Vector2(220f, 80f), new Vector2(400f, 36f), 28f, Cream,
            key: "update.version", alignment: TextAlignment.MiddleLeft);
        // The text comes from the language key; the version is passed as its argument, so it need
        // not be written into any translation.
        version.SceneObject.GetComponent<LocalisedText>()!.SetArguments(GameVersion.Text);
        var status = MenuParts.ShadowedLabel(canvas, "UpdateStatus", corner, new Vector2(220f, 40f), new Vector2(400f, 32f), 24f, Cream,
            value: "", alignment: TextAlignment.MiddleLeft);
        // The checker lives on an object of its own outside the canvas and gets the empty label to
        // write its status into.
        new SceneObject(nameof(UpdateChecker)).AddComponent<UpdateChecker>().inAppStatus = status;
    }

    /// <summary>The privacy page and the contact mail: each button's own text is the address it opens.</summary>
    static void Links(Transform canvas, AudioClip click)
    {
        var corner = new Vector2(1f, 0f);
        MenuParts.ShadowedLabel(canvas, "PrivacyCaption", corner, new Vector2(-300f, 140f), new Vector2(520f, 36f), 26f, Cream, key: "menu.privacy");
        LinkButton(canvas, "PrivacyButton", "OpenPrivacyPolicyURL", corner, new Vector2(-300f, 100f), PrivacyAddress, click);
        MenuParts.ShadowedLabel(canvas, "ContactCaption", corner, new Vector2(-300f, 60f), new Vector2(520f, 36f), 26f, Cream, key: "menu.contact");
        LinkButton(canvas, "ContactButton", "OpenContactMail", corner, new Vector2(-300f, 22f), ContactAddress, click);
    }

    static void LinkButton(Transform canvas, string name, string command, Vector2 anchor, Vector2 at, string address, AudioClip click)
    {
        var button = Button(canvas, name, command, anchor, at, new Vector2(540f, 40f), ArtNames.Button, new Color(0.2f, 0.18f, 0.25f, 0.75f), click);
        // Given as a plain value and not as a language key, so a change of language leaves the
        // address as it is.
        Label(button.Transform, "Address", Middle, new Vector2(0f, 1f), new Vector2(520f, 40f), 26f, new Color(0.75f, 0.88f, 1f), value: address);
    }

    static SceneObject Credits(Transform canvas, AudioClip click)
    {
        var panel = BattleUiPanels.Panel(canvas, "CreditsMenu", new Vector2(900f, 640f));
        var t = panel.Transform;
        Label(t, "Title", Middle, new Vector2(0f, 230f), new Vector2(700f, 80f), 56f, Ink, key: "menu.credits");
        Label(t, "Body", Middle, new Vector2(0f, 20f), new Vector2(780f, 320f), 34f, Ink, key: "menu.credits_body");
        TextButton(t, "CloseButton", "CloseCredits", Middle, new Vector2(0f, -230f), new Vector2(280f, 96f), MenuParts.Green, "menu.done", click);
        // The caller needs the object itself twice: for the menu, and for the shade's list.
        return panel.SceneObject;
    }
}
