using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

// The end of a battle: stars, unlocks and coins of a victory, the consolation coins of a defeat, and the ad bonus.
// Each result is worked out and saved the moment the battle is decided; the panels then show exactly those numbers,
// so leaving, restarting or closing the window while they count loses nothing.
public sealed partial class UiManager
{
    [NonSerialized] readonly ResultPanel victoryResult = new(VictoryAdId);
    [NonSerialized] readonly ResultPanel defeatResult = new(DefeatAdId);
    [NonSerialized] int victoryStars;
    [NonSerialized] readonly int[] victoryCoinsAfterStar = new int[3];

    public ResultPanel VictoryResult => victoryResult;
    public ResultPanel DefeatResult => defeatResult;

    /// <summary>Stars of this battle's victory (0 before one).</summary>
    public int VictoryStars => victoryStars;

    bool AnyResultBegun => victoryResult.Begun || defeatResult.Begun;

    /// <summary>Stars earned with <paramref name="attemptsLeft"/> defeat attempts left (<see cref="BattleRewards.StarsFor"/>).</summary>
    public static int StarsFor(int attemptsLeft) => BattleRewards.StarsFor(attemptsLeft);

    /// <summary>The ad bonus of a result panel (<see cref="BattleRewards.AdBonus"/>).</summary>
    public static int AdBonus(int shown, int level, bool skipped) => BattleRewards.AdBonus(shown, level, skipped);

    void Victory(SceneObject? obj, string? param)
    {
        // One battle has one outcome: a second "Victory", or one after a defeat, changes nothing.
        if (AnyResultBegun) return;
        victoryResult.Begun = true;
        RecordVictory();
        if (!leaving) StartSequence(PresentVictory());
    }

    void Defeat(SceneObject? obj, string? param)
    {
        if (AnyResultBegun) return;
        defeatResult.Begun = true;
        RecordDefeat();
        if (!leaving) StartSequence(PresentDefeat());
    }

    static int LevelNumberOrZero()
    {
        if (BattleRewards.LevelNumber(Scenes.ActiveName) is { } level) return level;
        Log.Error($"Scene '{Scenes.ActiveName}' has no level number; its result is shown but not recorded.");
        return 0;
    }

    int AttemptsLeft()
    {
        try
        {
            return GetDefeatAttempts();
        }
        catch (FormatException)
        {
            Log.Error("The defeat attempts label holds no number; the victory counts as won with none left.");
            return 0;
        }
    }

    /// <summary>Stars, unlocks and coins of the victory, written to the save at once.</summary>
    void RecordVictory()
    {
        var level = LevelNumberOrZero();
        victoryResult.Level = level;
        var attempts = AttemptsLeft();
        victoryStars = BattleRewards.StarsFor(attempts);
        var data = DataManager.instance;
        var progress = data?.CurrentProgressOrNull;
        var rules = data?.CurrentLevelUpOrNull;
        if (data == null || progress == null || rules == null || level <= 0) return;

        // Every star's coins are worked out against the record from before this battle, so a first win pays in full.
        var total = 0L;
        for (var k = 1; k <= victoryStars; k++)
        {
            total += rules.GetVictoryCoin(attempts, level, k);
            victoryCoinsAfterStar[k - 1] = (int)Math.Min(total, int.MaxValue);
        }
        victoryResult.Coins = (int)Math.Min(total, int.MaxValue);

        Unlock(progress, level);
        CampaignEnding.Victory(progress, level);
        var stars = StarListOf(progress);
        if (stars != null && level - 1 < stars.Count && stars[level - 1] < victoryStars) stars[level - 1] = victoryStars;
        progress.currentBattleLevel = Math.Min(level + 1, progress.LevelCount);
        rules.coin = BattleRewards.AddCoins(rules.coin, victoryResult.Coins);
        data.SaveAllDataFile();
    }

    static void Unlock(GameProgressData progress, int level)
    {
        switch (progress.currentBattleMode)
        {
            case GameProgressData.BattleMode.Normal:
                // The last level opens nothing further, and the highest opened level never passes the level count.
                if (progress.maxOpenedLevel == level && level < progress.LevelCount) progress.maxOpenedLevel = level + 1;
                if (level < progress.LevelCount) Open(progress.openedLevelList_Normal, level);
                Open(progress.openedLevelList_Hard, level - 1);
                break;
            case GameProgressData.BattleMode.Hard:
                Open(progress.openedLevelList_Hell, level - 1);
                break;
        }
    }

    static void Open(List<bool> opened, int index)
    {
        if (index >= 0 && index < opened.Count) opened[index] = true;
    }

    static List<int>? StarListOf(GameProgressData progress) => progress.currentBattleMode switch
    {
        GameProgressData.BattleMode.Normal => progress.starList_Normal,
        GameProgressData.BattleMode.Hard => progress.starList_Hard,
        GameProgressData.BattleMode.Hell => progress.starList_Hell,
        _ => null,
    };

