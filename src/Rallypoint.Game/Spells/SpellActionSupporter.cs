/*
 * Casts by drag and drop with two instances of one template: a preview that draws provisional
 * links while dragged, and a dropped supporter that boosts towers. The preview is destroyed when
 * the drag ends, is cancelled or begins again. SupporterObject does the linking and boosting, once
 * its state is set and InitializeSupporter is called.
 */
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>Drops a supporter object that links to the towers around the spot and raises their damage.</summary>
public class SpellActionSupporter : SpellAction
{
    protected override bool IsCastOnTowers => true;

    public SceneObject? effectTemplate;
    public float effectDuration = 1f;
    public SceneObject? supporterObjTemplate;
    public SceneObject? drag_supportObj;
    public SceneObject? drop_supportObj;

    public override void OnBeginDraged(Vector3 position)
    {
        DestroyPreview();
        if (supporterObjTemplate == null) return;
        drag_supportObj = Objects.Instantiate(supporterObjTemplate, position, 0f);
        if (drag_supportObj.GetComponent<SupporterObject>() is { } supporter)
        {
            // Set before initializing: the default state is Drop, which would boost towers during
            // the drag.
            supporter.myState = SupporterObject.MyState.Drag;
            supporter.InitializeSupporter();
        }
        // Only the link lines of the preview show.
        drag_supportObj.Transform.LocalScale = new Vector3(0.01f);
    }

    public override void OnDraged(Vector3 position)
    {
        if (drag_supportObj != null && drag_supportObj.IsAlive) drag_supportObj.Transform.Position = position;
    }

    public override bool OnEndDraged(Vector3 position)
    {
        DestroyPreview();
        if (supporterObjTemplate == null) return true;
        var dropped = Objects.Instantiate(supporterObjTemplate, position, 0f);
        drop_supportObj = dropped;
        var t = dropped.Transform;
        // Jumps up by 1 at once, then falls back over half a second: from y = 2 to 3 and down to
        // 2.
        Tween.Sequence()
            .Append(t.TweenLocalMoveY(1f, 0f).SetRelative())
            .Append(t.TweenLocalMoveY(-1f, 0.5f).SetRelative().SetEase(Ease.OutBounce))
            .SetRealTime()
            .SetLink(dropped);
        if (dropped.GetComponent<SupporterObject>() is { } supporter)
        {
            // Must precede InitializeSupporter, which multiplies tower damage by the rate
            // immediately; OnDestroy later divides by the same rate.
            supporter.ApplyLevel();
            supporter.myState = SupporterObject.MyState.Drop;
            // It bounces in from above; the links belong to the spot it lands on.
            supporter.SetLinkOrigin(position);
            supporter.InitializeSupporter();
        }
        if (effectTemplate != null)
        {
            var fx = Objects.Instantiate(effectTemplate);
            Destroy(fx, effectDuration);
        }
        return true;
    }

    public override void OnEndDragCanceled(Vector3 position) => DestroyPreview();

    void DestroyPreview()
    {
        // The preview's own OnDestroy removes its link lines.
        if (drag_supportObj != null) Destroy(drag_supportObj);
        drag_supportObj = null;
    }
}
