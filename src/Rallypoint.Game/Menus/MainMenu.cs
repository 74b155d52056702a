using System.Collections;
using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The first screen: the three save slots (a new game, or the stage reached and the date of the last save), starting
/// and deleting a slot, the settings, the credits, the privacy page and the contact mail.
/// </summary>
public sealed class MainMenu : Component
{
    const float MenuTime = 0.2f;

    public string newGameSceneName = "";
    public string continueGameSceneName = "";
    public List<Text> textNewGame = new();
    public List<Text> textStage = new();
    public List<Text> textStageNumber = new();
    public List<Text> textDate = new();
    public List<Text> textDateNumber = new();
    public SceneObject? deleteMenu;
    public SceneObject? settingMenu;
    public SceneObject? creditsMenu;
    public Fade? fade;
    /// <summary>Per slot: its delete button, shown only while the slot holds progress (there is nothing to delete otherwise).</summary>
    public List<SceneObject> deleteButtons = new();

    /// <summary>Where the privacy page and the mail link go; the desktop's opener unless a test puts its own.</summary>
    [NonSerialized] public ILinkOpener linkOpener = new DesktopLinkOpener();

    [NonSerialized] EventListener? onButtonPressed;
    [NonSerialized] bool leaving;

    /// <summary>True once a slot start has begun its fade: no other slot or leave command acts from then on.</summary>
    public bool IsLeaving => leaving;

