using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>The yes / no question at the start of the first level: take the lesson or play on.</summary>
public sealed class TutorialMenu : Component
{
    public TutorialManager_Level1? tutorialManager;

    [NonSerialized] EventListener? onButton;

    protected override void OnEnable()
    {
        onButton ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButton);
    }

    protected override void OnDisable()
    {
        if (onButton != null) EventManager.StopListening(GameEvents.ButtonPressed, onButton);
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        if (param is not ("DoTutorial" or "NotTutorial")) return;
        if (tutorialManager != null) tutorialManager.isDoTutorial = param == "DoTutorial";
        Common.Utility.CloseMenu(SceneObject, null, 0.2f, 0f);
    }
}
