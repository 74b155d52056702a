/*
 * Runs a scripted lesson as a state machine polled once per frame. Start only offers the lesson
 * menu; while isDoTutorial is true, Update tops up the gold and then calls Step, which tests the
 * condition of the current phase and returns while it is not met. When it is met, the step blocks
 * taps, swaps the explanation panels and raises phase, mostly inside Open. The first phase has to
 * run before the others, since it looks up the scene objects they test. Missing objects count as
 * the state waited for, which keeps the sequence moving.
 */
using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The first level's lesson, offered every time the level starts: build a barracks and an archer tower, cast the
/// fire storm, send the elite guard and call the first wave. A phase moves on when the battle reaches the state it
/// waits for; each step opens the next explanation panel and blocks taps for a moment. A panel, highlight or object
/// the scene lacks is logged once and its step passed over, so the lesson never waits for ever.
/// </summary>
public sealed class TutorialManager_Level1 : Component
{
    /// <summary>
    /// The order is the lesson's order, because steps advance with phase++; a value inserted or
    /// moved changes what follows what. A phase's case waits for the state that ends the previous
    /// explanation and then opens the next one.
    /// </summary>
    public enum PhaseIdx
    {
        Display_StartExp,
        Click_L0forBarracks,
        Click_Barracks,
        Display_BarracksExp,
        Click_L0forArcher,
        Click_Archer,
        Display_ArcherExp,
        Display_FireStormExp,
        Click_FireStorm,
        Click_FireStormToPath,
        Display_FireStormExp2,
        Click_EliteExp,
        Click_EliteToPath,
        Click_EliteExp2,
        Click_BattleStart,
        End_Tutorial,
    }

    const float MenuTime = 0.2f;

    /// <summary>
    /// Index into PhaseIdx, kept as an int so that it can run one past End_Tutorial (15) to 16,
    /// which means finished.
    /// </summary>
    public int phase;
    /// <summary>
    /// While false, Update still gates the keys but neither tops up gold nor advances the phase.
    /// </summary>
    public bool isDoTutorial = false;
    public SceneObject? tutorialMenu;
    public SceneObject? UntouchPanel;
    public SceneObject? startExp;
    public SceneObject? barracks_ClickExp1;
    public SceneObject? barracks_ClickExp2;
    public SceneObject? barracks_ClickExp3;
    public SceneObject? archer_ClickExp1;
    public SceneObject? archer_ClickExp2;
    public SceneObject? archer_ClickExp3;
    public SceneObject? fireStorm_ClickExp1;
    public SceneObject? fireStorm_ClickExp2;
    public SceneObject? fireStorm_ClickExp3;
    public SceneObject? fireStorm_ClickExp4;
    public SceneObject? Elite_ClickExp1;
    public SceneObject? Elite_ClickExp2;
    public SceneObject? Elite_ClickExp3;
    public SceneObject? startTimer_ClickExp;
    /// <summary>
    /// The build button in the tower's ring. Its state drives two phases: becoming active in the
    /// hierarchy shows that the ring is open, and its disappearance shows that the step is done.
    /// </summary>
    public SceneObject? barracks_Action;
    public SceneObject? barracks_Action_Enabled_Icon;
    public SceneObject? barracks_Action_Disabled_Icon;
    public SceneObject? barracks_Action_Price_Icon;
    public SceneObject? archer_Action;
    public SceneObject? archer_Action_Enabled_Icon;
    public SceneObject? archer_Action_Disabled_Icon;
    public SceneObject? archer_Action_Price_Icon;
    public SceneObject? settingButton;
    public SceneObject? fireStorm_HighLight;
    public SceneObject? elite_HighLight;
    public SceneObject? startTimerButton;
    public DefendersSpawner? defendersSpawner;

