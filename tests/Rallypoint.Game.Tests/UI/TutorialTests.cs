/*
 * Scripted taps, drags and keys play the first level's lesson and Level2's start explanation, and
 * the tests check that the player gets full control back. Each test starts its level with lessons
 * on. The helpers wait until a panel is fully shown and no longer blocked, tap it and wait for it
 * to close, so their calls must follow the order in which the lesson shows its panels. Two things
 * are held while a lesson has the floor and are checked throughout: the settings button and
 * KeyGate, which lets the battle keys through.
 */
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

/// <summary>The first level's lesson and the start explanations, played through the player's input path.</summary>
public sealed class TutorialTests : LevelTest, IDisposable
{
    /// <summary>
    /// Read as the instance is created, ahead of the constructor body that replaces the shared
    /// Localisation.
    /// </summary>
    readonly Localisation before = Localisation.Current;

    public TutorialTests()
    {
        var strings = new Localisation();
        strings.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation"), "en");
        Localisation.Current = strings;
    }

    public override void Dispose()
    {
        Localisation.Current = before;
        base.Dispose();
    }

    /// <summary>
    /// Looked up afresh on each use, so it cannot point at a manager from an earlier scene. Without
    /// such a manager in the scene the result is null and the caller fails.
    /// </summary>
    TutorialManager_Level1 Lesson => Objects.FindByType<TutorialManager_Level1>()!;

    Button Settings => SceneObject.Find("SettingButton")!.GetComponent<Button>()!;

    /// <summary>
    /// The object's position is used directly as a screen pixel, with no camera in between, so this
    /// suits interface objects only; things in the world go through TapWorld. The two frames let
    /// the tap be read and acted on.
    /// </summary>
    void TapUi(SceneObject obj)
    {
        var p = obj.Transform.Position;
        Backend.Script.Tap(new Vector2(p.X, p.Y));
        Engine.Run(2);
    }

    /// <summary>Waits until <paramref name="panel"/> shows at full size and the blocking panel has gone.</summary>
    void WaitShown(SceneObject? panel)
    {
        Assert.NotNull(panel);
        // All three conditions matter: a panel may be active while it is still growing, and while
        // the blocking panel is up a tap would be swallowed. The limit of 0.999 allows for
        // rounding at the end of the growth.
        Engine.RunUntil(() => panel!.ActiveSelf && panel.Transform.LocalScale.X >= 0.999f && !Lesson.UntouchPanel!.ActiveSelf, seconds: 8,
            because: $"{panel!.Name} should show");
        Engine.Run(2);
    }

    /// <summary>
    /// These panels close when they are tapped themselves, so there is no close button to find.
    /// Steps that wait for another action are only waited for with WaitShown.
    /// </summary>
    void ClosePanel(SceneObject? panel)
    {
        WaitShown(panel);
        TapUi(panel!);
        Engine.RunUntil(() => !panel!.ActiveSelf, seconds: 1, because: $"{panel!.Name} should close");
    }

    /// <summary>
    /// Waits until the menu has closed, so that the next tap cannot land on it. The test of two
    /// hurried answers taps the buttons itself to avoid this wait.
    /// </summary>
    void Answer(string button)
    {
        var menu = Lesson.tutorialMenu!;
        WaitShown(menu);
        TapUi(menu.GetComponentsInChildren<Button>().First(b => b.Name == button).SceneObject);
        Engine.RunUntil(() => !menu.ActiveSelf, seconds: 1, because: "the answered menu should close");
    }

    /// <summary>
    /// Expects the menu holding the icon to be open already, or about to open; callers tap the
    /// building place first.
    /// </summary>
    void Build(SceneObject? action)
    {
        Assert.NotNull(action);
        Engine.RunUntil(() => action!.ActiveInHierarchy && !Lesson.UntouchPanel!.ActiveSelf, seconds: 3, because: $"{action!.Name} should be offered");
        RunSeconds(0.3f);
        // The first tap chooses the icon and the second confirms it, so a single tap would build
        // nothing.
        TapWorld(action!.Transform.Position);
        TapWorld(action.Transform.Position);
        RunSeconds(0.5f);
        // The icon belongs to the menu of the old building place, so it is destroyed when the new
        // tower takes that place. An icon still alive means the build did not happen.
        Assert.False(action.IsAlive);
    }

