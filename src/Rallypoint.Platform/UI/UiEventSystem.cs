using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// Turns the primary pointer into UI events, once per frame right after input is polled. When the pointer goes down
/// it ray-casts the UI and takes the front-most element; from it upward, the nearest object handling pointer-down (or
/// else click) takes the press and the nearest object handling drags takes the drag. A held pointer that moves drags
/// (past <see cref="DragThreshold"/> unless the drag object turned the threshold off); releasing calls pointer-up on
/// the pressed object, a click when the release is over that same object, and end-drag after a drag.
/// Every handler runs isolated: an exception is logged and the dispatch goes on.
/// </summary>
public sealed class UiEventSystem
{
    static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, e) => h.OnPointerDown(e);
    static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, e) => h.OnPointerUp(e);
    static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, e) => h.OnPointerClick(e);
    static readonly Action<IInitializeDragHandler, PointerEventData> InitializeDrag = static (h, e) => h.OnInitializeDrag(e);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);

    readonly PointerEventData data = new();
    readonly List<UiRaycastHit> hits = new();
    bool pressActive;

    internal UiEventSystem() { }

    /// <summary>The event system of the running engine.</summary>
    public static UiEventSystem Current => UiSystem.Current.Events;

    /// <summary>Pixels a held pointer must move from the press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The pointer as the last event saw it.</summary>
    public PointerEventData Pointer => data;

    /// <summary>The object that took the current press, or null.</summary>
    public SceneObject? PressedObject => pressActive ? data.PointerPress : null;

    /// <summary>The object being dragged, or null.</summary>
    public SceneObject? DraggedObject => pressActive && data.IsDragging ? data.PointerDrag : null;

    /// <summary>A spare list for ray-casts made outside the dispatch.</summary>
    internal List<UiRaycastHit> ScratchHits { get; } = new();

    internal void Process(InputState input)
    {
        data.Position = input.PointerPosition;
        data.Delta = input.PointerDelta;
        if (input.PointerDown) Press();
        else if (pressActive && input.PointerHeld && input.PointerDelta != Vector2.Zero) Move();
        if (input.PointerUp) Release();
    }

    void Press()
    {
        if (pressActive) Release();
        pressActive = true;
        data.PressPosition = data.Position;
        data.PressHit = null;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.IsDragging = false;
        data.UseDragThreshold = true;
        data.EligibleForClick = true;

        UiRaycaster.Raycast(data.Position, hits);
        if (hits.Count == 0) return;
        var hit = hits[0];
        data.PressHit = hit;
        var front = hit.SceneObject;

        var down = FindHandler<IPointerDownHandler>(front);
        if (down != null) Execute(down, PointerDown, nameof(IPointerDownHandler.OnPointerDown));
        data.PointerPress = down ?? FindHandler<IPointerClickHandler>(front);

        var drag = FindHandler<IDragHandler>(front) ?? FindHandler<IBeginDragHandler>(front) ?? FindHandler<IEndDragHandler>(front);
        data.PointerDrag = drag;
        if (drag != null) Execute(drag, InitializeDrag, nameof(IInitializeDragHandler.OnInitializeDrag));
    }

    void Move()
    {
        var drag = data.PointerDrag;
        if (drag == null || !drag.IsAlive) return;
        if (!data.IsDragging)
        {
            if (data.UseDragThreshold && Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.IsDragging = true;
            Execute(drag, BeginDrag, nameof(IBeginDragHandler.OnBeginDrag));
            // Dragging something else than what was pressed (a panel under a button) lets go of the press.
            if (data.PointerPress is { } press && press != drag)
            {
                Execute(press, PointerUp, nameof(IPointerUpHandler.OnPointerUp));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        Execute(drag, Drag, nameof(IDragHandler.OnDrag));
    }

    void Release()
    {
        if (!pressActive) return;
        var press = data.PointerPress;
        var drag = data.PointerDrag;
        if (press != null)
        {
            Execute(press, PointerUp, nameof(IPointerUpHandler.OnPointerUp));
            if (data.EligibleForClick)
            {
                UiRaycaster.Raycast(data.Position, hits);
                var over = hits.Count > 0 ? FindHandler<IPointerClickHandler>(hits[0].SceneObject) : null;
                if (over == press) Execute(press, PointerClick, nameof(IPointerClickHandler.OnPointerClick));
            }
        }
        if (drag != null && data.IsDragging) Execute(drag, EndDrag, nameof(IEndDragHandler.OnEndDrag));
        pressActive = false;
        data.IsDragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        hits.Clear();
    }

    /// <summary>The object itself or its nearest ancestor with an active, enabled component of type <typeparamref name="T"/>.</summary>
    static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
        }
        return null;
    }

    /// <summary>Calls every active, enabled handler of type <typeparamref name="T"/> on the object, each isolated.</summary>
    void Execute<T>(SceneObject obj, Action<T, PointerEventData> call, string name) where T : class
    {
        if (!obj.IsAlive) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e)
            {
                Lifecycle.Report(c, name, e);
            }
        }
    }
}
