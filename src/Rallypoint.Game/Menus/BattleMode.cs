using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// One battle-mode button of the level choice (Normal, Hard, Hell). Only its own press, while the mode is open for
/// the displayed level, sets the mode; the glow always shows the mode that is set.
/// </summary>
public sealed class BattleMode : Component
{
    public SceneObject? glowIcon;
    public SceneObject? disabledIcon;
    public BattleMode? otherButton1;
    public BattleMode? otherButton2;

    [NonSerialized] EventListener? onButtonPressed;

    protected override void OnEnable()
    {
        onButtonPressed ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void OnDisable()
    {
        if (onButtonPressed != null) EventManager.StopListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void Start()
    {
        if (glowIcon == null) return;
        glowIcon.Transform.TweenScale(1.4f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetLink(glowIcon);
    }

    public bool IsDisabled => disabledIcon is { ActiveSelf: true };

    /// <summary>The mode a command chooses, or null for any other command.</summary>
    public static GameProgressData.BattleMode? ModeOf(string? command) => command switch
    {
        "SelectNormalMode" => GameProgressData.BattleMode.Normal,
        "SelectHardMode" => GameProgressData.BattleMode.Hard,
        "SelectHellMode" => GameProgressData.BattleMode.Hell,
        _ => null,
    };

    void ButtonPressed(SceneObject? obj, string? param)
    {
        if (obj != SceneObject || IsDisabled || ModeOf(param) is not { } mode) return;
        Light();
        var data = DataManager.instance;
        var progress = data?.CurrentProgressOrNull;
        if (data == null || progress == null || progress.currentBattleMode == mode) return;
        progress.currentBattleMode = mode;
        data.SaveAllDataFile();
    }

    /// <summary>Lights this button's glow and puts out the other two.</summary>
    public void Light()
    {
        MenuObjects.Show(glowIcon, true);
        MenuObjects.Show(otherButton1?.glowIcon, false);
        MenuObjects.Show(otherButton2?.glowIcon, false);
    }
}
