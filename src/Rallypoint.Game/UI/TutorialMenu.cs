using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The yes / no question at the start of the first level: take the lesson or play on. While it shows, the battle's
/// keys wait for the answer, as they do under a lesson's blocking panel. The first answer counts: a second press
/// while the question closes would otherwise stop a lesson that has already begun and holds the settings.
/// </summary>
public sealed class TutorialMenu : Component
{
    public TutorialManager_Level1? tutorialManager;

    [NonSerialized] EventListener? onButton;
    [NonSerialized] bool answered;

    protected override void OnEnable()
    {
        answered = false;
        onButton ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButton);
        KeyGate.Close(this);
    }

    protected override void OnDisable()
    {
        if (onButton != null) EventManager.StopListening(GameEvents.ButtonPressed, onButton);
        KeyGate.Open(this);
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        if (param is not ("DoTutorial" or "NotTutorial") || answered) return;
        answered = true;
        if (tutorialManager != null) tutorialManager.isDoTutorial = param == "DoTutorial";
        Common.Utility.CloseMenu(SceneObject, null, 0.2f, 0f);
    }
}
