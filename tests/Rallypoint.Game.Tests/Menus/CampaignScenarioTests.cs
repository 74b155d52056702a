using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>
/// A new player's first steps, from a fresh data folder, with every press a tap on the screen: the boot scene, the
/// main menu, a new game, the first battle won, the world map, the upgrade screen, the second battle, and back.
/// </summary>
public sealed class CampaignScenarioTests : MenuTestBase
{
    [Fact]
    public void A_new_game_carries_level1s_coins_through_the_upgrade_screen_into_the_next_battle()
    {
        Start(BootScene.Name);
        RunUntilScene(MainMenuScene.Name);
        Assert.True(Find("Slot0/SlotButton/NewGame").ActiveInHierarchy);

        Tap("Slot0/SlotButton");
        Engine.RunUntil(() => Scenes.ActiveName == "Level1", seconds: 2, because: "the new game should start Level1");
        var pilot = LevelPilot.Attach(followBuildOrder: true, LevelPilot.WaveCalls.WhenRoadClear);
        Engine.RunUntil(() => pilot.result != null, seconds: 480, because: "Level1 should end");
        Assert.Equal("Victory", pilot.result);
        var ui = Objects.FindByType<UiManager>()!;
        var stars = ui.VictoryStars;
        var coinsWon = ui.VictoryResult.Coins;
        // The panel's buttons answer once its stars and coins have been counted out.
        Engine.RunUntil(() => Find("VictoryMenu/Back").GetComponent<Button>()!.IsInteractable, seconds: 10, because: "the victory panel's way on should answer");
        Tap("VictoryMenu/Back");
        RunUntilScene(LevelChooseScene.Name);

        // The map opens Level2 and shows Level1's stars; the screen shows the level the victory went on to.
        var choose = Objects.FindByType<LevelChoose>()!;
        Assert.Equal(2, choose.currentDisplayedLevelIdx);
        Assert.True(Find("Stage2/Enabled").ActiveSelf);
        Assert.False(Find("Stage3/Enabled").ActiveSelf);
        Assert.Equal(stars >= 1, Find("Stage1/StarNormal/Star1").ActiveSelf);
        Tap("PrevButton");
        Assert.Equal("Level1", choose.currentLevel!.Name);
        Assert.Equal(stars, choose.starList_Normal.Count(s => s.ActiveSelf));
        Assert.False(Find("ModeHard/Disabled").ActiveSelf);
        Assert.True(Find("ModeHell/Disabled").ActiveSelf);
        Tap("ModeHard");
        Assert.Equal(GameProgressData.BattleMode.Hard, Stored<List<GameProgressData>>("/GameProgress.dat")[0].currentBattleMode);
        Tap("NextButton");
        Assert.Equal("Level2", choose.currentLevel!.Name);
        Assert.Equal(GameProgressData.BattleMode.Normal, Progress.currentBattleMode);

        // Coins buy Artillery and a second archer level.
        Tap("LvUpButton");
        Assert.Equal(coinsWon.ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf("MyCoinText").Value);
        Tap("Artillery/LockButton");
        Tap("Archer/LvUpButton");
        var saved = Stored<List<GameLevelUpData>>("/GameLevelUp.dat")[0];
        Assert.False(saved.locklList[(int)GameLevelUpData.Name.Artillery]);
        Assert.Equal(2, saved.lvUpList[(int)GameLevelUpData.Name.Archer]);
        Assert.Equal(coinsWon - 200, saved.coin);
        Tap("LevelUpMenu/CloseButton");
        Tap("StartButton");
        Engine.RunUntil(() => Scenes.ActiveName == "Level2", seconds: 2, because: "Start should load Level2");
        Engine.Run(60);

        // A new player first reads what is new on Level2 and clicks the explanation away.
        var lesson = Objects.FindByType<TutorialManager_OnlyStartExplanation>()!;
        Engine.RunUntil(() => lesson.startExp!.ActiveSelf && lesson.startExp.Transform.LocalScale.X >= 0.999f && !lesson.UntouchPanel!.ActiveSelf,
            seconds: 5, because: "Level2's start explanation should show");
        Tap(lesson.startExp!);
        Engine.RunUntil(() => !lesson.startExp!.ActiveSelf && !lesson.UntouchPanel!.ActiveSelf, seconds: 2, because: "the explanation should close");

        // Level2's build ring offers Artillery now, and an archer built there deals the second level's damage.
        var place = Level.file!.Places[0].Id;
        TapWorld(TowerOn(place)!.Transform.Position);
        RunSeconds(0.3f);
        var builds = TowerOn(place)!.actions!.GetComponentsInChildren<TowerActionBuild>(includeInactive: true);
        var artillery = builds.First(a => a.Name == "Build_Lv1 Artillery");
        Assert.True(artillery.enabledIcon!.ActiveSelf);
        Assert.False(artillery.disabledIcon!.ActiveSelf);
        var archer = builds.First(a => a.Name == "Build_Lv1 Archer");
        TapWorld(archer.Transform.Position);
        TapWorld(archer.Transform.Position);
        RunSeconds(0.4f);
        Assert.Equal("Lv1 Archer", TowerOn(place)!.Name);
        Assert.Equal(1.21f, TowerOn(place)!.GetAttackDamageUpRate(), 3);

        // Leave the battle, then the level choice, for the main menu.
        Tap("SettingButton");
        Tap("SettingMenu/Back");
        Tap("BackMenu/BackMenuYes");
        RunUntilScene(LevelChooseScene.Name);
        Tap("ExitButton");
        RunUntilScene(MainMenuScene.Name);
        AssertSlotOneShowsStageTwoToday();

        // A restarted game reads it all back from the disk.
        using var restarted = new Engine(Backend);
        DataManager.instance = null;
        EventManager.instance = null;
        GameContent.RegisterScenes();
        Scenes.Load(BootScene.Name);
        RunUntilScene(MainMenuScene.Name);
        AssertSlotOneShowsStageTwoToday();
        var levelUp = DataManager.instance!.LevelUpSlots[0];
        Assert.False(levelUp.locklList[(int)GameLevelUpData.Name.Artillery]);
        Assert.Equal(2, levelUp.lvUpList[(int)GameLevelUpData.Name.Archer]);
        Assert.Equal(coinsWon - 200, levelUp.coin);
        var progress = DataManager.instance.ProgressSlots[0];
        Assert.Equal(2, progress.maxOpenedLevel);
        Assert.Equal(stars, progress.starList_Normal[0]);
        Assert.True(progress.openedLevelList_Hard[0]);
        Assert.False(progress.isNewGame);
    }

    static void AssertSlotOneShowsStageTwoToday()
    {
        Assert.False(Find("Slot0/SlotButton/NewGame").ActiveSelf);
        Assert.Equal("2", TextOf("Slot0/SlotButton/StageNumber").Value);
        Assert.Equal(MainMenu.DateText(DateTime.Now), TextOf("Slot0/SlotButton/DateNumber").Value);
        Assert.True(Find("Slot1/SlotButton/NewGame").ActiveSelf);
    }
}