    void RecordDefeat()
    {
        var level = LevelNumberOrZero();
        defeatResult.Level = level;
        var data = DataManager.instance;
        var rules = data?.CurrentLevelUpOrNull;
        if (data == null || rules == null || level <= 0) return;
        var timer = FindByType<WavesTimer>();
        defeatResult.Coins = rules.GetDefeatCoin(level, timer?.currentWave ?? 0, timer?.waves.Count ?? 0);
        rules.coin = BattleRewards.AddCoins(rules.coin, defeatResult.Coins);
        data.SaveAllDataFile();
    }

    IEnumerator PresentVictory()
    {
        yield return Wait.RealSeconds(menuDisplayDelay);
        PauseGame(true);
        var panel = victoryResult;
        panel.Menu = victoryMenu;
        panel.CoinText = coinText_victory;
        panel.AdButton = coinAdButton_victory;
        if (victoryMenu == null) yield break;
        OpenResultMenu(victoryMenu);
        yield return Wait.RealSeconds(0.5f);
        for (var k = 1; k <= victoryStars; k++)
        {
            ShowStar(k - 1);
            CountUp(coinText_victory, victoryCoinsAfterStar[k - 1]);
            yield return Wait.RealSeconds(1f);
        }
        SetButtonsEnabled(victoryMenu, true);
        if (Rng.Value < 0.3f) OfferAd(panel);
    }

    IEnumerator PresentDefeat()
    {
        yield return Wait.RealSeconds(menuDisplayDelay);
        PauseGame(true);
        var panel = defeatResult;
        panel.Menu = defeatMenu;
        panel.CoinText = coinText_defeat;
        panel.AdButton = coinAdButton_defeat;
        if (defeatMenu == null) yield break;
        OpenResultMenu(defeatMenu);
        yield return Wait.RealSeconds(0.5f);
        CountUp(coinText_defeat, defeatResult.Coins);
        PlaySound(sfx_star);
        yield return Wait.RealSeconds(1f);
        SetButtonsEnabled(defeatMenu, true);
        OfferAd(panel);
    }

    void OpenResultMenu(SceneObject menu)
    {
        // A settings panel left open under the result would resume the battle when closed.
        if (settingsOpen && settingMenu != null)
        {
            settingsOpen = false;
            settingMenu.SetActive(false);
        }
        Common.Utility.OpenMenu(menu, menu, MenuTime, 0f);
        var animator = menu.GetComponentInChildren<Animator>();
        if (animator != null) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        SetButtonsEnabled(menu, false);
    }

    void ShowStar(int index)
    {
        if (index < starList.Count && starList[index] is { } star)
        {
            star.SceneObject.SetActive(true);
            var t = star.Transform;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(1f, 0.5f).SetEase(Ease.OutBack).SetRealTime().SetLink(star.SceneObject);
        }
        PlaySound(sfx_star);
    }

    static void CountUp(Text? label, int to)
    {
        if (label == null) return;
        var from = int.TryParse(label.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0;
        label.TweenCounter(from, to, 0.8f).SetRealTime().SetLink(label.SceneObject);
    }

    static void SetButtonsEnabled(SceneObject panel, bool enabled)
    {
        foreach (var button in panel.GetComponentsInChildren<Button>()) button.Enabled = enabled;
    }

    static void OfferAd(ResultPanel panel)
    {
        if (panel.AdButton == null || panel.AdPaid) return;
        panel.AdOffered = true;
        Common.Utility.RepeatedExpansionAnimation(panel.AdButton, 1f, 1.1f, 0.5f, 1f, 0.5f);
    }

    void RequestAdBonus(ResultPanel panel)
    {
        // One show at a time per panel, one bonus per panel, and none once the battle is being left.
        if (leaving || !panel.AdOffered || panel.AdRequested || panel.AdPaid) return;
        var ads = AdManager.instance;
        if (ads == null || !ads.IsAlive) return;
        panel.AdRequested = true;
        ads.ShowRewardAd(panel.AdId);
    }

    void AdsDidFinish(SceneObject? obj, string? param)
    {
        var panel = param == VictoryAdId ? victoryResult : param == DefeatAdId ? defeatResult : null;
        if (panel == null || !panel.AdRequested) return;
        panel.AdRequested = false;
        var state = AdManager.instance?.adState ?? AdState.Failed;
        // A failed show pays nothing and leaves the button offered for another try.
        if (state is not (AdState.Finished or AdState.Skipped) || panel.AdPaid) return;
        panel.AdPaid = true;
        panel.Bonus = BattleRewards.AdBonus(panel.Coins, panel.Level, state == AdState.Skipped);
        if (DataManager.instance is { } data && data.CurrentLevelUpOrNull is { } rules && panel.Level > 0)
        {
            rules.coin = BattleRewards.AddCoins(rules.coin, panel.Bonus);
            data.SaveAllDataFile();
        }
        if (SceneObject.ActiveInHierarchy) StartSequence(PresentAdBonus(panel));
    }

    IEnumerator PresentAdBonus(ResultPanel panel)
    {
        panel.AdButton?.SetActive(false);
        if (panel.Menu != null) SetButtonsEnabled(panel.Menu, false);
        yield return Wait.RealSeconds(0.5f);
        CountUp(panel.CoinText, panel.Bonus);
        PlaySound(sfx_star);
        yield return Wait.RealSeconds(1f);
        if (panel.Menu != null) SetButtonsEnabled(panel.Menu, true);
    }
}
