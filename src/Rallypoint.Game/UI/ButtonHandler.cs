using System.Collections;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The press of a UI button: a short punch, the click sound, then "ButtonPressed" with the button's command. A
/// button cannot be pressed again while its sound plays.
/// </summary>
public sealed class ButtonHandler : Component
{
    public AudioClip? audioClip;
    /// <summary>The command the button's click sends.</summary>
    public string buttonName = "";
    /// <summary>False for a panel that goes on at a click anywhere on it: the hover frame is for things to pick, not for that.</summary>
    public bool framedOnHover = true;

    [NonSerialized] Button? button;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(Clicked);
    }

    void Clicked() => ButtonPressed(buttonName);

    public void ButtonPressed(string name)
    {
        if (SceneObject.ActiveInHierarchy) StartSequence(Press(name));
    }

    IEnumerator Press(string name)
    {
        if (SceneObject.Name != "WorldMapScroll")
        {
            Transform.TweenScale(1.2f, 0.05f).SetLoops(2, LoopType.Yoyo).SetRealTime().SetLink(SceneObject);
            yield return Wait.RealSeconds(0.05f);
        }
        if (audioClip != null && AudioManager.IsActive)
        {
            if (button != null) button.Interactable = false;
            if (!ClickAlreadySounded()) AudioManager.instance!.PlaySound(audioClip);
            yield return Wait.RealSeconds(0.1f);
            if (button != null) button.Interactable = true;
        }
        EventManager.TriggerEvent(GameEvents.ButtonPressed, SceneObject, name);
    }

    /// <summary>
    /// An "ActionIcon" button tapped while the battle runs has already clicked through the audio manager's reply to
    /// "UserUiClick"; the same click again would sound twice for one press. A sound of the button's own still plays.
    /// </summary>
    bool ClickAlreadySounded()
    {
        if (AudioManager.instance?.uiClick is not { } click || !ReferenceEquals(click, audioClip)) return false;
        var ui = FindByType<UiManager>();
        return ui != null && ui.IsRecentIconTap(SceneObject);
    }
}
