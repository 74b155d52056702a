using System.Collections;
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

// Building, upgrading and selling: the successor is created first, inactive, under the same building place, and
// takes this tower's place when the shrink animation is done.
public sealed partial class Tower
{
    const float ShrinkDuration = 0.15f;
    const float PopDuration = 0.25f;

    // Set once a build or a sale has begun: the tower is on its way out and answers no further build or sell.
    [NonSerialized] bool replacing;

    /// <summary>
    /// What building <paramref name="towerTemplate"/> from <paramref name="current"/> costs: the template's price, else
    /// the current tower's, else nothing. Every reader of a build price uses this one chain.
    /// </summary>
    internal static int BuildCost(SceneObject? towerTemplate, Tower? current) =>
        towerTemplate?.GetComponent<Price>()?.price ?? current?.GetComponent<Price>()?.price ?? 0;

    /// <summary>Builds or upgrades to <paramref name="towerTemplate"/>; none when the gold is short or a replacement is already under way.</summary>
    public SceneObject? BuildTower(SceneObject? towerTemplate)
    {
        if (replacing || towerTemplate == null) return null;
        CloseActions();
        if (range != null) range.SetActive(false);
        uiManager ??= FindByType<UiManager>();
        if (uiManager == null || !uiManager.SpendGold(BuildCost(towerTemplate, this))) return null;
        replacing = true;
        var next = CreateSuccessor(towerTemplate);
        StartSequence(BuildAnimation(next));
        return next;
    }

    /// <summary>Sells for half of this tier's price and puts <paramref name="emptyPlaceTemplate"/> in its place.</summary>
    public void SellTower(SceneObject? emptyPlaceTemplate)
    {
        if (replacing || emptyPlaceTemplate == null) return;
        uiManager ??= FindByType<UiManager>();
        if (uiManager == null) return;
        CloseActions();
        if (range != null) range.SetActive(false);
        replacing = true;
        var refund = (GetComponent<Price>()?.price ?? 0) / 2;
        uiManager.SetGold(uiManager.GetGold() + refund, Transform.Position, true);
        var next = CreateSuccessor(emptyPlaceTemplate);

        ShrinkSkin(SceneObject);
        Destroy(SceneObject, ShrinkDuration);
        if (Spawner != null && FindDefendPoint() is { } defendPoint)
        {
            foreach (var defender in defendPoint.GetDefenderList())
            {
                if (!defender.IsAlive) continue;
                defender.Transform.TweenScale(0f, ShrinkDuration).SetEase(Ease.InBack).SetRealTime().SetLink(defender)
                    .OnComplete(() => Destroy(defender, 1f));
            }
        }
        if (next.GetComponent<Tower>() is { } place) place.replacesSoldTower = true;
        next.SetActive(true);
        EventManager.TriggerEvent(GameEvents.TowerSell, null, null);
    }

    /// <summary>The rally point of the building place this tower stands on.</summary>
    internal DefendPoint? FindDefendPoint() =>
        GetComponentInParent<BuildingPlace>(includeInactive: true)?.GetComponentInChildren<DefendPoint>(includeInactive: true);

    SceneObject CreateSuccessor(SceneObject template)
    {
        var next = Objects.Instantiate(template, Transform.Parent, active: false);
        next.Name = template.Name;
        next.Transform.Position = Transform.Position;
        next.Transform.Rotation = Transform.Rotation;
        return next;
    }

    IEnumerator BuildAnimation(SceneObject next)
    {
        ShrinkSkin(SceneObject);
        yield return Wait.Seconds(0.16f);
        Destroy(SceneObject);
        if (!next.IsAlive) yield break;
        next.SetActive(true);
        foreach (var renderer in SkinRenderers(next))
        {
            var t = renderer.Transform;
            var scale = t.LocalScale;
            t.LocalScale = Vector3.Zero;
            t.TweenScale(scale, PopDuration).SetEase(Ease.OutBack).SetRealTime().SetLink(next);
        }
        EventManager.TriggerEvent(GameEvents.TowerBuild, null, null);
    }

    void ShrinkSkin(SceneObject tower)
    {
        foreach (var renderer in SkinRenderers(tower))
            renderer.Transform.TweenScale(0f, ShrinkDuration).SetEase(Ease.InBack).SetRealTime().SetLink(SceneObject);
    }

    /// <summary>The sprite renderers under the "Skin" descendant that animate on build and sale ("Floor" stays put).</summary>
    static IEnumerable<SpriteRenderer> SkinRenderers(SceneObject tower)
    {
        var skin = tower.FindDeep("Skin", includeInactive: true);
        if (skin == null) yield break;
        foreach (var renderer in skin.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (renderer.SceneObject.Name != "Floor") yield return renderer;
    }
}
