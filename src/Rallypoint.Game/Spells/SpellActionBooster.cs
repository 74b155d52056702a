using System.Collections;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Speeds up one tower's attacks for a while: its cooldown is divided by <c>boostAttackCooldownRatio</c>.</summary>
public class SpellActionBooster : SpellAction
{
    protected override bool IsCastOnTowers => true;

    public float boostTime = 3f;
    public float boostAttackCooldownRatio = 3f;
    public SceneObject? effectTemplate;
    public float effectDuration = 3f;
    public AudioClip? sfx;
    public BoosterHighLight? boosterHighlight;

    protected override void Start()
    {
        base.Start();
        boostTime *= UpRate;
        effectDuration = boostTime;
    }

    public override void OnBeginDraged(Vector3 position)
    {
        if (boosterHighlight == null) return;
        foreach (var tower in Objects.FindAllByType<Tower>())
        {
            if (!IsBoostable(tower)) continue;
            var copy = Objects.Instantiate(boosterHighlight, tower.Transform.Position, 0f);
            var t = copy.Transform;
            Tween.Sequence()
                .Append(t.TweenScale(0f, 0f))
                .Append(t.TweenScale(0.5f, 0.15f))
                .Join(t.TweenLocalRotate(360f, 5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1))
                .SetRealTime()
                .SetLink(copy.SceneObject);
        }
    }

    public override void OnEndDragCanceled(Vector3 position) => HideHighlights();

    public override bool OnEndDraged(Vector3 position)
    {
        HideHighlights();
        Tower? target = null;
        foreach (var tower in Objects.FindAllByType<Tower>())
        {
            if (tower.UnitType == "Building place") continue;
            if (Vector3.Distance(tower.Transform.Position + new Vector3(0f, 0.2f, 0f), position) < 0.8f)
            {
                target = tower;
                break;
            }
        }
        // Only what the highlights offered can be boosted: not a supporter, a decoration or an empty place.
        if (target == null || !IsBoostable(target)) return false;
        if (effectTemplate != null)
        {
            var fx = Objects.Instantiate(effectTemplate, target.Transform.Position, 0f);
            Destroy(fx, effectDuration);
        }
        target.StartSequence(Boost(target));
        return true;
    }

    static bool IsBoostable(Tower tower) => tower.UnitType is not ("Building place" or "Supporter" or "MapObject");

    static void HideHighlights()
    {
        foreach (var highlight in Objects.FindAllByType<BoosterHighLight>())
        {
            var obj = highlight.SceneObject;
            Tween.Sequence()
                .Append(obj.Transform.TweenScale(0f, 0.15f))
                .AppendCallback(() => Destroy(obj))
                .SetRealTime()
                .SetLink(obj);
        }
    }

    /// <summary>
    /// Runs on the tower, so it ends with it. Overlapping boosts share one remembered base cooldown: the first one
    /// remembers it, every one sets the boosted value, and the last to end puts the base back.
    /// </summary>
    IEnumerator Boost(Tower tower)
    {
        tower.HideMenuAndRange();
        yield return Wait.Seconds(0.01f);
        tower.HideMenuAndRange();
        if (sfx != null && AudioManager.instance is { IsActiveAndEnabled: true } audio) audio.PlaySound(sfx);
        if (tower.boostsRunning == 0)
        {
            var current = tower.GetAttackCooldown();
            // Nothing to speed up (a barracks without a living defender): neither changed nor restored.
            if (current < 0f) yield break;
            tower.boostBaseCooldown = current;
        }
        tower.boostsRunning++;
        tower.SetAttackCooldown(tower.boostBaseCooldown / boostAttackCooldownRatio, false);
        yield return Wait.Seconds(boostTime);
        tower.boostsRunning--;
        if (tower.boostsRunning == 0) tower.SetAttackCooldown(tower.boostBaseCooldown, false);
    }
}
