using System.Numerics;

namespace Rallypoint.Platform;

/// <summary>
/// A choice among <see cref="Options"/>. Clicking it shows the option list: a screen-wide transparent blocker and one
/// clickable item per option, made as the last children of its root canvas so they are drawn and hit in front of the
/// rest of that canvas. Clicking an item chooses it and hides the list; clicking the blocker only hides it.
/// The list opens below the drop-down, or above it when there is no room below.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    int value;
    [NonSerialized] SceneObject? list;
    [NonSerialized] SceneObject? blocker;

    public Dropdown() => OnValueChanged = new UiValueEvent<int>(this, "OnValueChanged");

    /// <summary>The entries, in order. After changing them directly, call <see cref="RefreshShownValue"/>.</summary>
    public List<string> Options { get; } = new();

    /// <summary>Called with the new index whenever it changes, by the player or by code.</summary>
    public UiValueEvent<int> OnValueChanged { get; }

    /// <summary>The label that shows the chosen option.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Height of one list item in canvas units; 0 uses the drop-down's own height.</summary>
    public float ItemHeight { get; set; }

    /// <summary>Font size of the items; 0 uses the caption's size, else 60 % of the item height.</summary>
    public float ItemFontSize { get; set; }

    public Color ListColor { get; set; } = Color.white;
    public Color ItemColor { get; set; } = new(0.94f, 0.94f, 0.94f);
    public Color SelectedItemColor { get; set; } = new(0.75f, 0.85f, 1f);
    public Color ItemTextColor { get; set; } = Color.black;

    /// <summary>The chosen index, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => list is { IsAlive: true, ActiveSelf: true };

    /// <summary>The shown list's object (its children are the items, in option order), or null while hidden.</summary>
    public SceneObject? ListObject => IsExpanded ? list : null;

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(o ?? "");
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into <see cref="CaptionText"/>.</summary>
    public void RefreshShownValue()
    {
        if (CaptionText is { IsAlive: true } caption) caption.Value = value >= 0 && value < Options.Count ? Options[value] : "";
    }

    void Set(int index, bool notify)
    {
        var clamped = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = clamped != value;
        value = clamped;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Chosen from the list: set the value, then hide the list.</summary>
    internal void Choose(int index)
    {
        Value = index;
        Hide();
    }

    public void Show()
    {
        if (IsExpanded || Options.Count == 0 || !IsActiveAndEnabled) return;
        var canvas = Canvas.RootOf(Transform);
        if (canvas == null) return;
        var own = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        var ownRect = own.Rect;
        var itemHeight = ItemHeight > 0f ? ItemHeight : ownRect.Height;
        if (itemHeight <= 0f) return;
        var root = canvas.Transform;

        blocker = new SceneObject("Blocker", root);
        blocker.AddComponent<RectTransform>().Stretch();
        blocker.AddComponent<Image>().Color = Color.clear;
        blocker.AddComponent<DropdownBlocker>().Dropdown = this;

        list = new SceneObject("Dropdown List", root);
        var listRect = list.AddComponent<RectTransform>();
        var listHeight = itemHeight * Options.Count;
        listRect.SizeDelta = new Vector2(ownRect.Width, listHeight);
        list.AddComponent<Image>().Color = ListColor;
        Place(canvas, own, listRect, listHeight);

        var fontSize = ItemFontSize > 0f ? ItemFontSize : CaptionText is { IsAlive: true } c ? c.FontSize : itemHeight * 0.6f;
        for (var i = 0; i < Options.Count; i++) AddItem(list.Transform, i, itemHeight, fontSize);
    }

    /// <summary>Below the drop-down, or above it when the list would leave the canvas at the bottom and fits above.</summary>
    static void Place(Canvas canvas, RectTransform own, RectTransform listRect, float listHeight)
    {
        var quad = own.WorldQuad;
        var rootRect = canvas.RectTransform.Rect;
        Matrix3x2.Invert(UiGeometry.World(canvas.Transform), out var toRoot);
        var bottom = Vector2.Transform(quad.BottomLeft, toRoot).Y;
        var top = Vector2.Transform(quad.TopLeft, toRoot).Y;
        var above = bottom - listHeight < rootRect.YMin && top + listHeight <= rootRect.YMax;
        listRect.Pivot = above ? Vector2.Zero : new Vector2(0f, 1f);
        var corner = above ? quad.TopLeft : quad.BottomLeft;
        listRect.Transform.Position = new Vector3(corner, canvas.Transform.Position.Z);
    }

    void AddItem(Transform parent, int index, float height, float fontSize)
    {
        var item = RectTransform.Create("Item " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        item.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        item.Pivot = new Vector2(0.5f, 1f);
        item.SizeDelta = new Vector2(0f, height);
        item.AnchoredPosition = new Vector2(0f, -index * height);
        item.SceneObject.AddComponent<Image>().Color = index == value ? SelectedItemColor : ItemColor;
        var choice = item.SceneObject.AddComponent<DropdownItem>();
        choice.Dropdown = this;
        choice.Index = index;

        var label = RectTransform.Create("Label", item.Transform);
        label.Stretch();
        label.SizeDelta = new Vector2(-height * 0.4f, 0f);
        var text = label.SceneObject.AddComponent<Text>();
        text.Value = Options[index];
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Color = ItemTextColor;
        text.RaycastTarget = false;
        if (CaptionText is { IsAlive: true } caption) text.Font = caption.Font;
    }

    public void Hide()
    {
        Remove(ref list);
        Remove(ref blocker);
    }

    static void Remove(ref SceneObject? obj)
    {
        if (obj is { IsAlive: true } o)
        {
            // Out of the ray-cast at once; gone at the end of the frame.
            o.SetActive(false);
            Objects.Destroy(o);
        }
        obj = null;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }
}
