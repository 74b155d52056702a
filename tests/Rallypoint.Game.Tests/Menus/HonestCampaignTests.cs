using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Platform;
using Xunit.Abstractions;

namespace Rallypoint.Game.Tests.Menus;

/// <summary>
/// A fresh slot plays the whole campaign, Level1 to Level13, in order on Normal, each level by its player order, with
/// nothing given but what the victories pay: between two battles the upgrade screen spends the coins, by tapping its
/// buttons, on this policy: first unlock the kinds the next level's player order builds (in the order it first builds
/// them), then raise the cheapest of those kinds by a level, again and again, while the coins reach the price.
/// </summary>
public sealed class HonestCampaignTests(ITestOutputHelper output) : MenuTestBase
{
    const int LastLevel = 13;

    [Fact]
    public void A_fresh_slot_wins_level1_to_level13_in_order_spending_each_victory_s_coins_on_the_upgrade_screen()
    {
        Start(BootScene.Name);
        RunUntilScene(MainMenuScene.Name);
        Tap("Slot0/SlotButton");
        Assert.True(Engine.RunUntil(() => Scenes.ActiveName == "Level1", 120), "the new game did not start Level1");

        for (var number = 1; number <= LastLevel; number++)
        {
            var scene = LevelScenes.NameOf(number);
            Assert.Equal(scene, Scenes.ActiveName);
            var data = DataManager.instance!;
            Assert.Equal(number, data.progress.maxOpenedLevel);
            PrepareBattle();
            var order = Level.file!.PlayerOrder;
            Assert.NotEmpty(order);
            var outcome = PlayOrder(order);
            var ui = Objects.FindByType<UiManager>()!;
            output.WriteLine($"{scene}: {(outcome.Won ? "won" : "LOST")} with {outcome.AttemptsLeft} of {Level.file!.Attempts} attempts left "
                + $"({outcome.Steps} of {order.Count} steps built; taken per wave {outcome.Captures}), {ui.VictoryStars} stars, {ui.VictoryResult.Coins} coins paid");
            Assert.True(outcome.Won, $"{scene} was lost by its player order");
            Assert.True(outcome.Complete, $"{scene}: only {outcome.Steps} of {order.Count} player-order steps were built");
            Assert.True(Engine.RunUntil(() => Find("VictoryMenu/Back").GetComponent<Button>()!.IsInteractable, 60 * 10), "the victory panel's way on never answered");
            Tap("VictoryMenu/Back");
            RunUntilScene(LevelChooseScene.Name);
            if (number == LastLevel) break;

            Assert.Equal(number + 1, data.progress.maxOpenedLevel);
            Assert.True(LevelScenes.TryLoad(number + 1, out var next, out var error), error);
            Tap("LvUpButton");
            Spend(next!.PlayerOrder);
            Tap("LevelUpMenu/CloseButton");
            Tap("StartButton");
            Assert.True(Engine.RunUntil(() => Scenes.ActiveName == LevelScenes.NameOf(number + 1), 120), $"Start did not load Level{number + 1}");
        }
    }

    /// <summary>What the next battle asks: the new level's start explanation read and clicked away; and a quiet sky.</summary>
    void PrepareBattle()
    {
        Engine.Run(10);
        SkipVisits();
        if (SceneObject.Find(TutorialContent.ManagerName) is { } lesson && lesson.GetComponent<TutorialManager_Level1>() != null)
        {
            Objects.Destroy(lesson);
            Engine.Run(1);
            return;
        }
        if (Objects.FindByType<TutorialManager_OnlyStartExplanation>() is not { } explanation) return;
        Assert.True(Engine.RunUntil(() => explanation.startExp!.ActiveSelf && explanation.startExp.Transform.LocalScale.X >= 0.999f && !explanation.UntouchPanel!.ActiveSelf,
            60 * 5), "the start explanation did not show");
        Tap(explanation.startExp!);
        Assert.True(Engine.RunUntil(() => !explanation.startExp!.ActiveSelf && !explanation.UntouchPanel!.ActiveSelf, 120), "the explanation did not close");
    }

    /// <summary>The upgrade screen's policy (see the class summary), each purchase a tap on the screen's own button.</summary>
    void Spend(IReadOnlyList<LevelFile.BuildStep> nextOrder)
    {
        var record = DataManager.instance!.levelUp;
        var before = record.coin;
        var kinds = nextOrder.Where(s => s.Action == LevelLoader.BuildAction)
            .Select(s => s.Param[(s.Param.IndexOf(' ', StringComparison.Ordinal) + 1)..]).Distinct().ToList();
        var bought = new List<string>();
        foreach (var kind in kinds)
        {
            var i = record.GetIndexFromName(kind);
            if (!record.locklList[i] || record.coin < record.GetLockCoin(i)) continue;
            Tap(kind + "/LockButton");
            Assert.False(record.locklList[i], $"{kind} was not unlocked");
            bought.Add("unlock " + kind);
        }
        while (true)
        {
            var cheapest = kinds.Select(k => record.GetIndexFromName(k)).Where(i => !record.locklList[i])
                .OrderBy(i => record.GetLevelUpCoin(i, record.lvUpList[i])).Cast<int?>().FirstOrDefault();
            if (cheapest is not { } i || record.coin < record.GetLevelUpCoin(i, record.lvUpList[i])) break;
            var level = record.lvUpList[i];
            Tap(record.GetNameFromIndex(i) + "/LvUpButton");
            Assert.Equal(level + 1, record.lvUpList[i]);
            bought.Add($"{record.GetNameFromIndex(i)} to {level + 1}");
        }
        var levels = string.Join(", ", kinds.Select(k => $"{k} {record.lvUpList[record.GetIndexFromName(k)].ToString(CultureInfo.InvariantCulture)}"));
        output.WriteLine($"  upgrade screen: {before} coins, bought {(bought.Count == 0 ? "nothing" : string.Join(", ", bought))}; {record.coin} left; levels {levels}");
    }
}
