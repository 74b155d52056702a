using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The controller of a battle's heads-up display: the gold purse and the attempts counter it shows, a camera drag for
/// a press that its <see cref="TapRouter"/> finds nothing under, the kill bounty, pause, the menus' commands and the
/// battle's results (their arithmetic is <see cref="BattleRewards"/>).
/// </summary>
public sealed partial class UiManager : Component
{
    public SceneObject? settingMenu;
    public SceneObject? restartMenu;
    public SceneObject? backMenu;
    public SceneObject? defeatMenu;
    public SceneObject? victoryMenu;
    public Text? goldAmount;
    public Text? defeatAttempts;
    /// <summary>The heart beside the attempts; it beats while few are left. May be left unset.</summary>
    public SceneObject? attemptsIcon;
    [NonSerialized] int startAttempts;
    [NonSerialized] Tween? attemptsWarningTweener;
    [NonSerialized] Color? attemptsColour;
    public Tween? defeatAttemptsTweener;
    public List<Image> starList = new();
    public AudioClip? sfx_star;
    public Text? coinText_victory;
    public SceneObject? coinAdButton_victory;
    public Text? coinText_defeat;
    public SceneObject? coinAdButton_defeat;
    public SceneObject? uiGold;
    public SceneObject? goldTemplate;
    public AudioClip? sfx_gold;
    public SceneObject? goldInfo;
    public float menuDisplayDelay = 1.0f;
    public bool paused = false;
    public bool cameraIsDragged = false;
    public Vector3 dragOrigin = Vector3.Zero;
    public CameraControl? cameraControl;
    public string exitSceneName = "";
    public Fade? fade;

    [NonSerialized] readonly TapRouter taps = new();
    [NonSerialized] EventListener? onUnitKilled;

    protected override void Awake()
    {
        cameraControl = FindByType<CameraControl>();
    }

    protected override void OnEnable()
    {
        onUnitKilled ??= UnitKilled;
        EventManager.StartListening(GameEvents.UnitKilled, onUnitKilled);
        ListenForCommandsAndResults();
    }

    protected override void OnDisable()
    {
        if (onUnitKilled != null) EventManager.StopListening(GameEvents.UnitKilled, onUnitKilled);
        StopListeningForCommandsAndResults();
    }

    protected override void OnDestroy()
    {
        // A battle left while paused must not leave the next scene frozen.
        Time.Scale = 1f;
    }

    protected override void Start()
    {
        settingMenu?.GetComponent<VolumeControl>()?.SetVolumeWhenStartScene();
        AdManager.instance?.HideBannerAd();
        if (fade != null)
        {
            uncovering = true;
            fade.FadeOut(Fade.MIDDLE, () => uncovering = false);
        }
        var sceneName = Scenes.ActiveName;
        RecordBattleLevel(sceneName);
        EventManager.TriggerEvent(GameEvents.StartScene, null, sceneName);
    }

    static void RecordBattleLevel(string sceneName)
    {
        var data = DataManager.instance;
        var progress = data?.CurrentProgressOrNull;
        if (data == null || progress == null) return;
        if (BattleRewards.LevelNumber(sceneName) is not { } level)
        {
            // A battle interface shown over a scene that is no numbered level has no level to remember.
            Log.Error($"Scene '{sceneName}' has no level number; the current battle level stays {progress.currentBattleLevel}");
            return;
        }
        progress.currentBattleLevel = level;
        data.SaveAllDataFile();
    }

    protected override void Update()
    {
        AdManager.instance?.HideBannerAd();
        // Esc and a right click first disarm an armed spell; only an Esc with nothing to disarm opens the pause panel.
        if (Input.GetKeyDown(Key.Escape) && KeyGate.IsOpen && (paused || !SpellAction.DisarmAll())) ToggleSettings();
        if (paused) return;
        if (Input.SecondaryDown) SpellAction.DisarmAll();
        var pointer = Input.PointerPosition;
        if (Input.PointerDown)
        {
            var tapped = taps.Route(pointer);
            if (tapped == null)
            {
                cameraIsDragged = true;
                dragOrigin = new Vector3(pointer, 0f);
            }
        }
        if (Input.PointerUp)
        {
            cameraIsDragged = false;
        }
        else if (cameraIsDragged)
        {
            // The offset from where the drag began acts as a velocity: the camera moves by it once per frame.
            var cam = Camera.Main;
            if (cam == null || cameraControl == null) return;
            var offset = cam.ScreenToViewportPoint(new Vector3(pointer, 0f) - dragOrigin);
            cameraControl.moveX = -offset.X;
            cameraControl.moveY = -offset.Y;
        }
    }

    public void PauseGame(bool pause)
    {
        paused = pause;
        // A drag cut short by the pause never sees its release: without this the camera would drift after resuming.
        if (pause) cameraIsDragged = false;
        // Resuming goes back to the speed the player chose before the pause; the speed button follows the time scale.
        Time.Scale = pause ? 0f : ResumeSpeed();
        EventManager.TriggerEvent(GameEvents.GamePaused, null, GameEvents.Flag(pause));
    }

    public bool isPauseed() => paused;

    float ResumeSpeed() => SceneObject.Find("SpeedButton")?.GetComponent<SpeedButton>()?.ChosenSpeed ?? 1f;

    /// <summary>Whether <paramref name="icon"/> was reported with "UserUiClick" within the last half second of real time.</summary>
    public bool IsRecentIconTap(SceneObject icon) => taps.IsRecentIconTap(icon);
}
