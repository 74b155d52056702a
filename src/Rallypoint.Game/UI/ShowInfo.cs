/*
 * Fills a battle panel from the object carried by a click or unit-update event. Both events reach
 * UserClick, which blanks the panel and then, if the object has a UnitInfo at or below it, has
 * Show look up the components that hold its numbers. From then on Update polls those components
 * each frame, and the type string taken from UnitInfo decides which of them feeds the primary and
 * the secondary value. The last written numbers, ward and language version are remembered, so
 * texts are rewritten when one of these changes; Show resets the number cache for each new object.
 */
using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The battle's information panel: name, hitpoints and damage of the tapped unit, tower or spell, kept live while it
/// shows. It must be active when its scene loads; it hides itself on its first frame and stays subscribed while hidden.
/// </summary>
public sealed class ShowInfo : Component
{
    public Image? unitIcon;
    public Text? unitName;
    /// <summary>The one-line description under the name; may be left unset.</summary>
    public Text? unitDescription;
    /// <summary>The unit's armour and magic resistance, when it has any; may be left unset.</summary>
    public Text? unitResist;
    /// <summary>
    /// Carries hitpoints, or the heal for "SubSpell3"; FillHitpoints hides the icon for types that
    /// have neither.
    /// </summary>
    public Image? primaryIcon;
    public Text? primaryText;
    /// <summary>
    /// Carries damage, or a percentage bonus for "Supporter"; FillDamage hides the icon for types
    /// that have neither.
    /// </summary>
    public Image? secondaryIcon;
    public Text? secondaryText;
    /// <summary>
    /// Selects the cases in FillDamage, FillHitpoints and WriteResistances; a string none of them
    /// lists shows no numbers and no resistances.
    /// </summary>
    public string unittype = "";
    /// <summary>
    /// This and the component fields below are looked up again on every Show, and are null when the
    /// shown object has no such component.
    /// </summary>
    public DamageTaker? damageTaker;
    public Attack? attack;
    public DefendersSpawner? defendersSpawner;
    public SpellActionCopy? spellActionCopy;
    public SpellActionSequence? spellActionSequence;
    public SupporterObject? supporterObject;
    public SpellActionFrostNova? frostNova;
    public SpellActionHolyWard? holyWard;
    public SpellActionReinforce? reinforce;

    /// <summary>
    /// Kept in a field so that OnDestroy removes the same listener that Start added to both events.
    /// </summary>
    [NonSerialized] EventListener? onUserClick;
    [NonSerialized] bool shown;
    [NonSerialized] SceneObject? shownObject;
    [NonSerialized] UnitInfo? shownInfo;
    [NonSerialized] int shownLanguage = -1;
    // The numbers last written, so an unchanged value is not formatted again every frame.
    [NonSerialized] long shownPrimaryA = long.MinValue, shownPrimaryB = long.MinValue, shownSecondary = long.MinValue;

    protected override void Start()
    {
        onUserClick ??= UserClick;
        EventManager.StartListening(GameEvents.UserClick, onUserClick);
        EventManager.StartListening(GameEvents.UpdateUnitInfo, onUserClick);
        Hide();
    }

    protected override void OnDestroy()
    {
        // Still null if Start never ran, in which case nothing was subscribed.
        if (onUserClick == null) return;
        EventManager.StopListening(GameEvents.UserClick, onUserClick);
        EventManager.StopListening(GameEvents.UpdateUnitInfo, onUserClick);
    }

    public void UserClick(SceneObject? obj, string? param)
    {
        // Hiding comes first, so a tap on empty ground or on something without a UnitInfo closes
        // the panel, and a new target never inherits leftovers of the last one.
        Hide();
        var info = obj?.GetComponentInChildren<UnitInfo>(includeInactive: true);
        if (obj != null && info != null) Show(obj, info);
    }