    [Fact]
    public void A_player_who_spends_the_gold_elsewhere_during_the_lesson_can_still_pay_for_the_step_it_waits_for()
    {
        Start(TutorialContent.Level1, lessons: true);
        var ui = Objects.FindByType<UiManager>()!;
        Answer("Yes");
        ClosePanel(Lesson.startExp);
        WaitShown(Lesson.barracks_ClickExp1);

        // Archers on the places the lesson does not point at, until the barracks is out of reach.
        var barracksPrice = Lesson.barracks_Action!.GetComponent<TowerActionBuild>()!.GetPrice();
        // Places 1 and 0 are left free because the lesson needs them later, for the barracks and
        // for the archers.
        foreach (var place in new[] { 2, 3, 4, 5 })
        {
            TapWorld(Level.Place(place)!.Transform.Position);
            RunSeconds(0.5f);
            var archer = TowerOn(place)!.actions!.GetComponentsInChildren<TowerAction>().First(a => a.Name == "Build_Lv1 Archer");
            TapWorld(archer.Transform.Position);
            TapWorld(archer.Transform.Position);
            RunSeconds(1.5f);
        }
        // Checking the last place shows that the gold really was spent as planned; had a purchase
        // failed, the test would prove little.
        Assert.Equal("Lv1 Archer", TowerOn(5)!.Name);

        TapWorld(Level.Place(1)!.Transform.Position);
        // Gold is read after the place has been tapped, so whatever the lesson adds to make the
        // step affordable must have arrived by then.
        Assert.True(ui.GetGold() >= barracksPrice, $"{ui.GetGold()} gold for a barracks of {barracksPrice}");
        Build(Lesson.barracks_Action);
        Assert.Equal("Lv1 Barracks", TowerOn(1)!.Name);
        ClosePanel(Lesson.barracks_ClickExp3);
        WaitShown(Lesson.archer_ClickExp1);
        // The archer step comes straight after the barracks, with no gold earned by the test in
        // between, and must be payable as well.
        TapWorld(Level.Place(0)!.Transform.Position);
        Build(Lesson.archer_Action);
        Assert.Equal("Lv1 Archer", TowerOn(0)!.Name);
    }

