using Rallypoint.Platform;

namespace Rallypoint.Game;

// The commands of the HUD's buttons and menus, Esc, and leaving the battle.
public sealed partial class UiManager
{
    public const string VictoryAdId = "Victory_Reward_Ad";
    public const string DefeatAdId = "Defeat_Reward_Ad";
    const float MenuTime = 0.2f;

    [NonSerialized] EventListener? onButtonPressed;
    [NonSerialized] EventListener? onVictory;
    [NonSerialized] EventListener? onDefeat;
    [NonSerialized] EventListener? onAdsDidFinish;
    [NonSerialized] bool leaving;
    [NonSerialized] bool settingsOpen;
    [NonSerialized] bool uncovering;

    /// <summary>True once a restart or leave has begun its fade; from then on no menu or result command acts.</summary>
    public bool IsLeaving => leaving;

    /// <summary>True while the settings panel is open (Esc and its button toggle the same state).</summary>
    public bool IsSettingsOpen => settingsOpen;

    void ListenForCommandsAndResults()
    {
        onButtonPressed ??= ButtonPressed;
        onVictory ??= Victory;
        onDefeat ??= Defeat;
        onAdsDidFinish ??= AdsDidFinish;
        EventManager.StartListening(GameEvents.ButtonPressed, onButtonPressed);
        EventManager.StartListening(GameEvents.Victory, onVictory);
        EventManager.StartListening(GameEvents.Defeat, onDefeat);
        EventManager.StartListening(GameEvents.AdsDidFinish, onAdsDidFinish);
    }

    void StopListeningForCommandsAndResults()
    {
        if (onButtonPressed != null) EventManager.StopListening(GameEvents.ButtonPressed, onButtonPressed);
        if (onVictory != null) EventManager.StopListening(GameEvents.Victory, onVictory);
        if (onDefeat != null) EventManager.StopListening(GameEvents.Defeat, onDefeat);
        if (onAdsDidFinish != null) EventManager.StopListening(GameEvents.AdsDidFinish, onAdsDidFinish);
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        switch (param)
        {
            case "Speed":
                SceneObject.Find("SpeedButton")?.GetComponent<SpeedButton>()?.ChangeSpeed();
                break;
            case "Setting":
                OpenSettings(obj);
                break;
            case "Resume":
                CloseSettings();
                break;
            case "ShowRestartMenu":
                if (!leaving && restartMenu != null) Common.Utility.OpenMenu(restartMenu, obj, MenuTime, 0f);
                break;
            case "RestartNo":
                if (restartMenu != null) Common.Utility.CloseMenu(restartMenu, SceneObject.Find("Restart"), MenuTime, 0f);
                break;
            case "RestartYes":
                Leave(Scenes.ActiveName);
                break;
            case "ShowBackMenu":
                if (!leaving && backMenu != null) Common.Utility.OpenMenu(backMenu, obj, MenuTime, 0f);
                break;
            case "BackNo":
                if (backMenu != null) Common.Utility.CloseMenu(backMenu, SceneObject.Find("Back"), MenuTime, 0f);
                break;
            case "BackYes":
                Leave(exitSceneName);
                break;
            case "ShowAdAtVictory":
                RequestAdBonus(victoryResult);
                break;
            case "ShowAdAtDefeat":
                RequestAdBonus(defeatResult);
                break;
        }
    }

    void OpenSettings(SceneObject? from)
    {
        // Over a result the battle is decided: resuming from the settings would set it running again.
        if (leaving || AnyResultBegun) return;
        PauseGame(true);
        settingsOpen = true;
        if (settingMenu != null) Common.Utility.OpenMenu(settingMenu, from, MenuTime, 0f);
    }

    void CloseSettings()
    {
        if (!settingsOpen) return;
        settingsOpen = false;
        if (settingMenu != null) Common.Utility.CloseMenu(settingMenu, SceneObject.Find("SettingButton"), MenuTime, 0f);
        PauseGame(false);
    }

    /// <summary>
    /// Esc works as the settings button and the panel's resume button do, but not over a result panel (the battle is
    /// decided) nor once the screen is fading away. A restart or back question open over the panel is answered "No"
    /// first, so no question is left standing over a running battle.
    /// </summary>
    void ToggleSettings()
    {
        if (leaving || uncovering) return;
        if (settingsOpen && restartMenu is { ActiveSelf: true }) ButtonPressed(null, "RestartNo");
        else if (settingsOpen && backMenu is { ActiveSelf: true }) ButtonPressed(null, "BackNo");
        else if (settingsOpen) CloseSettings();
        else OpenSettings(SceneObject.Find("SettingButton"));
    }

    /// <summary>Covers the screen, then resumes time, tells the battle it is quitting and loads <paramref name="sceneName"/>.</summary>
    void Leave(string sceneName)
    {
        // A second leave or restart during the fade would load twice.
        if (leaving || string.IsNullOrEmpty(sceneName)) return;
        leaving = true;
        if (fade == null)
        {
            LoadAfterFade(sceneName);
            return;
        }
        fade.FadeIn(Fade.MIDDLE, () => LoadAfterFade(sceneName));
    }

    void LoadAfterFade(string sceneName)
    {
        PauseGame(false);
        EventManager.TriggerEvent(GameEvents.SceneQuit, null, null);
        Scenes.Load(sceneName);
    }
}
