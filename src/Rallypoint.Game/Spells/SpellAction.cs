using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallypoint.Common;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// A spell button: its looks (enabled, disabled, blocked, highlighted, cooling down), its price and cooldown, and the
/// two ways of casting, by click (arm, then tap the map) and by drag (drag onto the map). The price is taken before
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

    /// <summary>A tap on the interface: on this button it arms or disarms, on another icon it disarms, on no icon it casts.</summary>
    public void UserUiClick(SceneObject? obj, string? param)
    {
        if (!isUseSpellByClick || !IsSpellUsable()) return;
        if (obj == SceneObject)
        {
            if (IsOn(highlightIcon))
            {
                Show(highlightIcon, false);
                OnEndDragCanceled(Transform.Position);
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
        else if (IsOn(highlightIcon))
        {
            Show(highlightIcon, false);
            OnEndDragCanceled(obj.Transform.Position);
        }
    }

    /// <summary>A tap on the map while armed casts: on the unit or tower tapped, else where the pointer is.</summary>
    public void UserClick(SceneObject? obj, string? param)
    {
        if (!IsOn(highlightIcon)) return;
        Show(highlightIcon, false);
        var target = obj != null ? obj.Transform.Position : PointerWorld(Input.PointerPosition);
        Cast(target, Input.PointerPosition);
    }

    // ---- drag mode

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (isUseSpellByClick || !IsSpellUsable()) return;
        if (dragIcon != null)
        {
            var p = dragIcon.Transform.Position;
            prePosition = new Vector2(p.X, p.Y);
            dragIcon.SetActive(true);
        }
        Arm();
        OnBeginDraged(PointerWorld(eventData.Position));
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (isUseSpellByClick || !IsSpellUsable()) return;
        if (dragIcon != null) dragIcon.Transform.Position = new Vector3(eventData.Position, dragIcon.Transform.Position.Z);
        OnDraged(PointerWorld(eventData.Position));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (isUseSpellByClick || !IsSpellUsable()) return;
        if (dragIcon != null)
        {
            dragIcon.Transform.Position = new Vector3(prePosition, dragIcon.Transform.Position.Z);
            dragIcon.SetActive(false);
        }
        Show(highlightIcon, false);
        var world = PointerWorld(eventData.Position);
        if (UiRaycaster.IsOverUi(eventData.Position))
        {
            OnEndDragCanceled(world);
            return;
        }
        Cast(world, eventData.Position);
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
        float radius, float damage)
    {
        StartSequence(effects);
        StartSequence(SpellDamage.Hits(delaysBeforeDamage, sfx, position, radius, damage));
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
