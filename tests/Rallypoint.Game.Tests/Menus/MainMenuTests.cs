using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>The game's main menu, pressed on the screen.</summary>
public sealed class MainMenuTests : MenuTest
{
    sealed class RecordingOpener(bool succeeds = true) : ILinkOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return succeeds;
        }
    }

    MainMenu Open(Action<DataManager>? seed = null)
    {
        Start(MainMenuScene.Name, () =>
        {
            var data = DataManager.instance!;
            seed?.Invoke(data);
            data.SaveAllDataFile();
        });
        Engine.Run(40);
        return Objects.FindByType<MainMenu>()!;
    }

    static void Progressed(DataManager data, int slot, int maxOpened)
    {
        data.dataNum = slot;
        data.progress.isNewGame = false;
        data.progress.maxOpenedLevel = maxOpened;
        data.progress.tutorial["Level1"] = true;
    }

    List<GameProgressData> SavedProgress() => Stored<List<GameProgressData>>("/GameProgress.dat");

    [Fact]
    public void Deleting_a_slot_shows_the_new_game_label_at_once_forgets_its_campaign_and_starts_a_new_game()
    {
        Open(d => Progressed(d, 1, 4));
        Assert.Equal("4", TextOf("Slot1/SlotButton/StageNumber").Value);
        Assert.False(Find("Slot0/DeleteButton").ActiveSelf);

        Tap("Slot1/DeleteButton");
        Assert.True(Find("DeleteMenu").ActiveSelf);
        Tap("DeleteMenu/DeleteMenuYes");

        Assert.True(Find("Slot1/SlotButton/NewGame").ActiveSelf);
        Assert.False(Find("Slot1/SlotButton/StageNumber").ActiveSelf);
        Assert.False(Find("Slot1/DeleteButton").ActiveSelf);
        Assert.False(Find("DeleteMenu").ActiveSelf);
        var slot = SavedProgress()[1];
        Assert.True(slot.isNewGame);
        Assert.Equal(1, slot.maxOpenedLevel);
        Assert.Empty(slot.tutorial);

        Tap("Slot1/SlotButton");
        Engine.RunUntil(() => Scenes.ActiveName == MainMenuScene.NewGameSceneName, seconds: 2, because: "a new game should start its first scene");
        Assert.Equal(1, DataManager.instance!.dataNum);
    }

    [Fact]
    public void A_slot_without_progress_cannot_be_deleted_and_no_is_a_way_back()
    {
        Open(d => Progressed(d, 2, 3));
        EventManager.TriggerEvent(GameEvents.ButtonPressed, Find("Slot0/DeleteButton"), "Delete");
        Engine.Run(20);
        Assert.False(Find("DeleteMenu").ActiveSelf);

        Tap("Slot2/DeleteButton");
        Tap("DeleteMenu/DeleteMenuNo");
        Assert.False(Find("DeleteMenu").ActiveSelf);
        Assert.Equal("3", TextOf("Slot2/SlotButton/StageNumber").Value);
        Assert.False(SavedProgress()[2].isNewGame);
    }

    [Fact]
    public void A_slot_with_progress_continues_at_the_level_choice()
    {
        Open(d => Progressed(d, 2, 2));
        Tap("Slot2/SlotButton");
        Engine.RunUntil(() => Scenes.ActiveName == LevelChooseScene.Name, seconds: 2, because: "a slot with progress should open the world map");
        Assert.Equal(2, DataManager.instance!.dataNum);
    }

    [Fact]
    public void Esc_closes_the_open_panel_the_delete_question_first()
    {
        Open(d => Progressed(d, 0, 2));
        Tap("Slot0/DeleteButton");
        EventManager.TriggerEvent(GameEvents.ButtonPressed, Find("SettingButton"), "Setting");
        Engine.Run(20);
        Assert.True(Find("DeleteMenu").ActiveSelf);
        Assert.True(Find("SettingMenu").ActiveSelf);

        Backend.Script.Key(Key.Escape);
        Engine.Run(30);
        Assert.False(Find("DeleteMenu").ActiveSelf);
        Assert.True(Find("SettingMenu").ActiveSelf);
        Backend.Script.Key(Key.Escape);
        Engine.Run(30);
        Assert.False(Find("SettingMenu").ActiveSelf);
        Assert.False(SavedProgress()[0].isNewGame);
    }

    [Theory]
    [InlineData("Slot3")]
    [InlineData("Slot9")]
    [InlineData("NoNumber")]
    public void Commands_of_a_slot_the_data_does_not_have_are_ignored(string parent)
    {
        var menu = Open();
        var slot = RectTransform.Create(parent, Find("Slots").Transform);
        var button = RectTransform.Create("SlotButton", slot.Transform).SceneObject;

        EventManager.TriggerEvent(GameEvents.ButtonPressed, button, "StartGame");
        EventManager.TriggerEvent(GameEvents.ButtonPressed, button, "Delete");
        Engine.Run(60);

        Assert.Equal(MainMenuScene.Name, Scenes.ActiveName);
        Assert.False(menu.IsLeaving);
        Assert.False(Find("DeleteMenu").ActiveSelf);
        Assert.All(SavedProgress(), p => Assert.True(p.isNewGame));
    }

    [Fact]
    public void Two_quick_presses_on_two_slots_start_the_first_one_only_with_its_own_data()
    {
        Open(d => Progressed(d, 1, 2));
        EventManager.TriggerEvent(GameEvents.ButtonPressed, Find("Slot0/SlotButton"), "StartGame");
        EventManager.TriggerEvent(GameEvents.ButtonPressed, Find("Slot1/SlotButton"), "StartGame");
        Tap("Slot2/SlotButton");

        Engine.RunUntil(() => Scenes.ActiveName == MainMenuScene.NewGameSceneName, seconds: 2, because: "a new game should start its first scene");
        Assert.Equal(0, DataManager.instance!.dataNum);
        var saved = SavedProgress();
        Assert.False(saved[0].isNewGame);
        Assert.True(saved[2].isNewGame);
        Assert.Equal(2, saved[1].maxOpenedLevel);
    }

    [Fact]
    public void The_links_go_to_the_desktop_opener_checked_and_as_one_address()
    {
        var menu = Open();
        var opener = new RecordingOpener();
        menu.linkOpener = opener;

        Tap("PrivacyButton");
        Tap("ContactButton");
        Assert.Equal(["https://rallypoint.example.org/privacy", "mailto:hello@rallypoint.example.org?subject=&body="], opener.Opened);

        TextOf("PrivacyButton/Address").Value = "file:///etc/passwd";
        TextOf("ContactButton/Address").Value = "a@example.org?bcc=b@example.org";
        Tap("PrivacyButton");
        Tap("ContactButton");
        Assert.Equal(2, opener.Opened.Count);
        Assert.Equal(2, Log.Errors.Count(e => e.Contains("holds no address that may be opened", StringComparison.Ordinal)));

        menu.linkOpener = new RecordingOpener(succeeds: false);
        TextOf("PrivacyButton/Address").Value = MainMenuScene.PrivacyAddress;
        Tap("PrivacyButton");
        Assert.Contains(Log.Errors, e => e.Contains("could not be opened", StringComparison.Ordinal));
        Assert.Equal(MainMenuScene.Name, Scenes.ActiveName);
    }

    [Fact]
    public void The_slot_shows_the_date_of_its_last_real_save_not_of_the_start_up_rewrite()
    {
        var saved = new DateTime(2024, 3, 7, 10, 0, 0, DateTimeKind.Local);
        var slots = Enumerable.Range(0, 3).Select(_ => new GameProgressData { LevelCount = 25 }).ToList();
        slots[0].isNewGame = false;
        slots[0].maxOpenedLevel = 2;
        slots[0].saveTime = saved;
        File.WriteAllBytes(SaveLocation.PathOf("/GameProgress.dat"), NrbfWriter.Serialize(slots));
        Start(MainMenuScene.Name);
        Engine.Run(40);

        Assert.Equal("2024/ 3/ 7", TextOf("Slot0/SlotButton/DateNumber").Value);
        Assert.Equal(saved, SavedProgress()[0].saveTime);
    }

    [Theory]
    [InlineData("Boot", 1, "de", 1)]
    [InlineData("Level1", 2, "fr", 2)]
    [InlineData("LevelChoose", -1, "en", 0)]
    [InlineData("MainMenu", 7, "en", 0)]
    public void The_stored_language_is_on_before_the_first_frame_whichever_scene_starts(string scene, int stored, string shown, int storedAfter)
    {
        File.WriteAllBytes(SaveLocation.PathOf("/GameConfigs.dat"), NrbfWriter.Serialize(new GameConfigurations { language = stored }));
        string? before = null;
        Start(scene, () => before = Localisation.Current.SelectedLocale!.Code);

        Assert.Equal(shown, before);
        Assert.Equal(storedAfter, Stored<GameConfigurations>("/GameConfigs.dat").language);
        if (scene == MainMenuScene.Name)
        {
            Engine.Run(40);
            Assert.Equal(storedAfter, Localisation.Current.SelectedIndex);
        }
    }
}
