using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The highlight of a lesson's panel: while the panel shows, a marker bobs over what the panel asks the player to
/// click (a plot, an icon, a spot of the road, a button of the interface).
/// </summary>
public sealed class TutorialPointer : Component
{
    public SceneObject? marker;
    public SceneObject? target;
    /// <summary>A spot of the map to point at when there is no target object.</summary>
    public Vector3 worldPoint;

    protected override void OnEnable()
    {
        if (marker == null || !marker.IsAlive) return;
        marker.SetActive(true);
        Place();
    }

    protected override void OnDisable()
    {
        if (marker != null && marker.IsAlive) marker.SetActive(false);
    }

    protected override void LateUpdate() => Place();

    void Place()
    {
        if (marker == null || !marker.IsAlive) return;
        marker.Transform.Position = TargetPoint();
    }

    /// <summary>Where the marker goes: the target's spot on the map (an interface target through the camera), else the set point.</summary>
    public Vector3 TargetPoint()
    {
        if (target == null || !target.IsAlive) return worldPoint;
        var p = target.Transform.Position;
        var rect = target.GetComponent<RectTransform>();
        var canvas = target.GetComponentInParent<Canvas>();
        if (rect != null && canvas is { RenderMode: RenderMode.ScreenSpace } && Camera.Main is { } camera)
        {
            var w = camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
            return new Vector3(w.X, w.Y, 0f);
        }
        return new Vector3(p.X, p.Y, 0f);
    }
}