    void Hide()
    {
        shown = false;
        shownObject = null;
        shownInfo = null;
        if (unitName != null) unitName.Value = "";
        if (unitDescription != null) unitDescription.Value = "";
        if (unitResist != null) unitResist.Value = "";
        ClearValues();
        // Show turns this icon on again only when the new unit has a picture, so the previous
        // unit's picture cannot linger.
        unitIcon?.SceneObject.SetActive(false);
        primaryIcon?.SceneObject.SetActive(false);
        secondaryIcon?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    void ClearValues()
    {
        if (primaryText != null) primaryText.Value = "";
        if (secondaryText != null) secondaryText.Value = "";
        // long.MinValue stands for "nothing written yet", so the next write goes through even if
        // the new unit has the same number as the last.
        shownPrimaryA = shownPrimaryB = shownSecondary = long.MinValue;
    }

    void Show(SceneObject obj, UnitInfo info)
    {
        unittype = info.unitType;
        // Inactive children are searched too, so a component on a switched-off child still
        // supplies its numbers.
        damageTaker = obj.GetComponentInChildren<DamageTaker>(includeInactive: true);
        attack = obj.GetComponentInChildren<Attack>(includeInactive: true);
        defendersSpawner = obj.GetComponentInChildren<DefendersSpawner>(includeInactive: true);
        spellActionCopy = obj.GetComponentInChildren<SpellActionCopy>(includeInactive: true);
        spellActionSequence = obj.GetComponentInChildren<SpellActionSequence>(includeInactive: true);
        supporterObject = obj.GetComponentInChildren<SupporterObject>(includeInactive: true);
        frostNova = obj.GetComponentInChildren<SpellActionFrostNova>(includeInactive: true);
        holyWard = obj.GetComponentInChildren<SpellActionHolyWard>(includeInactive: true);
        reinforce = obj.GetComponentInChildren<SpellActionReinforce>(includeInactive: true);
        if (info.primaryIcon != null && unitIcon != null)
        {
            unitIcon.Sprite = info.primaryIcon;
            unitIcon.SceneObject.SetActive(true);
        }
        shownObject = obj;
        shownInfo = info;
        // Needs the type, the damage taker, shownObject and shownInfo set above, since the names
        // and the resistance line are built from them.
        WriteNames();
        ClearValues();
        // Both icons go on before Refill, whose default cases switch off the one this type does
        // not use.
        primaryIcon?.SceneObject.SetActive(true);
        secondaryIcon?.SceneObject.SetActive(true);
        shown = true;
        SceneObject.SetActive(true);
        // Filled here as well, so the numbers are there at once and do not wait for the next
        // Update.
        Refill();
    }

    /// <summary>The display name and description, in the language selected now.</summary>
    void WriteNames()
    {
        if (shownObject == null) return;
        shownLanguage = Localisation.Current.Version;
        if (unitName != null) unitName.Value = DisplayNames.NameOf(shownObject, shownInfo);
        if (unitDescription != null) unitDescription.Value = DisplayNames.DescriptionOf(shownInfo);
        WriteResistances();
    }

    void WriteResistances()
    {
        // Remembered even when there is no resistance text; otherwise Update would find a
        // difference and call this every frame.
        shownWard = WardShown();
        if (unitResist != null) unitResist.Value = unittype is "Enemy" or "FlyingEnemy" or "BossEnemy" or "Defender" ? DisplayNames.Resistances(damageTaker) : "";
    }

    /// <summary>The ward the resistance line names, whole points; it is rewritten as a boss's ward wears.</summary>
    int WardShown() => damageTaker is { IsAlive: true } dt ? (int)MathF.Ceiling(dt.shield) : 0;

    [NonSerialized] int shownWard;

    protected override void Update()
    {
        // Hide keeps the component references of the last unit, and this check stops them from
        // being read.
        if (!shown) return;
        // A language picked while the panel shows renames what it shows.
        if (shownLanguage != Localisation.Current.Version) WriteNames();
        else if (WardShown() != shownWard) WriteResistances();
        Refill();
    }

    void Refill()
    {
        FillDamage();
        FillHitpoints();
    }

    /// <summary>
    /// Rounds to the nearest whole number, with halves going to the even one: 12.5 gives 12 and
    /// 13.5 gives 14.
    /// </summary>
    static long Nearest(float value) => (long)Math.Round(value, MidpointRounding.ToEven);

    void FillDamage()
    {
        switch (unittype)
        {
            case "Enemy" or "FlyingEnemy" or "BossEnemy" or "Defender" or "Archer" or "Artillery" or "Magic" or "SubTower":
                if (attack != null) WriteSecondary(Nearest(attack.damage), null, null);
                break;
            case "Barracks" or "Elite" or "GateKeeper" or "Tank":
                if (defendersSpawner != null) WriteSecondary(Nearest(defendersSpawner.attackDamage), null, null);
                break;
            case "Supporter":
                // The rate is a multiplier, shown as the gain over 1: 1.25 becomes 125 - 100 and
                // reads "+25%".
                if (supporterObject != null) WriteSecondary(Nearest(supporterObject.supportDamageUpRate * 100f - 100f), "+", "%");
                break;
            case "FireStorm":
                if (spellActionCopy != null) WriteSecondary(Nearest(spellActionCopy.damage), null, null);
                break;
            case "StarBurst":
                if (spellActionSequence != null) WriteSecondary(Nearest(spellActionSequence.damage), null, null);
                break;
            case "SubSpell2":
                if (frostNova != null) WriteSecondary(Nearest(frostNova.damage), null, null);
                break;
            case "SubReinforce1" or "SubReinforce2" or "SubReinforce3":
                if (reinforce != null) WriteSecondary(Nearest(reinforce.damage), null, null);
                break;
            default:
                secondaryIcon?.SceneObject.SetActive(false);
                break;
        }
    }

    void FillHitpoints()
    {
        switch (unittype)
        {
            case "Enemy" or "FlyingEnemy" or "BossEnemy" or "Defender":
                if (damageTaker == null) return;
                // The clamp is written back to the unit's own component, not just to the text, so
                // the panel changes game state here.
                if (damageTaker.currentHitpoints <= 0f) damageTaker.currentHitpoints = 0f;
                WritePrimary(Nearest(damageTaker.currentHitpoints), Nearest(damageTaker.hitpoints));
                break;
            case "Barracks" or "Elite" or "GateKeeper" or "Tank":
                // long.MinValue + 1 is the "no maximum" mark; it differs from the long.MinValue of
                // an empty cache, so the first write is not skipped.
                if (defendersSpawner != null) WritePrimary(Nearest(defendersSpawner.hitpoints), long.MinValue + 1);
                break;
            // The ward's heal, and each called defender's hitpoints.
            case "SubSpell3":
                if (holyWard != null) WritePrimary(Nearest(holyWard.heal), long.MinValue + 1);
                break;
            case "SubReinforce1" or "SubReinforce2" or "SubReinforce3":
                if (reinforce != null) WritePrimary(Nearest(reinforce.hitpoints), long.MinValue + 1);
                break;
            default:
                primaryIcon?.SceneObject.SetActive(false);
                break;
        }
    }

    void WriteSecondary(long value, string? prefix, string? suffix)
    {
        // Compares the number alone; prefix and suffix depend on the type, and Show clears the
        // cache whenever it sets a new type.
        if (secondaryText == null || value == shownSecondary) return;
        shownSecondary = value;
        secondaryText.Value = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>"current / maximum", or a single number when <paramref name="maximum"/> is the "no maximum" mark.</summary>
    void WritePrimary(long current, long maximum)
    {
        // Both halves are compared, so a raised maximum with unchanged current hitpoints, such as
        // 80 / 100 becoming 80 / 120, is still redrawn.
        if (primaryText == null || (current == shownPrimaryA && maximum == shownPrimaryB)) return;
        shownPrimaryA = current;
        shownPrimaryB = maximum;
        primaryText.Value = maximum == long.MinValue + 1
            ? current.ToString(CultureInfo.InvariantCulture)
            : current.ToString(CultureInfo.InvariantCulture) + " / " + maximum.ToString(CultureInfo.InvariantCulture);
    }
}
