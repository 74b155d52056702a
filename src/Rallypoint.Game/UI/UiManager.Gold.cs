using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

// The gold purse, the attempts counter and the kill bounty. The purse is the gold label's text and nothing else.
public sealed partial class UiManager
{
    static readonly Color GainColor = new(1f, 0.86f, 0.16f, 1f);
    const int MostCoins = 5;

    /// <summary>The battle's level manager, whose bounty factor the kills pay by.</summary>
    [NonSerialized] LevelManager? battleLevel;

    /// <summary>The gold label read as a whole number; 0 when it is missing or is not one.</summary>
    public int GetGold()
    {
        if (goldAmount == null) return 0;
        return int.TryParse(goldAmount.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var gold) ? gold : 0;
    }

    /// <summary>Sets the purse to <paramref name="gold"/>; with <paramref name="isAnim"/>, a gain is shown at world position <paramref name="pos"/>.</summary>
    public void SetGold(int gold, Vector3 pos, bool isAnim)
    {
        if (goldAmount == null) return;
        var gain = (long)gold - GetGold();
        goldAmount.Value = gold.ToString(CultureInfo.InvariantCulture);
        if (!isAnim || gain <= 0) return;
        var shown = (int)Math.Min(gain, int.MaxValue);
        DisplayGoldJumpingText(pos, shown);
        if (SceneObject.ActiveInHierarchy) StartSequence(FlyCoins(pos, shown));
    }

    public void AddGold(int gold, Vector3 pos, bool isAnim)
    {
        // Summed wide so a huge gift saturates instead of wrapping round to a debt.
        var sum = Math.Clamp((long)GetGold() + gold, int.MinValue, int.MaxValue);
        SetGold((int)sum, pos, isAnim);
    }

    /// <summary>Pays <paramref name="cost"/> when the purse holds that much; answers whether it did.</summary>
    public bool SpendGold(int cost)
    {
        var gold = GetGold();
        if (gold < cost) return false;
        SetGold(gold - cost, Vector3.Zero, false);
        return true;
    }

    public void SetDefeatAttempts(int attempts)
    {
        if (defeatAttempts == null) return;
        defeatAttempts.Value = attempts.ToString(CultureInfo.InvariantCulture);
        WarnWhenFew(attempts);
        // Snapped to its end first, so two changes close together never leave the label enlarged.
        if (defeatAttemptsTweener is { IsActive: true }) defeatAttemptsTweener.Kill(complete: true);
        defeatAttemptsTweener = defeatAttempts.Transform.TweenScale(1.3f, 0.2f)
            .SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo).SetLink(defeatAttempts.SceneObject);
    }

    /// <summary>
    /// A quarter or less of the starting attempts left (at least one): the heart beats and the number turns the foe's
    /// colour until the count climbs again, so a player busy elsewhere on the map notices.
    /// </summary>
    void WarnWhenFew(int attempts)
    {
        if (attempts > startAttempts) startAttempts = attempts;
        var few = attempts > 0 && attempts <= Math.Max(1, startAttempts / 4);
        if (few == AttemptsWarning) return;
        AttemptsWarning = few;
        attemptsWarningTweener?.Kill(complete: true);
        attemptsWarningTweener = null;
        if (defeatAttempts != null) defeatAttempts.Color = few ? Palette.Foe : attemptsColour ??= defeatAttempts.Color;
        if (few && attemptsIcon != null)
            attemptsWarningTweener = attemptsIcon.Transform.TweenScale(1.25f, 0.35f).SetEase(Ease.OutQuart).SetLoops(-1, LoopType.Yoyo)
                .SetRealTime().SetLink(attemptsIcon);
    }

    /// <summary>True while the attempts are few and the heart beats.</summary>
    public bool AttemptsWarning { get; private set; }

    /// <summary>The attempts label as a number; a label that holds no number is a set-up fault and throws.</summary>
    public int GetDefeatAttempts() =>
        defeatAttempts == null ? 0 : int.Parse(defeatAttempts.Value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    void UnitKilled(SceneObject? obj, string? param)
    {
        if (obj == null || !(obj.CompareTag("Enemy") || obj.CompareTag("FlyingEnemy") || obj.CompareTag("BossEnemy"))) return;
        var price = obj.GetComponent<Price>();
        var rules = DataManager.instance?.CurrentLevelUpOrNull;
        if (price == null || rules == null) return;
        // The battle's own bounty factor: its level manager is found once, on the first kill.
        if (battleLevel is not { IsAlive: true }) battleLevel = FindByType<LevelManager>();
        AddGold(rules.GetEnemyPrice(price.price, battleLevel?.goldFactor), obj.Transform.Position, true);
    }

    /// <summary>A "+ gain" label that jumps up at <paramref name="pos"/>, fades and goes away.</summary>
    public void DisplayGoldJumpingText(Vector3 pos, int gain)
    {
        if (uiGold == null) return;
        var clone = Instantiate(uiGold, pos, 0f);
        var label = clone.GetComponentInChildren<Text>();
        if (label == null)
        {
            // Nothing to animate: the copy would stay for the rest of the battle.
            Destroy(clone);
            return;
        }
        label.Value = "+ " + gain.ToString(CultureInfo.InvariantCulture);
        var t = label.Transform;
        t.LocalScale = t.LocalScale with { X = t.LocalScale.X * 1.2f, Y = t.LocalScale.Y * 1.2f };
        label.Color = GainColor;
        t.TweenMove(new Vector3(pos.X, pos.Y + 0.8f, pos.Z), 0.3f).SetEase(Ease.OutBack).SetLink(clone)
            .OnComplete(() => label.TweenAlpha(0f, 1f).SetLink(clone).OnComplete(() => Destroy(clone)));
    }

    /// <summary>Number of coins a gain sends to the counter: one per started ten, at most five.</summary>
    public static int CoinCount(int gain) => gain <= 0 ? 0 : (int)Math.Min((gain + 9L) / 10, MostCoins);

    IEnumerator FlyCoins(Vector3 pos, int gain)
    {
        var count = CoinCount(gain);
        for (var i = 0; i < count; i++)
        {
            if (goldTemplate == null) yield break;
            var coin = Instantiate(goldTemplate, pos, 0f);
            coin.Transform.TweenMove(CounterPoint(pos.Z), 0.5f).SetLink(coin).OnComplete(() =>
            {
                PlaySound(sfx_gold);
                Destroy(coin);
            });
            yield return Wait.Seconds(0.1f);
        }
    }

    /// <summary>The world point under the HUD's gold counter, at the depth the coins fly in.</summary>
    Vector3 CounterPoint(float z)
    {
        var cam = Camera.Main;
        if (cam == null || goldInfo == null) return new Vector3(0f, 0f, z);
        var screen = goldInfo.Transform.Position;
        var world = cam.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
        return new Vector3(world.X, world.Y, z);
    }

    static void PlaySound(AudioClip? clip)
    {
        if (clip != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(clip);
    }
}
