/*
 * Pushes the label's string to a separate shadow object on enable and at each late update, and
 * hides that object once the label is inactive in the hierarchy.
 */
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>Keeps a label's drop shadow showing the label's own text and visibility, whoever writes it.</summary>
public sealed class ShadowFollower : Component
{
    public Text? shadow;

    [NonSerialized] Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void OnEnable() => Follow();

    protected override void OnDisable()
    {
        // Disabling this component alone leaves the label active, so its shadow stays.
        if (shadow != null && shadow.IsAlive && !SceneObject.ActiveInHierarchy) shadow.SceneObject.SetActive(false);
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (text == null || shadow == null || !shadow.IsAlive) return;
        if (!shadow.SceneObject.ActiveSelf) shadow.SceneObject.SetActive(true);
        // Compares references, not characters, so an equal but distinct string is simply assigned
        // again.
        if (!ReferenceEquals(shadow.Value, text.Value)) shadow.Value = text.Value;
    }
}
