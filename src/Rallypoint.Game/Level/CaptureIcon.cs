using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A marker at a capture point that plays a short effect and sound when a capture happens next to it.</summary>
public sealed class CaptureIcon : Component
{
    /// <summary>Captures farther than this from the icon happened at another capture point.</summary>
    public const float Reach = 1.5f;

    public SceneObject? captureFx;
    public float captureFxDuration = 2f;
    public AudioClip? sfx;

    [NonSerialized] EventListener? onCaptured;

    protected override void OnEnable()
    {
        onCaptured ??= Captured;
        EventManager.StartListening(GameEvents.Captured, onCaptured);
    }

    protected override void OnDisable()
    {
        if (onCaptured != null) EventManager.StopListening(GameEvents.Captured, onCaptured);
    }

    void Captured(SceneObject? obj, string? param)
    {
        if (obj == null || Vector3.Distance(obj.Transform.Position, Transform.Position) > Reach) return;
        if (captureFx == null) return;
        var copy = Instantiate(captureFx, Transform);
        var animator = copy.GetComponent<Animator>();
        if (animator != null)
        {
            copy.SetActive(true);
            animator.SetBool("CaptureFX", true);
            Destroy(copy, captureFxDuration);
        }
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
