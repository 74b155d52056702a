using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The level choice between the main menu and the battles: the displayed level with its preview and stars per mode,
/// previous and next, the battle modes, and the ways to the upgrade screen, the settings, the battle and back.
/// Only levels that exist can be displayed or started; the slot's progress is never lowered because one is missing.
/// </summary>
public sealed class LevelChoose : Component
{
    const float MenuTime = 0.2f;
    public const string BannerAdId = "LevelChoose_Banner_Ad";

    public string exitSceneName = "";
    public SceneObject? levelUpMenu;
    public SceneObject? settingMenu;
    public Fade? fade;
    public SceneObject? currentLevel;
    public List<SceneObject> levelsTemplates = new();
    public int currentDisplayedLevelIdx;
    public List<SceneObject> battleModeList = new();
    public List<SceneObject> starList_Normal = new();
    public List<SceneObject> starList_Hard = new();
    public List<SceneObject> starList_Hell = new();
    public Button? nextLevelButton;
    public Button? prevLevelButton;
    public WorldMapScroll? scroll;
    /// <summary>Levels whose scene exists (1 … this many); 0 means every template has one.</summary>
    public int playableLevels;
    /// <summary>Shown once after the last level that exists was won: more lands are to come.</summary>
    public SceneObject? closingPanel;
    /// <summary>The end of the campaign, shown once after each Normal victory on its last level (<see cref="CampaignEnding"/>).</summary>
    public SceneObject? endingPanel;
    /// <summary>The ending's lines that carry the slot's figures: its stars and coins, and what Hard and Hell still hold.</summary>
    public LocalisedText? endingStats;
    public LocalisedText? endingHard;
    public LocalisedText? endingHell;
    /// <summary>The closing theme, played while the ending is open; it may arrive after the panel has opened.</summary>
    public AudioClip? endingMusic;

    [NonSerialized] EventListener? onButtonPressed;
    [NonSerialized] bool leaving;
    [NonSerialized] bool bannerWanted;
    [NonSerialized] bool coveredBefore;
    [NonSerialized] bool endingMusicDue;
    [NonSerialized] bool endingMusicPlaying;

    public bool IsLeaving => leaving;

