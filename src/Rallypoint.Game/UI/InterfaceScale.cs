using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Scales a screen canvas by the desktop settings' interface size (100 to 200 %): a larger size lays the same
/// interface out on a smaller reference, so every element grows by that factor on any screen.
/// </summary>
public sealed class InterfaceScale : Component
{
    [NonSerialized] int applied = -1;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (applied != DesktopSettings.Current.uiScale) Apply();
    }

    void Apply()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas == null) return;
        applied = DesktopSettings.Current.uiScale;
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution * (100f / applied);
    }
}