    /// <summary>
    /// Held in a field so that OnDisable hands StopListening the same delegate that OnEnable
    /// registered.
    /// </summary>
    [NonSerialized] EventListener? onButton;
    [NonSerialized] readonly HashSet<string> reported = new(StringComparer.Ordinal);
    /// <summary>
    /// The defenders this lesson switched off itself, kept so that they can be switched on again
    /// even if they have left the spawner's list by then.
    /// </summary>
    [NonSerialized] readonly List<SceneObject> hiddenDefenders = new();
    [NonSerialized] readonly LessonBlock block = new();
    [NonSerialized] WavesTimer? waveTimer;
    [NonSerialized] UiManager? uiManager;
    [NonSerialized] SpellAction? fireStormSpell;
    [NonSerialized] SpellAction? eliteSpell;

    /// <summary>True from the lesson's first step until it has given the settings back.</summary>
    public bool IsRunning => isDoTutorial && phase > 0 && phase <= (int)PhaseIdx.End_Tutorial;

    protected override void OnEnable()
    {
        onButton ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButton);
    }

    protected override void OnDisable()
    {
        if (onButton != null) EventManager.StopListening(GameEvents.ButtonPressed, onButton);
        // Update, which gates the keys under this component, no longer runs once it is disabled,
        // so the gate is opened here.
        KeyGate.Open(this);
    }

    protected override void Start() => StartSequence(OfferLesson());

    IEnumerator OfferLesson()
    {
        // The balancing player plays the level by itself: no one to teach.
        if (DataManager.instance is { isAdjustActive: true }) yield break;
        // The menu waits for the translations, then opens after a further delay of 1 second.
        yield return Localisation.Current.WaitForInitialisation();
        if (tutorialMenu != null) Common.Utility.OpenMenu(tutorialMenu, null, MenuTime, 1f);
    }

    void ButtonPressed(SceneObject? obj, string? param) => block.CloseTapped(obj, param, UntouchPanel);

    /// <summary>Shows the blocking panel at once and takes it away after <paramref name="duration"/> seconds of real time.</summary>
    public void DisplayUntouchPanel(float duration) => block.Show(UntouchPanel, duration);

    protected override void Update()
    {
        // Comes before the isDoTutorial test because DisplayUntouchPanel is public and can put up
        // the blocking panel outside the lesson too.
        block.GateKeys(this, UntouchPanel);
        if (!isDoTutorial) return;
        KeepStepAffordable();
        Step();
    }

    /// <summary>
    /// The lesson holds the settings and calls no wave until its end, so a player who spent the starting gold
    /// elsewhere meanwhile (towers built on other places, built and sold) could never pay for the step it waits for,
    /// nor leave the battle: the gold is topped up to that step's price.
    /// </summary>
    void KeepStepAffordable()
    {
        // Covers the phases in which the player is about to pay. The price is read anew each
        // frame, so gold spent elsewhere meanwhile is replaced again; other phases give 0 and end
        // the method.
        var price = (PhaseIdx)phase switch
        {
            PhaseIdx.Click_Barracks or PhaseIdx.Display_BarracksExp => BuildPrice(barracks_Action),
            PhaseIdx.Click_Archer or PhaseIdx.Display_ArcherExp => BuildPrice(archer_Action),
            PhaseIdx.Click_FireStorm or PhaseIdx.Click_FireStormToPath or PhaseIdx.Display_FireStormExp2 => fireStormSpell?.price ?? 0,
            PhaseIdx.Click_EliteToPath or PhaseIdx.Click_EliteExp2 => eliteSpell?.price ?? 0,
            _ => 0,
        };
        if (price <= 0) return;
        uiManager ??= FindByType<UiManager>();
        if (uiManager == null || uiManager.GetGold() >= price) return;
        // Only the difference is added: with a price of 70 and 45 gold, the player gets 25 and
        // holds exactly 70.
        uiManager.AddGold(price - uiManager.GetGold(), Vector3.Zero, false);
    }

    /// <summary>
    /// Gives 0 once the button is gone, so no gold is added for a tower that has already been
    /// built.
    /// </summary>
    static int BuildPrice(SceneObject? action) =>
        action is { IsAlive: true } && action.GetComponent<TowerActionBuild>() is { } build ? build.GetPrice() : 0;

    void Step()
    {
        switch ((PhaseIdx)phase)
        {
            case PhaseIdx.Display_StartExp:
                // Has to come first: SetSettings needs settingButton and HideEliteDefenders needs
                // defendersSpawner, and both are found here.
                LookUp();
                SetSettings(false);
                HideEliteDefenders();
                // The 2.5 second block outlasts the panel's 2 second delay plus its 0.2 seconds of
                // opening, so it cannot be tapped away while appearing.
                DisplayUntouchPanel(2.5f);
                Open(startExp, 2f, nameof(startExp));
                break;
            case PhaseIdx.Click_L0forBarracks:
                if (!Closed(startExp)) return;
                DisplayUntouchPanel(0.5f);
                Open(barracks_ClickExp1, 0f, nameof(barracks_ClickExp1));
                break;
            case PhaseIdx.Click_Barracks:
                // Repeated each frame before the test, so the button already looks locked in the
                // frame its ring opens. The next phase gives it its normal look.
                LookUnavailable(barracks_Enabled, barracks_Disabled, barracks_Price);
                if (!IsActive(barracks_Action, nameof(barracks_Action))) return;
                Next(1f, barracks_ClickExp1, barracks_ClickExp2, 0.2f, nameof(barracks_ClickExp2));
                break;
            case PhaseIdx.Display_BarracksExp:
                // As long as the button object lives, the tower counts as not built, even if the
                // player closes the ring again. A button that never existed passes straight on.
                if (Exists(barracks_Action))
                {
                    LookAvailable(barracks_Enabled, barracks_Disabled, barracks_Price);
                    return;
                }
                Next(1f, barracks_ClickExp2, barracks_ClickExp3, 0.2f, nameof(barracks_ClickExp3));
                break;
            case PhaseIdx.Click_L0forArcher:
                if (!Closed(barracks_ClickExp3)) return;
                DisplayUntouchPanel(0.5f);
                Open(archer_ClickExp1, 0f, nameof(archer_ClickExp1));
                break;
            case PhaseIdx.Click_Archer:
                LookUnavailable(archer_Enabled, archer_Disabled, archer_Price);
                if (!IsActive(archer_Action, nameof(archer_Action))) return;
                Next(1f, archer_ClickExp1, archer_ClickExp2, 0.2f, nameof(archer_ClickExp2));
                break;
            case PhaseIdx.Display_ArcherExp:
                if (Exists(archer_Action))
                {
                    LookAvailable(archer_Enabled, archer_Disabled, archer_Price);
                    return;
                }
                Next(1f, archer_ClickExp2, archer_ClickExp3, 0.2f, nameof(archer_ClickExp3));
                break;
            case PhaseIdx.Display_FireStormExp:
                if (!Closed(archer_ClickExp3)) return;
                DisplayUntouchPanel(0.5f);
                Open(fireStorm_ClickExp1, 0.5f, nameof(fireStorm_ClickExp1));
                break;
            case PhaseIdx.Click_FireStorm:
                if (!Closed(fireStorm_ClickExp1)) return;
                DisplayUntouchPanel(1f);
                Open(fireStorm_ClickExp2, 0.5f, nameof(fireStorm_ClickExp2));
                break;
            case PhaseIdx.Click_FireStormToPath:
                // The highlight going on means the spell has been picked; the next phase waits for
                // it to go out. The last argument is the answer for a missing highlight, chosen in
                // both phases so that the lesson moves on.
                if (!Lit(fireStorm_HighLight, nameof(fireStorm_HighLight), true)) return;
                Next(1f, fireStorm_ClickExp2, fireStorm_ClickExp3, 0.5f, nameof(fireStorm_ClickExp3));
                break;
            case PhaseIdx.Display_FireStormExp2:
                if (Lit(fireStorm_HighLight, nameof(fireStorm_HighLight), false)) return;
                Next(2.5f, fireStorm_ClickExp3, fireStorm_ClickExp4, 2f, nameof(fireStorm_ClickExp4));
                break;
            case PhaseIdx.Click_EliteExp:
                if (!Closed(fireStorm_ClickExp4)) return;
                DisplayUntouchPanel(1f);
                Open(Elite_ClickExp1, 0.5f, nameof(Elite_ClickExp1));
                break;
            case PhaseIdx.Click_EliteToPath:
                if (!Exists(elite_HighLight))
                {
                    // Without the elite call there is nothing to send: both elite steps are passed over.
                    Report(nameof(elite_HighLight));
                    // The jump skips Click_EliteExp2, which would otherwise bring the hidden
                    // defenders back, so it has to be done here.
                    ShowEliteDefenders();
                    Close(Elite_ClickExp1);
                    phase = (int)PhaseIdx.Click_BattleStart;
                    return;
                }
                if (!elite_HighLight!.ActiveSelf) return;
                Next(1f, Elite_ClickExp1, Elite_ClickExp2, 0.5f, nameof(Elite_ClickExp2));
                break;
            case PhaseIdx.Click_EliteExp2:
                if (Exists(elite_HighLight) && elite_HighLight!.ActiveSelf) return;
                ShowEliteDefenders();
                Next(1f, Elite_ClickExp2, Elite_ClickExp3, 4f, nameof(Elite_ClickExp3));
                break;
            case PhaseIdx.Click_BattleStart:
                if (!Closed(Elite_ClickExp3)) return;
                DisplayUntouchPanel(0.5f);
                Open(startTimer_ClickExp, 0.5f, nameof(startTimer_ClickExp));
                // The settings come back as the start panel opens, one phase before the lesson
                // ends.
                SetSettings(true);
                break;
            case PhaseIdx.End_Tutorial:
                // The icon is gone only for a moment when the next wait is short, so the running timer counts as called too.
                if (startTimerButton != null && startTimerButton.IsAlive && startTimerButton.ActiveInHierarchy && !WaveCalled()) return;
                if (startTimerButton == null || !startTimerButton.IsAlive) Report("startTimerButton");
                DisplayUntouchPanel(0.5f);
                Close(startTimer_ClickExp);
                SetSettings(true);
                // Moves phase to 16, which no case matches: IsRunning turns false and later calls
                // of Step do nothing, although isDoTutorial stays true.
                phase++;
                break;
        }
    }

    bool WaveCalled()
    {
        waveTimer ??= FindByType<WavesTimer>();
        return waveTimer is { isWaveTimerActive: true };
    }

    /// <summary>
    /// Replaces what these fields held, with null where the scene has no such object. The fire
    /// storm's highlight is reached through its SpellAction, so without that component both are
    /// null; the elite highlight is found even if no SpellAction lies above it.
    /// </summary>
    void LookUp()
    {
        settingButton = SceneObject.Find("SettingButton");
        fireStormSpell = SceneObject.Find("FireStorm")?.GetComponent<SpellAction>();
        fireStorm_HighLight = fireStormSpell?.Transform.Find("Highlight")?.SceneObject;
        var elite = SceneObject.Find("EliteSummon");
        elite_HighLight = elite?.Transform.Find("Highlight")?.SceneObject;
        eliteSpell = elite?.GetComponentInParent<SpellAction>();
        startTimerButton = SceneObject.Find("Timer1");
        defendersSpawner = SceneObject.Find("EliteTower")?.GetComponentInChildren<DefendersSpawner>();
    }

    SceneObject? barracks_Enabled => barracks_Action_Enabled_Icon;
    SceneObject? barracks_Disabled => barracks_Action_Disabled_Icon;
    SceneObject? barracks_Price => barracks_Action_Price_Icon;
    SceneObject? archer_Enabled => archer_Action_Enabled_Icon;
    SceneObject? archer_Disabled => archer_Action_Disabled_Icon;
    SceneObject? archer_Price => archer_Action_Price_Icon;

    /// <summary>Blocks for <paramref name="block"/>, closes <paramref name="close"/>, opens the next panel and moves on.</summary>
    void Next(float block, SceneObject? close, SceneObject? open, float delay, string name)
    {
        // The parameter block hides the field of the same name here, so the blocking panel is
        // reached through DisplayUntouchPanel. The phase is raised by Open, not here.
        DisplayUntouchPanel(block);
        Close(close);
        Open(open, delay, name);
    }

    /// <summary>Opens a panel and moves on; a panel the scene lacks is reported once and its step passed over.</summary>
    void Open(SceneObject? panel, float delay, string name)
    {
        if (panel != null && panel.IsAlive) Common.Utility.OpenMenu(panel, null, MenuTime, delay);
        else Report(name);
        // Raised at once, whether or not the panel exists and without waiting for its delay, so
        // the next phase is tested from the following frame.
        phase++;
    }

    static void Close(SceneObject? panel)
    {
        if (panel != null && panel.IsAlive) Common.Utility.CloseMenu(panel, null, MenuTime, 0f);
    }

    /// <summary>
    /// A missing panel counts as closed and is not reported here, since Open reports it when its
    /// turn comes.
    /// </summary>
    static bool Closed(SceneObject? panel) => panel == null || !panel.IsAlive || !panel.ActiveSelf;

    static bool Exists(SceneObject? obj) => obj != null && obj.IsAlive;

    bool IsActive(SceneObject? obj, string name)
    {
        // ActiveInHierarchy and not ActiveSelf: a button can be switched on itself while the ring
        // around it is hidden, and only a visible one ends the wait.
        if (Exists(obj)) return obj!.ActiveInHierarchy;
        Report(name);
        return true;
    }

    /// <summary>Whether the highlight shows <paramref name="lit"/>; a missing highlight is reported and counts as the state waited for.</summary>
    bool Lit(SceneObject? highlight, string name, bool lit)
    {
        // Returns the highlight's own state and does not compare it with lit, which is used only
        // when the highlight is missing. Callers therefore negate the result when they wait for it
        // to go on.
        if (Exists(highlight)) return highlight!.ActiveSelf;
        Report(name);
        return lit;
    }

    void Report(string name)
    {
        // Add returns false for a name already in the set, so a missing fire storm highlight,
        // tested in two phases, is logged once.
        if (reported.Add(name)) Log.Error($"Tutorial: the scene has no '{name}'; its step is passed over");
    }

    void SetSettings(bool enabled) => block.HoldSettings(settingButton, !enabled);

    void HideEliteDefenders()
    {
        if (defendersSpawner?.defPoint is not { } point) return;
        foreach (var defender in point.activeDefenders.Keys)
        {
            // Defenders that are already inactive are left out of the list, which thus holds only
            // those hidden by this method.
            if (!defender.IsAlive || !defender.ActiveSelf) continue;
            defender.SetActive(false);
            hiddenDefenders.Add(defender);
        }
    }

    void ShowEliteDefenders()
    {
        // Both loops are needed: the first reaches defenders now at the point, including any that
        // joined since, the second those hidden earlier that are no longer listed there.
        if (defendersSpawner?.defPoint is { } point)
            foreach (var defender in point.activeDefenders.Keys)
                if (defender.IsAlive) defender.SetActive(true);
        foreach (var defender in hiddenDefenders)
            if (defender.IsAlive) defender.SetActive(true);
        hiddenDefenders.Clear();
    }

    static void LookUnavailable(SceneObject? enabled, SceneObject? disabled, SceneObject? price)
    {
        Show(enabled, false);
        Show(price, false);
        Show(disabled, true);
    }

    static void LookAvailable(SceneObject? enabled, SceneObject? disabled, SceneObject? price)
    {
        // Acts only while the enabled icon is off, so it restores the look once and then leaves
        // the price and disabled icons alone. Without an enabled icon, nothing is changed.
        if (enabled == null || !enabled.IsAlive || enabled.ActiveSelf) return;
        Show(enabled, true);
        Show(price, true);
        Show(disabled, false);
    }

    static void Show(SceneObject? obj, bool shown)
    {
        // Step calls this every frame while it waits, so SetActive is called only when the state
        // really changes.
        if (obj != null && obj.IsAlive && obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
