/*
 * Runs a two-step sequence from Update, driven by phase and by the progress entry for the active
 * scene. Start loads the progress and makes sure that entry exists; if it is already true, Update
 * never opens the panel. Otherwise one frame holds the settings button and opens the panel, and
 * later frames wait for it to close before releasing the button and saving.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// One explanation at the start of a level (what is new there), shown once per save: closing it records the level
/// as seen in the progress file at once.
/// </summary>
public sealed class TutorialManager_OnlyStartExplanation : Component
{
    public enum PhaseIdx
    {
        Display_StartExp,
        End_Tutorial,
    }

    const float MenuTime = 0.2f;

    public string sn = "";
    public int phase;
    public SceneObject? settingButton;
    public SceneObject? UntouchPanel;
    public SceneObject? startExp;

    [NonSerialized] EventListener? onButton;
    [NonSerialized] readonly LessonBlock block = new();

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable hands StopListening the same delegate that was
        // registered here.
        onButton ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButton);
    }

    protected override void OnDisable()
    {
        if (onButton != null) EventManager.StopListening(GameEvents.ButtonPressed, onButton);
        KeyGate.Open(this);
    }

    protected override void Start()
    {
        sn = Scenes.ActiveName;
        var data = DataManager.instance;
        if (data == null) return;
        data.LoadGameProgress();
        // TryAdd leaves an existing entry alone, so a level already seen stays true.
        data.progress.tutorial.TryAdd(sn, false);
    }

    void ButtonPressed(SceneObject? obj, string? param) => block.CloseTapped(obj, param, UntouchPanel);

    /// <summary>Shows the blocking panel at once and takes it away after <paramref name="duration"/> seconds of real time.</summary>
    public void DisplayUntouchPanel(float duration) => block.Show(UntouchPanel, duration);

    protected override void Update()
    {
        // Comes before the early returns, so the keys still follow the blocking panel once the
        // level counts as seen.
        block.GateKeys(this, UntouchPanel);

        var data = DataManager.instance;
        if (data == null || (data.progress.tutorial.TryGetValue(sn, out var seen) && seen)) return;
        if (phase == (int)PhaseIdx.Display_StartExp)
        {
            settingButton = SceneObject.Find("SettingButton");
            SetSettings(false);
            DisplayUntouchPanel(2.5f);
            if (startExp != null && startExp.IsAlive) Common.Utility.OpenMenu(startExp, null, MenuTime, 2f);
            else Log.Error("Tutorial: the scene has no 'startExp'; its step is passed over");
            phase = (int)PhaseIdx.End_Tutorial;
        }
        else if (phase == (int)PhaseIdx.End_Tutorial)
        {
            // A missing or destroyed panel counts as closed, so such a level is recorded as seen
            // on the next update.
            if (startExp != null && startExp.IsAlive && startExp.ActiveSelf) return;
            SetSettings(true);
            // Moves phase to 2, which matches neither branch, so the ending runs once.
            phase++;
            data.progress.tutorial[sn] = true;
            data.SaveAllDataFile();
        }
    }

    void SetSettings(bool enabled) => block.HoldSettings(settingButton, !enabled);
}
