using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The controller of a battle's heads-up display: the gold purse and the attempts counter it shows, the tap routing
/// that turns a press into "UserClick", "UserUiClick" or a camera drag, the kill bounty, pause, the menus' commands
/// and the battle's results.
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

    // Reused every frame, so routing a tap allocates nothing.
    [NonSerialized] readonly List<UiRaycastHit> uiHits = new();
    [NonSerialized] readonly List<Collider2D> worldHits = new();
    [NonSerialized] EventListener? onUnitKilled;
    [NonSerialized] SceneObject? lastIconTap;
    [NonSerialized] double lastIconTapTime;

    protected override void Awake()
    {
        cameraControl = FindByType<CameraControl>();
    }

    protected override void OnEnable()
    {
        onUnitKilled ??= UnitKilled;
        EventManager.StartListening("UnitKilled", onUnitKilled);
        ListenForCommandsAndResults();
    }

    protected override void OnDisable()
    {
        if (onUnitKilled != null) EventManager.StopListening("UnitKilled", onUnitKilled);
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
        EventManager.TriggerEvent("StartScene", null, sceneName);
    }

    static void RecordBattleLevel(string sceneName)
    {
        var data = DataManager.instance;
        var progress = data?.CurrentProgressOrNull;
        if (data == null || progress == null) return;
        int level;
        try
        {
            level = Common.Utility.ExtractNumber(sceneName);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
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
        if (Input.GetKeyDown(Key.Escape) && KeyGate.IsOpen) ToggleSettings();
        if (paused) return;
        var pointer = Input.PointerPosition;
        if (Input.PointerDown)
        {
            var tapped = RouteTap(pointer);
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

    /// <summary>Raises "UserUiClick" for a press on the interface, else "UserClick"; answers the object reported.</summary>
    SceneObject? RouteTap(Vector2 pointer)
    {
        UiRaycaster.Raycast(pointer, uiHits);
        if (uiHits.Count > 0 && uiHits[0].SceneObject.GetComponent<TapBlocker>() != null)
        {
            // A lesson's blocking panel in front swallows the tap whole: no event, no build, no cast, no drag.
            var blocker = uiHits[0].SceneObject;
            uiHits.Clear();
            return blocker;
        }
        if (uiHits.Count > 0)
        {
            SceneObject? icon = null;
            for (var i = 0; i < uiHits.Count; i++)
            {
                if (!uiHits[i].SceneObject.CompareTag("ActionIcon")) continue;
                icon = uiHits[i].SceneObject;
                break;
            }
            uiHits.Clear();
            if (icon != null)
            {
                lastIconTap = icon;
                lastIconTapTime = Time.RealTimePrecise;
            }
            EventManager.TriggerEvent("UserUiClick", icon, null);
            return icon;
        }
        var tapped = TappedInWorld(pointer);
        EventManager.TriggerEvent("UserClick", tapped, null);
        return tapped;
    }

    SceneObject? TappedInWorld(Vector2 pointer)
    {
        var cam = Camera.Main;
        if (cam == null) return null;
        var world = cam.ScreenToWorldPoint(pointer);
        Physics2D.OverlapPointAll(new Vector2(world.X, world.Y), worldHits);
        SceneObject? tapped = null;
        for (var i = 0; i < worldHits.Count; i++)
        {
            if (!worldHits[i].CompareTag("UnitInfo")) continue;
            tapped = TapTarget.Resolve(worldHits[i]);
            break;
        }
        worldHits.Clear();
        return tapped;
    }

    public void PauseGame(bool pause)
    {
        paused = pause;
        // A drag cut short by the pause never sees its release: without this the camera would drift after resuming.
        if (pause) cameraIsDragged = false;
        // Resuming always returns to normal speed; the speed button follows the time scale.
        Time.Scale = pause ? 0f : 1f;
        EventManager.TriggerEvent("GamePaused", null, pause ? "True" : "False");
    }

    public bool isPauseed() => paused;

    /// <summary>Whether <paramref name="icon"/> was reported with "UserUiClick" within the last half second of real time.</summary>
    public bool IsRecentIconTap(SceneObject icon) => lastIconTap == icon && Time.RealTimePrecise - lastIconTapTime < 0.5;
}
