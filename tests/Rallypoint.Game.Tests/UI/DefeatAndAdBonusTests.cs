/*
 * Checks what a lost battle pays and how the ad bonus on the defeat panel is granted. One test
 * plays to a real defeat; the others raise the Defeat event and let ResultSeconds pass, so that
 * the panel has finished counting. Payments are measured on the saved balance, so coins that were
 * only shown or kept in memory would not pass.
 */
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.UI;

public class DefeatAndAdBonusTests : ResultTestBase
{
    [Fact]
    public void A_defeat_reached_through_play_pays_the_consolation_coins_saves_them_and_offers_the_ad()
    {
        // Two enemies walk in unopposed against a single attempt.
        StartWithPanels(b =>
        {
            // With one attempt, the first enemy to get through ends the battle, so the second wave
            // size never matters.
            b.Attempts = 1;
            b.SpawnWaves = [[new SpawnPoint.Wave { enemies = [Fixtures.BattleFixture.EnemyTemplate(s => s.Speed = 4f)] }]];
        });
        var before = LevelUp.coin;
        Battle.TapTimer(Backend);
        RunUntilEvent("Defeat");
        // Level 2, first wave of two: (2 × 4 × 1 / 2 + 10) × 0.8 … 1.2, to the nearest ten.
        var paid = SavedLevelUp().coin - before;
        // The formula gives 14, so 11.2 to 16.8 before rounding, which leaves 10 or 20.
        Assert.InRange(paid, 10, 20);
        Engine.RunFor(ResultSeconds);
        Assert.True(Ui.defeatMenu!.ActiveSelf);
        Assert.Equal(paid, Shown(Ui.coinText_defeat));
        Assert.True(Ui.coinAdButton_defeat!.ActiveSelf);
        Assert.All(Ui.defeatMenu.GetComponentsInChildren<Button>(), b => Assert.True(b.Enabled));
    }

    [Fact]
    public void Two_taps_on_the_ad_button_pay_one_bonus_which_is_saved_and_then_shown()
    {
        StartWithPanels();
        EventManager.TriggerEvent(GameEvents.Defeat, null, null);
        Engine.RunFor(ResultSeconds);
        var coins = Shown(Ui.coinText_defeat);
        // Read after the defeat, so anything the defeat itself paid is already in the baseline and
        // only the bonus can raise it.
        var before = SavedLevelUp().coin;

        // Two presses fall in the same frame and a third one frame later, so both a same-frame
        // guard and a later one are exercised.
        Press("ShowAdAtDefeat");
        Press("ShowAdAtDefeat");
        Engine.Step();
        Press("ShowAdAtDefeat");
        Engine.RunUntil(() => AdsFinished.Count > 0, ResultSeconds, because: "the ad should finish");
        var bonus = BattleRewards.AdBonus(coins, 2, skipped: false);
        Assert.Equal(before + bonus, SavedLevelUp().coin);

        Engine.RunFor(ResultSeconds);
        // A press after the payout must start no further ad: the count of finished ads stays at
        // one.
        Press("ShowAdAtDefeat");
        Engine.RunFor(ResultSeconds);
        Assert.Single(AdsFinished);
        Assert.Equal(before + bonus, SavedLevelUp().coin);
        Assert.Equal(bonus, Shown(Ui.coinText_defeat));
        Assert.False(Ui.coinAdButton_defeat!.ActiveSelf);
    }

    [Fact]
    public void An_ad_before_the_bonus_is_offered_or_finished_for_another_panel_pays_nothing()
    {
        StartWithPanels();
        EventManager.TriggerEvent(GameEvents.Defeat, null, null);
        // Still counting: the button is not offered yet.
        Press("ShowAdAtDefeat");
        Engine.RunFor(ResultSeconds);
        var before = SavedLevelUp().coin;
        // Neither end may pay: the first has no accepted request behind it, the second carries the
        // victory panel's id.
        EventManager.TriggerEvent(GameEvents.AdsDidFinish, null, UiManager.DefeatAdId);
        EventManager.TriggerEvent(GameEvents.AdsDidFinish, null, UiManager.VictoryAdId);
        Engine.RunFor(ResultSeconds);
        Assert.False(AdManager.instance!.IsOutstanding(UiManager.DefeatAdId));
        Assert.Equal(before, SavedLevelUp().coin);
    }

    [Fact]
    public void A_failed_ad_pays_nothing_and_leaves_the_button_for_another_try()
    {
        StartWithPanels();
        EventManager.TriggerEvent(GameEvents.Defeat, null, null);
        Engine.RunFor(ResultSeconds);
        var before = SavedLevelUp().coin;
        var coins = Shown(Ui.coinText_defeat);
        Press("ShowAdAtDefeat");
        // The network reports the show failed.
        AdManager.instance!.adState = AdState.Failed;
        EventManager.TriggerEvent(GameEvents.AdsDidFinish, null, UiManager.DefeatAdId);
        Engine.RunFor(ResultSeconds);
        Assert.Equal(before, SavedLevelUp().coin);
        Assert.True(Ui.coinAdButton_defeat!.ActiveSelf);

        // Three ends are awaited: the one raised by hand above, the first show's own, and this
        // second show's.
        Press("ShowAdAtDefeat");
        // The first show's own end came while no bonus was asked for; the second request's end pays.
        Engine.RunUntil(() => AdsFinished.Count >= 3, ResultSeconds, because: "the second show should finish");
        Engine.RunFor(ResultSeconds);
        Assert.Equal(before + BattleRewards.AdBonus(coins, 2, false), SavedLevelUp().coin);
        Assert.False(Ui.coinAdButton_defeat.ActiveSelf);
    }
}