    protected override void OnEnable()
    {
        onButtonPressed ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void OnDisable()
    {
        if (onButtonPressed != null) EventManager.StopListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    protected override void Start() => StartSequence(Opening());

    /// <summary>Esc closes the panel that is open (the delete question first), as its own way back would.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || leaving) return;
        if (deleteMenu is { ActiveSelf: true }) ButtonPressed(null, "DeleteNo");
        else if (settingMenu is { ActiveSelf: true }) ButtonPressed(null, "Resume");
        else if (creditsMenu is { ActiveSelf: true }) ButtonPressed(null, "CloseCredits");
    }

    IEnumerator Opening()
    {
        settingMenu?.GetComponent<VolumeControl>()?.SetVolumeWhenStartScene();
        yield return Localisation.Current.WaitForInitialisation();
        StoredLanguage.Apply(DataManager.instance);
        ShowSlots();
        fade?.FadeOut(Fade.MIDDLE);
        EventManager.TriggerEvent(GameEvents.StartScene, null, Scenes.ActiveName);
    }

    /// <summary>Fills every slot's texts from its save: the new-game label, or the stage reached and the save date.</summary>
    public void ShowSlots()
    {
        var data = DataManager.instance;
        for (var i = 0; i < textNewGame.Count; i++)
        {
            var isNew = true;
            if (data != null && i < data.dataNumMax)
            {
                data.dataNum = i;
                isNew = data.CurrentProgressOrNull?.isNewGame ?? true;
            }
            if (isNew)
            {
                ShowNewGame(i);
                continue;
            }
            data!.LoadAllDataFile();
            var progress = data.progress;
            ShowProgress(i, progress.maxOpenedLevel, progress.saveTime);
        }
    }

    /// <summary>A save date as the slot shows it: "2024/ 3/ 7".</summary>
    public static string DateText(DateTime time) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/ {1}/ {2}", time.Year, time.Month, time.Day);

    void ShowNewGame(int slot)
    {
        Show(textNewGame, slot, true);
        Show(textStage, slot, false);
        Show(textStageNumber, slot, false);
        Show(textDate, slot, false);
        Show(textDateNumber, slot, false);
        SetText(textStageNumber, slot, "");
        SetText(textDateNumber, slot, "");
        if (slot < deleteButtons.Count) MenuObjects.Show(deleteButtons[slot], false);
    }

    void ShowProgress(int slot, int stage, DateTime saved)
    {
        Show(textNewGame, slot, false);
        Show(textStage, slot, true);
        Show(textStageNumber, slot, true);
        Show(textDate, slot, true);
        Show(textDateNumber, slot, true);
        SetText(textStageNumber, slot, stage.ToString(CultureInfo.InvariantCulture));
        SetText(textDateNumber, slot, DateText(saved));
        if (slot < deleteButtons.Count) MenuObjects.Show(deleteButtons[slot], true);
    }

    static void Show(List<Text> texts, int slot, bool on)
    {
        if (slot < texts.Count && texts[slot] != null) MenuObjects.Show(texts[slot].SceneObject, on);
    }

    static void SetText(List<Text> texts, int slot, string value)
    {
        if (slot < texts.Count && texts[slot] != null) texts[slot].Value = value;
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        switch (param)
        {
            case "StartGame":
                if (SlotOf(obj) is { } start) StartGame(start);
                break;
            case "Delete":
                if (SlotOf(obj) is { } slot) AskDelete(slot);
                break;
            case "DeleteYes":
                DeleteYes();
                break;
            case "DeleteNo":
                if (deleteMenu != null) Common.Utility.CloseMenu(deleteMenu, null, MenuTime, 0f);
                break;
            case "Setting":
                if (!leaving && settingMenu != null) Common.Utility.OpenMenu(settingMenu, obj, MenuTime, 0f);
                break;
            case "Resume":
                if (settingMenu != null) Common.Utility.CloseMenu(settingMenu, null, MenuTime, 0f);
                break;
            case "OpenCredits":
                if (!leaving && creditsMenu != null) Common.Utility.OpenMenu(creditsMenu, obj, MenuTime, 0f);
                break;
            case "CloseCredits":
                if (creditsMenu != null) Common.Utility.CloseMenu(creditsMenu, null, MenuTime, 0f);
                break;
            case "QuitGame":
                if (leaving) return;
                leaving = true;
                Engine.Current.Quit();
                break;
            case "OpenPrivacyPolicyURL":
                OpenLink(Links.WebAddress(ButtonText(obj)), ButtonText(obj), "privacy page");
                break;
            case "OpenContactMail":
                OpenLink(Links.MailLink(ButtonText(obj)), ButtonText(obj), "contact mail");
                break;
        }
    }

    /// <summary>The slot a button belongs to: the number in its parent's name, if it names one of the slots.</summary>
    int? SlotOf(SceneObject? button)
    {
        var number = MenuObjects.NumberIn(button?.Transform.Parent?.Name);
        var max = DataManager.instance?.dataNumMax ?? 0;
        return number is { } n && n >= 0 && n < max ? n : null;
    }

    void StartGame(int slot)
    {
        // Two quick presses on two slots start exactly one: the first, with its own data.
        if (leaving || DataManager.instance is not { IsAlive: true } data) return;
        data.dataNum = slot;
        data.LoadAllDataFile();
        string target;
        if (data.progress.isNewGame)
        {
            data.progress.isNewGame = false;
            data.SaveAllDataFile();
            target = newGameSceneName;
        }
        else
        {
            target = continueGameSceneName;
        }
        if (!Scenes.Exists(target))
        {
            Log.Error($"The main menu has no scene '{target}' to start slot {slot.ToString(CultureInfo.InvariantCulture)} with.");
            return;
        }
        leaving = true;
        if (fade == null) Scenes.Load(target);
        else fade.FadeIn(Fade.MIDDLE, () => Scenes.Load(target));
    }

    [NonSerialized] int deleteSlot = -1;

    void AskDelete(int slot)
    {
        if (leaving || slot >= textNewGame.Count || textNewGame[slot] == null || textNewGame[slot].SceneObject.ActiveSelf) return;
        if (DataManager.instance is { IsAlive: true } data) data.dataNum = slot;
        deleteSlot = slot;
        if (deleteMenu != null) Common.Utility.OpenMenu(deleteMenu, null, MenuTime, 0f);
    }

    void DeleteYes()
    {
        if (leaving || deleteSlot < 0 || DataManager.instance is not { IsAlive: true } data) return;
        var slot = deleteSlot;
        deleteSlot = -1;
        data.DeleteData(slot);
        // The emptied lists are refilled at once, so the slot is whole again before anything reads it.
        data.LoadAllDataFile();
        ShowNewGame(slot);
        if (deleteMenu != null) Common.Utility.CloseMenu(deleteMenu, null, MenuTime, 0f);
    }

    static string? ButtonText(SceneObject? button) => button?.GetComponentInChildren<Text>(includeInactive: true)?.Value;

    void OpenLink(string? address, string? text, string what)
    {
        if (address == null)
        {
            Log.Error($"The {what} button holds no address that may be opened: '{text}'.");
            return;
        }
        if (!linkOpener.Open(address)) Log.Error($"The {what} could not be opened: {address}");
    }
}