    [Fact]
    public void A_new_player_takes_the_whole_lesson_with_the_mouse_alone()
    {
        Start(TutorialContent.Level1, lessons: true);
        // Kept for the whole test: its defenders must be inactive once the lesson has begun and
        // active again after the elite step.
        var elite = SceneObject.Find("EliteTower")!.GetComponentInChildren<DefendPoint>()!;
        Answer("Yes");

        ClosePanel(Lesson.startExp);
        Assert.False(Settings.Interactable);
        Assert.All(elite.activeDefenders.Keys, d => Assert.False(d.ActiveSelf));

        WaitShown(Lesson.barracks_ClickExp1);
        var marker = Lesson.barracks_ClickExp1!.GetComponent<TutorialPointer>()!;
        Assert.True(marker.marker!.ActiveSelf);
        // The marker must stand over the place the step asks for, which is the same place that is
        // tapped next.
        Assert.Equal(Level.Place(1)!.Transform.Position.X, marker.marker.Transform.Position.X, 3);
        TapWorld(Level.Place(1)!.Transform.Position);
        Build(Lesson.barracks_Action);
        Assert.Equal("Lv1 Barracks", TowerOn(1)!.Name);
        ClosePanel(Lesson.barracks_ClickExp3);

        WaitShown(Lesson.archer_ClickExp1);
        TapWorld(Level.Place(0)!.Transform.Position);
        Build(Lesson.archer_Action);
        Assert.Equal("Lv1 Archer", TowerOn(0)!.Name);
        ClosePanel(Lesson.archer_ClickExp3);

        ClosePanel(Lesson.fireStorm_ClickExp1);
        WaitShown(Lesson.fireStorm_ClickExp2);
        var fireStorm = SceneObject.Find("FireStorm")!;
        // Taken before the spell is armed, because the drop in gold further down is the proof that
        // it was cast.
        var gold = Objects.FindByType<UiManager>()!.GetGold();
        var sa = fireStorm.GetComponent<SpellAction>()!;
        var hits = UiRaycaster.Raycast(new Vector2(fireStorm.Transform.Position.X, fireStorm.Transform.Position.Y));
        // Gathered before the tap, so that a failure message shows the state the tap met,
        // including what lay under the pointer.
        var dbg = $"usable={sa.IsSpellUsable()} en={sa.enabledIcon?.ActiveSelf} dis={sa.disabledIcon?.ActiveSelf} bl={sa.blockedIcon?.ActiveSelf} cd={sa.cooldownIcon?.ActiveSelf} hits={string.Join(",", hits.Select(h => h.SceneObject.Name))} hl={Lesson.fireStorm_HighLight?.Name} phase={Lesson.phase}";
        // The first tap only arms the spell, which lights its highlight; the cast comes with the
        // later tap on the battlefield.
        TapUi(fireStorm);
        Assert.True(Lesson.fireStorm_HighLight!.ActiveSelf, dbg);
        WaitShown(Lesson.fireStorm_ClickExp3);
        // The target is asked of the step's own pointer, so the test taps where the player is told
        // to tap.
        TapWorld(Lesson.fireStorm_ClickExp3!.GetComponent<TutorialPointer>()!.TargetPoint());
        Assert.False(Lesson.fireStorm_HighLight.ActiveSelf);
        Assert.True(Objects.FindByType<UiManager>()!.GetGold() < gold, "the fire storm was not cast");
        ClosePanel(Lesson.fireStorm_ClickExp4);

        WaitShown(Lesson.Elite_ClickExp1);
        // Summoning follows the same pattern as the spell: a tap on the button lights the
        // highlight, and a tap on the target puts it out.
        TapUi(SceneObject.Find("Elite")!);
        Assert.True(Lesson.elite_HighLight!.ActiveSelf);
        WaitShown(Lesson.Elite_ClickExp2);
        var spot = Lesson.Elite_ClickExp2!.GetComponent<TutorialPointer>()!.TargetPoint();
        TapWorld(spot);
        Assert.False(Lesson.elite_HighLight.ActiveSelf);
        // Gives the defenders time to be switched on again before they are counted as present.
        RunSeconds(0.5f);
        Assert.All(elite.activeDefenders.Keys, d => Assert.True(d.ActiveSelf));
        ClosePanel(Lesson.Elite_ClickExp3);

        WaitShown(Lesson.startTimer_ClickExp);
        // The settings return as soon as the timer step shows, before the lesson is over.
        Assert.True(Settings.Interactable);
        Assert.True(TapTimer());
        var timer = Objects.FindByType<WavesTimer>()!;
        // The comparison is strict because End_Tutorial is itself a phase the lesson passes
        // through; only a higher number means that it has ended. The long state text is there for
        // the failure message alone.
        Engine.RunUntil(() => Lesson.phase > (int)TutorialManager_Level1.PhaseIdx.End_Tutorial, seconds: 10,
            because: "the lesson should end once the timer is tapped", state: () => $"phase {Lesson.phase} scale={Time.Scale} counter={timer.counter} wave={timer.currentWave} active={timer.isWaveTimerActive} icon={timer.timerIcons[0].ActiveSelf} t1={Lesson.startTimerButton?.ActiveInHierarchy} hits={string.Join(",", UiRaycaster.Raycast(new Vector2(Camera.WorldToScreenPoint(timer.timerIcons[0].Transform.Position).X, Camera.WorldToScreenPoint(timer.timerIcons[0].Transform.Position).Y)).Select(h => h.SceneObject.Name))}");
        RunSeconds(1f);
        Assert.False(Lesson.startTimer_ClickExp!.ActiveSelf);
        Assert.True(Settings.Interactable);
        Assert.True(KeyGate.IsOpen);
        // A complete scene must give no error at all; the test with missing objects expects some.
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Declining_leaves_the_battle_untouched()
    {
        Start(TutorialContent.Level1, lessons: true);
        Answer("No");
        // Long enough for a lesson begun by mistake to show its first panel, which the checks
        // below would then catch.
        RunSeconds(4f);

        Assert.False(Lesson.isDoTutorial);
        Assert.Equal(0, Lesson.phase);
        Assert.False(Lesson.startExp!.ActiveSelf);
        Assert.True(Settings.Interactable);
        // The defenders are switched off only for a lesson, so after a "no" they must all still be
        // standing.
        Assert.All(SceneObject.Find("EliteTower")!.GetComponentInChildren<DefendPoint>()!.activeDefenders.Keys, d => Assert.True(d.ActiveSelf));
        Assert.True(KeyGate.IsOpen);
    }

    // Both answers tapped in a hurry, the second before the first has closed the question: the first one counts. A
    // "no" arriving after a "yes" used to stop the lesson just begun, with the settings and the keys still held, so
    // the player could neither pause nor leave the battle again.
    [Theory]
    [InlineData("Yes", "No")]
    [InlineData("No", "Yes")]
    public void The_first_answer_to_the_lesson_question_counts(string first, string second)
    {
        Start(TutorialContent.Level1, lessons: true);
        var menu = Lesson.tutorialMenu!;
        WaitShown(menu);
        // Looks the button up at the moment of the call, while the menu is still there to be
        // searched.
        Button Named(string name) => menu.GetComponentsInChildren<Button>().First(b => b.Name == name);
        TapUi(Named(first).SceneObject);
        // Only the two frames inside TapUi lie between the answers, so this tap arrives while the
        // menu is still open.
        TapUi(Named(second).SceneObject);
        RunSeconds(4f);

        // The second answer must change nothing: "No" then "Yes" leaves phase at 0, and "Yes" then
        // "No" leaves the lesson running.
        var taken = first == "Yes";
        Assert.Equal(taken, Lesson.isDoTutorial);
        Assert.False(menu.ActiveSelf);
        if (taken)
        {
            Assert.True(Lesson.IsRunning);
            Assert.True(Lesson.startExp!.ActiveSelf);
            // Going on to the next step shows that the lesson still moves forward, not just that
            // its flag is set.
            ClosePanel(Lesson.startExp);
            WaitShown(Lesson.barracks_ClickExp1);
        }
        else
        {
            Assert.Equal(0, Lesson.phase);
            Assert.True(Settings.Interactable);
            Assert.True(KeyGate.IsOpen);
        }
    }

    [Fact]
    public void The_battle_keys_wait_while_the_lesson_question_is_open()
    {
        Start(TutorialContent.Level1, lessons: true);
        WaitShown(Lesson.tutorialMenu);
        // Speed and wave count are noted before any key is pressed. The speed check covers pausing
        // too, because a pause sets Time.Scale to 0.
        var scale = Time.Scale;
        var waves = Events.Count(GameEvents.WaveStart);
        var spell = SceneObject.Find("FireStorm")!.GetComponent<SpellAction>()!;
        // Each key has a visible effect when the gate is open: Tab changes the speed, P pauses,
        // Space calls the wave and 1 arms the fire storm.
        foreach (var key in new[] { Key.Tab, Key.P, Key.Space, Key.Alpha1 })
        {
            Backend.Script.Key(key);
            // The press, then a button's press animation before its command would arrive.
            Engine.Run(12);
        }

        Assert.False(KeyGate.IsOpen);
        Assert.Equal(scale, Time.Scale);
        Assert.Equal(waves, Events.Count(GameEvents.WaveStart));
        Assert.False(spell.highlightIcon!.ActiveSelf);
        Assert.True(Lesson.tutorialMenu!.ActiveSelf);

        Answer("No");
        Assert.True(KeyGate.IsOpen);
        // The same key must work once the question is answered. Otherwise the checks above could
        // pass merely because the key did nothing.
        Backend.Script.Key(Key.Tab);
        Engine.Run(12);
        Assert.NotEqual(scale, Time.Scale);
    }

    /// <summary>
    /// Each name selects a case in the switch below, where it sets up the battle and the point at
    /// which the drag begins.
    /// </summary>
    public static TheoryData<string> BlockedTaps => new() { "build icon", "armed spell target", "road" };

    [Theory]
    [MemberData(nameof(BlockedTaps))]
    public void A_tap_on_the_blocking_panel_does_nothing_at_all(string over)
    {
        Start(TutorialContent.Level1, lessons: true);
        var ui = Objects.FindByType<UiManager>()!;
        Vector3 world;
        SpellAction? spell = null;
        // Each case chooses a point where an unblocked press would have an effect: building from
        // an open menu, casting an armed spell, or dragging the camera from the road.
        switch (over)
        {
            case "build icon":
                TapWorld(Level.Place(1)!.Transform.Position);
                RunSeconds(0.4f);
                world = BuildingPlaces.TowerOn(Level.Place(1)!)!.actions!.GetComponentsInChildren<TowerActionBuild>().First().Transform.Position;
                break;
            case "armed spell target":
                spell = SceneObject.Find("FireStorm")!.GetComponent<SpellAction>()!;
                TapUi(spell.SceneObject);
                Assert.True(spell.highlightIcon!.ActiveSelf);
                // A var pattern matches anything and merely gives the point a name here, so the
                // default branch is not reached. A path point holds x first and y second.
                world = Level.file!.Pathways[0].Points[3] is var p ? new Vector3(p[0], p[1], 0f) : default;
                break;
            default:
                world = new Vector3(Level.file!.Pathways[0].Points[4][0], Level.file.Pathways[0].Points[4][1], 0f);
                break;
        }
        // Gold and camera position are noted after the setup, whose own taps may change them, and
        // before the panel goes up.
        var gold = ui.GetGold();
        var camera = Camera.Transform.Position;
        // The panel has to stay up for the 19 frames run below, 1 + 8 + 2 + 4 * 2, or the later
        // input would no longer meet it.
        Lesson.DisplayUntouchPanel(3f);
        Engine.Step();
        // The setup has already raised clicks of its own, so the later check compares with this
        // count and not with zero.
        var clicks = Events.Count("UserClick") + Events.Count("UserUiClick");

        var screen = Camera.WorldToScreenPoint(world);
        // A drag tests two things at once: its press could hit the target, and its movement of 200
        // by 120 pixels would shift the camera if it got through.
        Backend.Script.Drag(new Vector2(screen.X, screen.Y), new Vector2(screen.X + 200f, screen.Y + 120f));
        Engine.Run(8);
        // Escape would open the settings, which is checked at the end through IsSettingsOpen.
        Backend.Script.Key(Key.Escape);
        Engine.Run(2);
        // The battle's hotkeys are held by the same gate: no speed change, pause or wave call from the keyboard.
        var scale = Time.Scale;
        var waves = Events.Count(GameEvents.WaveStart);
        foreach (var key in new[] { Key.Tab, Key.P, Key.Space, Key.Alpha2 })
        {
            Backend.Script.Key(key);
            Engine.Run(2);
        }

        Assert.Equal(scale, Time.Scale);
        Assert.Equal(waves, Events.Count(GameEvents.WaveStart));
        Assert.Equal(clicks, Events.Count("UserClick") + Events.Count("UserUiClick"));
        Assert.Equal(gold, ui.GetGold());
        Assert.NotEqual("Lv1 Barracks", TowerOn(1)!.Name);
        Assert.Equal(camera, Camera.Transform.Position);
        Assert.False(ui.IsSettingsOpen);
        // An armed spell must stay armed: the blocked press may neither cast it nor cancel it.
        if (spell != null) Assert.True(spell.highlightIcon!.ActiveSelf);
    }

    [Fact]
    public void The_lesson_passes_over_what_the_scene_lacks_and_always_ends_with_the_settings_back()
    {
        Start(TutorialContent.Level1, lessons: true);
        Answer("Yes");
        // The objects are removed after the "yes", so the lesson is already under way and has to
        // cope with each gap as it reaches it.
        Objects.Destroy(SceneObject.Find("EliteSummon"));
        Objects.Destroy(SceneObject.Find("FireStorm")!.Transform.Find("Highlight")!.SceneObject);
        // With these fields empty, the steps that rely on them have nothing to show or to wait
        // for, and the lesson must move past them without the player's help.
        Lesson.fireStorm_ClickExp2 = null;
        Lesson.barracks_Action = null;
        Lesson.archer_Action = null;
        Objects.Destroy(SceneObject.Find("Timer1"));

        Engine.RunUntil(() =>
        {
            // The condition also plays the player: on each check it taps whichever of these panels
            // is fully shown and unblocked. The array is built anew each time, so a field that is
            // null is skipped by the pattern. No other step is carried out, so the lesson must get
            // through those by itself.
            foreach (var panel in new[] { Lesson.startExp, Lesson.barracks_ClickExp3, Lesson.archer_ClickExp3, Lesson.fireStorm_ClickExp1,
                         Lesson.fireStorm_ClickExp4, Lesson.Elite_ClickExp3 })
                if (panel is { ActiveSelf: true } p && p.Transform.LocalScale.X >= 0.999f && !Lesson.UntouchPanel!.ActiveSelf) TapUi(p);
            return Lesson.phase > (int)TutorialManager_Level1.PhaseIdx.End_Tutorial;
        }, seconds: 60, because: "the lesson should run to its end",
            state: () => $"phase {Lesson.phase} " + string.Join(" | ", Log.Entries.Select(e => e.Message)));

        Assert.True(Settings.Interactable);
        Assert.All(SceneObject.Find("EliteTower")!.GetComponentInChildren<DefendPoint>()!.activeDefenders.Keys, d => Assert.True(d.ActiveSelf));
        var errors = Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Equal counts mean that no message appears twice, so a missing object is reported once
        // and not on every frame.
        Assert.Equal(errors.Distinct().Count(), errors.Count);
        Assert.Contains(errors, m => m.Contains("elite_HighLight", StringComparison.Ordinal));
    }

    [Fact]
    public void A_start_explanation_shows_once_is_saved_when_closed_and_a_fresh_slot_shows_it_again()
    {
        Start("Level2", lessons: true);
        var manager = Objects.FindByType<TutorialManager_OnlyStartExplanation>()!;
        // The settings are held from the start, before the explanation has appeared.
        Assert.False(Settings.Interactable);
        Engine.RunUntil(() => manager.startExp!.ActiveSelf && manager.startExp.Transform.LocalScale.X >= 0.999f
            && !manager.UntouchPanel!.ActiveSelf, seconds: 4, because: "Level2's start explanation should show");
        Assert.False(KeyGate.IsOpen);
        TapUi(manager.startExp!);
        RunSeconds(1f);
        Assert.False(manager.startExp!.ActiveSelf);
        Assert.True(Settings.Interactable);

        var data = DataManager.instance!;
        // Loads the progress again from storage, so the check below proves that closing the panel
        // saved it and did not only set it in memory.
        data.LoadGameProgress();
        Assert.True(data.progress.tutorial["Level2"]);

        Scenes.Load("Level2");
        RunSeconds(3f);
        // Loading the level made a new scene, so the manager found earlier must not be used for
        // these checks.
        manager = Objects.FindByType<TutorialManager_OnlyStartExplanation>()!;
        Assert.False(manager.startExp!.ActiveSelf);
        Assert.True(Settings.Interactable);

        // Switches to another save slot, which has no record of this explanation, so the same
        // level has to show it again.
        DataManager.instance!.dataNum = 1;
        Scenes.Load("Level2");
        RunSeconds(3f);
        Assert.True(Objects.FindByType<TutorialManager_OnlyStartExplanation>()!.startExp!.ActiveSelf);
    }
}
