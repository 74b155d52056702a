using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A dim cover over a menu screen, shown behind its dialogs while one is open: it takes the taps and hovers meant for
/// the buttons beneath, so that only the dialog answers (a slot tapped beside an open question would start a game).
/// Sits on an object that stays active and shows or hides <see cref="shade"/>.
/// </summary>
public sealed class ModalShade : Component
{
    /// <summary>The cover: a full-screen image that catches the pointer, drawn just behind the dialogs.</summary>
    public SceneObject? shade;
    /// <summary>The dialogs it lies behind.</summary>
    public List<SceneObject> panels = new();

    /// <summary>True while any of the dialogs is open.</summary>
    public bool IsCovering
    {
        get
        {
            foreach (var panel in panels)
                if (panel is { IsAlive: true, ActiveSelf: true }) return true;
            return false;
        }
    }

    protected override void LateUpdate()
    {
        var covering = IsCovering;
        if (shade is { IsAlive: true } && shade.ActiveSelf != covering) shade.SetActive(covering);
    }
}