    protected override void OnEnable()
    {
        onButtonPressed ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void OnDisable()
    {
        if (onButtonPressed != null) EventManager.StopListening(GameEvents.ButtonPressed, onButtonPressed);
        AdManager.instance?.HideBannerAd();
    }

    /// <summary>True while a panel is open over the level choice: the upgrade screen, the settings or a notice.</summary>
    public bool IsPanelOpen => levelUpMenu is { ActiveSelf: true } || settingMenu is { ActiveSelf: true } || closingPanel is { ActiveSelf: true }
        || endingPanel is { ActiveSelf: true };

    /// <summary>
    /// While a panel is open the tip banner is hidden, so it never covers the panel; it comes back when the last panel
    /// has closed. (The screen's <see cref="ModalShade"/> keeps the buttons beneath from answering meanwhile.)
    /// </summary>
    protected override void LateUpdate()
    {
        var covered = IsPanelOpen;
        if (covered == coveredBefore || !bannerWanted) return;
        coveredBefore = covered;
        if (covered) AdManager.instance?.HideBannerAd();
        else if (!leaving) AdManager.instance?.ShowBannerAd(BannerAdId);
    }

    /// <summary>The highest level that can be displayed: opened, with a preview, a stage button and a scene.</summary>
    public int DisplayCap
    {
        get
        {
            var progress = DataManager.instance?.CurrentProgressOrNull;
            var cap = progress?.maxOpenedLevel ?? 1;
            cap = Math.Min(cap, levelsTemplates.Count);
            if (scroll != null) cap = Math.Min(cap, scroll.stageButtons.Count);
            if (playableLevels > 0) cap = Math.Min(cap, playableLevels);
            return Math.Max(1, cap);
        }
    }

    protected override void Start()
    {
        fade?.FadeOut(Fade.MIDDLE);
        var data = DataManager.instance;
        var progress = data?.CurrentProgressOrNull;
        if (progress != null)
        {
            // More opened levels than the map shows stage buttons: the map is the limit. Missing level files are not:
            // the stored progress waits for the level to ship.
            if (scroll != null && scroll.GetMaxActiveStage() < progress.maxOpenedLevel) progress.maxOpenedLevel = scroll.GetMaxActiveStage();
            var cap = DisplayCap;
            // Won the last level there is: the battle asked for the one after it, which does not exist yet.
            var beyondTheLast = playableLevels > 0 && progress.currentBattleLevel > playableLevels && cap == playableLevels
                && progress.starList_Normal.Count >= cap && progress.starList_Normal[cap - 1] > 0;
            progress.currentBattleLevel = Math.Clamp(progress.currentBattleLevel, 1, cap);
            currentDisplayedLevelIdx = progress.currentBattleLevel;
            DisplayLevel(currentDisplayedLevelIdx, true);
            if (endingPanel != null && CampaignEnding.Take()) ShowEnding(progress, data!.CurrentLevelUpOrNull);
            else if (beyondTheLast && closingPanel != null) Common.Utility.OpenMenu(closingPanel, null, MenuTime, 0.6f);
        }
        scroll?.InitializeWorldMap();
        bannerWanted = true;
        coveredBefore = IsPanelOpen;
        if (!coveredBefore) AdManager.instance?.ShowBannerAd(BannerAdId);
        settingMenu?.GetComponent<VolumeControl>()?.SetVolumeWhenStartScene();
        EventManager.TriggerEvent(GameEvents.StartScene, null, Scenes.ActiveName);
    }

    /// <summary>Esc closes the panel on top, as its own way back would: a notice, an explanation, the upgrade screen, the settings.</summary>
    protected override void Update()
    {
        if (endingMusicDue && endingMusic != null && !leaving)
        {
            endingMusicDue = false;
            endingMusicPlaying = true;
            if (AudioManager.IsActive) AudioManager.instance!.PlayMusic(endingMusic);
        }
        if (!Input.GetKeyDown(Key.Escape) || leaving) return;
        if (endingPanel is { ActiveSelf: true }) ButtonPressed(null, "CloseEnding");
        else if (closingPanel is { ActiveSelf: true }) ButtonPressed(null, "CloseClosing");
        else if (levelUpMenu is { ActiveSelf: true }) levelUpMenu.GetComponent<LevelUp>()?.CloseTopPanel();
        else if (settingMenu is { ActiveSelf: true }) ButtonPressed(null, "Resume");
    }

    /// <summary>Opens the ending with the slot's figures filled in.</summary>
    void ShowEnding(GameProgressData progress, GameLevelUpData? levelUp)
    {
        var (stars, maxStars, hardLeft, hellLeft) = CampaignEnding.Tally(progress);
        endingStats?.SetArguments(stars, maxStars, levelUp?.coin ?? 0);
        endingHard?.SetArguments(hardLeft, CampaignEnding.LastLevel);
        endingHell?.SetArguments(hellLeft, CampaignEnding.LastLevel);
        Common.Utility.OpenMenu(endingPanel!, null, MenuTime, 0.6f);
        endingMusicDue = true;
    }

    /// <summary>Shows level <paramref name="levelIdx"/>: its preview, its stars per mode, previous and next, and the modes open for it (Normal chosen).</summary>
    public void DisplayLevel(int levelIdx, bool isInitialize)
    {
        if (levelIdx < 1 || levelIdx > levelsTemplates.Count) return;
        var template = levelsTemplates[levelIdx - 1];
        if (!isInitialize && currentLevel != null && template != null && currentLevel.Name == template.Name) return;
        ReplacePreview(template);
        currentDisplayedLevelIdx = levelIdx;
        var data = DataManager.instance;
        var progress = data?.CurrentProgressOrNull;
        if (data == null || progress == null) return;
        progress.currentBattleLevel = levelIdx;
        if (prevLevelButton != null) prevLevelButton.Interactable = levelIdx > 1;
        if (nextLevelButton != null) nextLevelButton.Interactable = levelIdx < DisplayCap;
        for (var i = 0; i < starList_Normal.Count; i++)
        {
            MenuObjects.Show(At(starList_Normal, i), i < Entry(progress.starList_Normal, levelIdx - 1));
            MenuObjects.Show(At(starList_Hard, i), i < Entry(progress.starList_Hard, levelIdx - 1));
            MenuObjects.Show(At(starList_Hell, i), i < Entry(progress.starList_Hell, levelIdx - 1));
        }
        progress.currentBattleMode = GameProgressData.BattleMode.Normal;
        data.SaveAllDataFile();
        ShowModes(progress);
    }

    /// <summary>The preview of the displayed level is a copy of its template, laid out as the template is, where the old one stood among its siblings.</summary>
    void ReplacePreview(SceneObject? template)
    {
        if (template == null) return;
        var parent = currentLevel?.Transform.Parent;
        var siblingIndex = currentLevel?.Transform.GetSiblingIndex();
        if (currentLevel != null) Destroy(currentLevel);
        var preview = Instantiate(template, parent);
        preview.Name = template.Name;
        if (siblingIndex is { } index) preview.Transform.SetSiblingIndex(index);
        currentLevel = preview;
    }

    static SceneObject? At(List<SceneObject> list, int i) => i < list.Count ? list[i] : null;

    static int Entry(List<int> list, int i) => i >= 0 && i < list.Count ? list[i] : 0;

    static bool Entry(List<bool> list, int i) => i >= 0 && i < list.Count && list[i];

    void ShowModes(GameProgressData progress)
    {
        var opened = new[] { progress.openedLevelList_Normal, progress.openedLevelList_Hard, progress.openedLevelList_Hell };
        for (var m = 0; m < battleModeList.Count && m < opened.Length; m++)
        {
            var mode = battleModeList[m]?.GetComponent<BattleMode>();
            if (mode == null) continue;
            MenuObjects.Show(mode.glowIcon, m == 0);
            MenuObjects.Show(mode.disabledIcon, !Entry(opened[m], currentDisplayedLevelIdx - 1));
        }
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        switch (param)
        {
            case "Start":
                if (currentLevel != null) Leave(currentLevel.Name);
                break;
            case "Exit":
                Leave(exitSceneName);
                break;
            case "Prev":
                if (!leaving && currentDisplayedLevelIdx > 1) Step(currentDisplayedLevelIdx - 1);
                break;
            case "Next":
                if (!leaving && currentDisplayedLevelIdx < DisplayCap) Step(currentDisplayedLevelIdx + 1);
                break;
            case "ScrollWorldMap":
                if (!leaving && scroll != null) DisplayLevel(Math.Clamp(scroll.selectedLevel, 1, DisplayCap), false);
                break;
            case "LvUp":
                if (!leaving && levelUpMenu != null) Common.Utility.OpenMenu(levelUpMenu, obj, MenuTime, 0f);
                break;
            case "Setting":
                if (!leaving && settingMenu != null) Common.Utility.OpenMenu(settingMenu, obj, MenuTime, 0f);
                break;
            case "Resume":
                if (settingMenu != null) Common.Utility.CloseMenu(settingMenu, null, MenuTime, 0f);
                break;
            case "CloseEnding":
                if (endingPanel is not { ActiveSelf: true }) break;
                Common.Utility.CloseMenu(endingPanel, null, MenuTime, 0f);
                endingMusicDue = false;
                // Back to the level choice's own theme.
                if (endingMusicPlaying && AudioManager.IsActive) AudioManager.instance!.BackToSceneMusic();
                endingMusicPlaying = false;
                break;
            case "CloseClosing":
                if (closingPanel != null) Common.Utility.CloseMenu(closingPanel, null, MenuTime, 0f);
                break;
        }
    }

    void Step(int level)
    {
        DisplayLevel(level, false);
        if (scroll == null || level > scroll.stageButtons.Count) return;
        scroll.selectedLevel = level;
        scroll.ScrollToObj(scroll.stageButtons[level - 1], true);
    }

    void Leave(string sceneName)
    {
        if (leaving) return;
        if (!Scenes.Exists(sceneName))
        {
            Log.Error($"The level choice has no scene '{sceneName}' to go to.");
            return;
        }
        leaving = true;
        if (fade == null) Scenes.Load(sceneName);
        else fade.FadeIn(Fade.MIDDLE, () => Scenes.Load(sceneName));
    }
}
