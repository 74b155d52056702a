using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>The primary pointer as the UI handlers see it. One instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The front-most UI element under the pointer when it went down, if any.</summary>
    public UiRaycastHit? PressHit { get; internal set; }

    /// <summary>The object that took the press (a pointer-down or click handler), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drag events for this press, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>
    /// When true (the default) a drag begins only once the pointer has moved <see cref="UiEventSystem.DragThreshold"/>
    /// pixels from the press; an <see cref="IInitializeDragHandler"/> may turn it off to follow the pointer at once.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>False once the press turned into a drag of another object: releasing then clicks nothing.</summary>
    public bool EligibleForClick { get; internal set; }
}
