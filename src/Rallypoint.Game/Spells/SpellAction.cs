using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A spell button: its looks (enabled, disabled, blocked, highlighted, cooling down), its price and cooldown, and the
/// two ways of casting, both always open: by click (arm, then tap the map) and by drag (drag onto the map). The price is taken before
/// the cast and given back when the concrete spell refuses the spot. Concrete spells override the four hooks.
/// </summary>
public class SpellAction : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool isUseSpellByClick = true;
    public float cooldown = 10f;
    public float cooldownCounter = 0f;
    public bool isCooldown = false;
    public SceneObject? enabledIcon;
    public SceneObject? disabledIcon;
    public SceneObject? blockedIcon;
    public SceneObject? highlightIcon;
    public SceneObject? highlightSpreadIcon;
    public SceneObject? cooldownIcon;
    public Text? cooldownText;
    public SceneObject? dragIcon;
    public SceneObject? dropIcon;
    public AudioClip? sfx_drop;
    public int price;
    public SceneObject? priceIcon;
    public Text? priceText;
    public Vector2 prePosition;
    public UiManager? uiManager;

    readonly EventListener onClick;
    readonly EventListener onUiClick;
    [NonSerialized] int shownSeconds = -1;
    [NonSerialized] bool dragging;
    [NonSerialized] LineRenderer? areaCircle;
    [NonSerialized] readonly List<UiRaycastHit> uiHits = new();

    /// <summary>The area circle draws over the units and under the spell effects.</summary>
    const int AreaOrder = 1580;

    public SpellAction()
    {
        onClick = UserClick;
        onUiClick = UserUiClick;
    }

    protected override void OnEnable()
    {
        EventManager.StartListening(GameEvents.UserClick, onClick);
        EventManager.StartListening(GameEvents.UserUiClick, onUiClick);
    }

    protected override void OnDisable()
    {
        EventManager.StopListening(GameEvents.UserClick, onClick);
        EventManager.StopListening(GameEvents.UserUiClick, onUiClick);
        ShowArea(false);
    }

    protected override void OnDestroy()
    {
        if (areaCircle != null && areaCircle.IsAlive) Destroy(areaCircle.SceneObject);
    }

    protected override void Start()
    {
        uiManager = FindByType<UiManager>();
        enabledIcon = this.FindDeep("Enabled", true);
        disabledIcon = this.FindDeep("Disabled", true);
        blockedIcon = this.FindDeep("Blocked", true);
        highlightIcon = this.FindDeep("Highlight", true);
        highlightSpreadIcon = this.FindDeep("Highlight_spread", true);
        cooldownIcon = this.FindDeep("Cooldown", true);
        cooldownText = this.FindDeep("CooldownText", true)?.GetComponent<Text>();
        dragIcon = this.FindDeep("Drag", true);
        dropIcon = this.FindDeep("Drop", true);
        priceIcon = this.FindDeep("Price", true);
        priceText = this.FindDeep("PriceText", true)?.GetComponent<Text>();
        if (ImageOf(cooldownIcon) is { } cooldownImage) cooldownImage.Sprite = ImageOf(blockedIcon)?.Sprite;
        if (ImageOf(highlightSpreadIcon) is { } spreadImage) spreadImage.Sprite = ImageOf(highlightIcon)?.Sprite;
        price = GetComponent<Price>()?.price ?? 0;
        if (priceText != null) priceText.Value = price.ToString(CultureInfo.InvariantCulture);
        StopCooldown();
    }

    protected override void Update()
    {
        if (isCooldown)
        {
            if (!Period.RunOut(cooldownCounter))
            {
                cooldownCounter -= Time.DeltaTime;
                UpdateCooldownText();
            }
            else
            {
                StopCooldown();
            }
        }
        if (uiManager != null && Exists(enabledIcon) && Exists(blockedIcon))
        {
            var blocked = uiManager.GetGold() < price;
            if (blockedIcon!.ActiveSelf != blocked) blockedIcon.SetActive(blocked);
        }
    }

    public bool IsSpellUsable() => IsOn(enabledIcon) && !IsOn(blockedIcon) && !IsOn(disabledIcon) && !IsOn(cooldownIcon);

    public void StartCooldown()
    {
        isCooldown = true;
        cooldownCounter = cooldown;
        Show(cooldownIcon, true);
        Show(cooldownText?.SceneObject, true);
        UpdateCooldownText();
    }

    public void StopCooldown()
    {
        isCooldown = false;
        cooldownCounter = 0f;
        Show(cooldownIcon, false);
        Show(cooldownText?.SceneObject, false);
    }

    /// <summary>Whole seconds left, rounded up (2.01 shows 3); the text is rewritten only when that number changes.</summary>
    public void UpdateCooldownText()
    {
        if (cooldownText == null) return;
        var seconds = (int)MathF.Ceiling(cooldownCounter);
        if (seconds == shownSeconds && cooldownText.Value.Length > 0) return;
        shownSeconds = seconds;
        cooldownText.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }

    // ---- click mode

    /// <summary>Armed by a tap on the button: the next tap on the map casts.</summary>
    public bool IsArmed => IsOn(highlightIcon);

    /// <summary>
    /// Spells cast on or beside a tower (the booster, the elite call, the supporter drop) take a tapped tower as their
    /// spot; for the others a tap on a tower or a building place selects it and the spell stays armed.
    /// </summary>
    protected virtual bool IsCastOnTowers => false;

    /// <summary>The radius of the spell's area, drawn round the pointer while the spell is armed or dragged; 0 for none.</summary>
    public virtual float AreaRadius => 0f;

    /// <summary>The circle that shows the spell's area round the pointer, while armed or dragged.</summary>
    public LineRenderer? AreaCircle => areaCircle;

    /// <summary>
    /// A tap on the interface: on this button it arms or disarms, on another icon it disarms, on no icon it is a tap
    /// on the map. Both ways of casting always work; <see cref="isUseSpellByClick"/> is kept for scene data.
    /// </summary>
    public void UserUiClick(SceneObject? obj, string? param)
    {
        if (!IsSpellUsable()) return;
        if (obj == SceneObject)
        {
            if (IsArmed)
            {
                Disarm();
            }
            else
            {
                Arm();
                OnBeginDraged(Transform.Position);
            }
            EventManager.TriggerEvent(GameEvents.UpdateUnitInfo, SceneObject, null);
        }
        else if (obj == null)
        {
            UserClick(null, param);
        }
        else if (IsArmed)
        {
            Show(highlightIcon, false);
            ShowArea(false);
            OnEndDragCanceled(obj.Transform.Position);
        }
    }

    /// <summary>
    /// A tap on the map while armed casts: on the unit tapped, else where the pointer is. The wave skull keeps its
    /// own tap (the wave is called and the spell stays armed), and so does a tower for a spell not cast on towers.
    /// </summary>
    public void UserClick(SceneObject? obj, string? param)
    {
        if (!IsArmed || dragging) return;
        if (obj != null && obj.GetComponent<WavesTimer>() != null) return;
        if (obj != null && !IsCastOnTowers && obj.GetComponent<Tower>() != null) return;
        Show(highlightIcon, false);
        ShowArea(false);
        var target = obj != null ? obj.Transform.Position : PointerWorld(Input.PointerPosition);
        Cast(target, Input.PointerPosition);
    }

    /// <summary>Disarms the spell without casting (right click, Esc); false when it was not armed.</summary>
    public bool Disarm()
    {
        if (!IsArmed) return false;
        Show(highlightIcon, false);
        ShowArea(false);
        OnEndDragCanceled(Transform.Position);
        return true;
    }

    /// <summary>Disarms every armed spell of the scene; true when one was armed.</summary>
    public static bool DisarmAll()
    {
        var any = false;
        foreach (var spell in Objects.FindAllByType<SpellAction>())
            any |= spell.Disarm();
        return any;
    }

    // ---- drag, from either mode

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsSpellUsable()) return;
        dragging = true;
        if (dragIcon != null)
        {
            var p = dragIcon.Transform.Position;
            prePosition = new Vector2(p.X, p.Y);
            dragIcon.SetActive(true);
        }
        // The press on the button has usually armed it already; a press that disarmed it arms it again here.
        if (!IsArmed)
        {
            Arm();
            OnBeginDraged(PointerWorld(eventData.Position));
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        if (dragIcon != null) dragIcon.Transform.Position = new Vector3(eventData.Position, dragIcon.Transform.Position.Z);
        OnDraged(PointerWorld(eventData.Position));
    }

    /// <summary>
    /// A drop on the map casts there; a drop on the interface cancels without charge, except on the button itself,
    /// where a press that wobbled leaves the spell armed as a tap would.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        if (dragIcon != null)
        {
            dragIcon.Transform.Position = new Vector3(prePosition, dragIcon.Transform.Position.Z);
            dragIcon.SetActive(false);
        }
        if (!IsArmed) return;
        if (UiRaycaster.IsOverUi(eventData.Position))
        {
            if (!IsOverButton(eventData.Position)) Disarm();
            return;
        }
        Show(highlightIcon, false);
        ShowArea(false);
        Cast(PointerWorld(eventData.Position), eventData.Position);
    }

    bool IsOverButton(Vector2 screen)
    {
        UiRaycaster.Raycast(screen, uiHits);
        var over = false;
        foreach (var hit in uiHits)
            if (hit.SceneObject == SceneObject) over = true;
        uiHits.Clear();
        return over;
    }

    // ---- the area round the pointer

    protected override void LateUpdate()
    {
        if (!IsArmed)
        {
            ShowArea(false);
            return;
        }
        var world = PointerWorld(Input.PointerPosition);
        // A spell armed by a tap follows the pointer as a drag would, so its preview (the supporter's links) moves with it.
        if (!dragging) OnDraged(world);
        if (AreaRadius <= 0f) return;
        ShowArea(true);
        areaCircle!.Transform.Position = world;
    }

    void ShowArea(bool on)
    {
        if (!on)
        {
            if (areaCircle != null && areaCircle.IsAlive) areaCircle.SceneObject.SetActive(false);
            return;
        }
        if (areaCircle == null || !areaCircle.IsAlive) areaCircle = CreateAreaCircle(AreaRadius);
        if (!areaCircle.SceneObject.ActiveSelf) areaCircle.SceneObject.SetActive(true);
    }

    static LineRenderer CreateAreaCircle(float radius)
    {
        const int Points = 48;
        var circle = new SceneObject("SpellArea").AddComponent<LineRenderer>();
        circle.UseWorldSpace = false;
        circle.StartWidth = circle.EndWidth = 0.05f;
        circle.StartColor = circle.EndColor = new Color(1f, 0.95f, 0.7f, 0.85f);
        circle.SortingOrder = AreaOrder;
        Span<Vector3> ring = stackalloc Vector3[Points + 1];
        for (var i = 0; i <= Points; i++)
        {
            var a = i * MathF.Tau / Points;
            ring[i] = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
        }
        circle.SetPositions(ring);
        return circle;
    }

    // ---- hooks of the concrete spells

    public virtual void OnBeginDraged(Vector3 position) { }

    public virtual void OnDraged(Vector3 position) { }

    /// <summary>Casts at <paramref name="position"/>; false refuses the spot and the price is given back.</summary>
    public virtual bool OnEndDraged(Vector3 position) => true;

    public virtual void OnEndDragCanceled(Vector3 position) { }

    // ---- shared steps

    void Arm()
    {
        Show(highlightIcon, true);
        Show(highlightSpreadIcon, true);
        if (highlightSpreadIcon != null) Utility.SpreadAnimation(highlightSpreadIcon, 1f, 1.5f, 0.3f, 0f);
    }

    void Cast(Vector3 target, Vector2 screen)
    {
        uiManager ??= FindByType<UiManager>();
        if (uiManager == null || !uiManager.SpendGold(price)) return;
        if (OnEndDraged(target))
        {
            if (dropIcon != null)
            {
                dropIcon.Transform.Position = new Vector3(screen, dropIcon.Transform.Position.Z);
                dropIcon.SetActive(true);
                Utility.SpreadAnimation(dropIcon, 1f, 1.5f, 0.3f, 0f);
            }
            if (sfx_drop != null && AudioManager.instance is { IsActiveAndEnabled: true } audio) audio.PlaySound(sfx_drop);
            StartCooldown();
        }
        else
        {
            uiManager.AddGold(price, Vector3.Zero, false);
        }
    }

    /// <summary>The pointer on the map: the screen point through the main camera, at z = 0.</summary>
    protected static Vector3 PointerWorld(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null) return Vector3.Zero;
        var p = camera.ScreenToWorldPoint(screen);
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>The up-rate of this spell's kind at its saved level.</summary>
    protected float UpRate => UpgradeLevel.RateOf(SceneObject);

    /// <summary>
    /// The cast of a strike spell at <paramref name="position"/>: its effects and, in timed hits after
    /// <paramref name="delaysBeforeDamage"/>, area damage of <paramref name="radius"/>.
    /// </summary>
    protected bool StrikeArea(Vector3 position, IEnumerator effects, List<float> delaysBeforeDamage, AudioClip? sfx,
        float radius, float damage, DamageKind kind)
    {
        StartSequence(effects);
        StartSequence(SpellDamage.Hits(delaysBeforeDamage, sfx, position, radius, damage, kind));
        return true;
    }

    /// <summary>
    /// Plays an effect after each of <paramref name="delays"/> in turn, each kept for <paramref name="duration"/>;
    /// <paramref name="effect"/> gives the i-th one's template and spot (no template, no effect). The balancing
    /// player's battles show none.
    /// </summary>
    protected static IEnumerator TimedEffects(List<float> delays, float duration, Func<int, (SceneObject? Template, Vector3 At)> effect)
    {
        if (DataManager.instance is { isAdjustActive: true }) yield break;
        for (var i = 0; i < delays.Count; i++)
        {
            yield return Wait.Seconds(delays[i]);
            var (template, at) = effect(i);
            if (template == null) continue;
            Destroy(Objects.Instantiate(template, at, 0f), duration);
        }
    }

    static Image? ImageOf(SceneObject? obj) => obj?.GetComponent<Image>();

    static bool Exists(SceneObject? obj) => obj != null && obj.IsAlive;

    static bool IsOn(SceneObject? obj) => obj != null && obj.IsAlive && obj.ActiveSelf;

    static void Show(SceneObject? obj, bool value)
    {
        if (obj != null && obj.IsAlive) obj.SetActive(value);
    }
}
