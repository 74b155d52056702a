using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The names and one-line descriptions the player reads, in their language: a unit's, tower's, spell's or place's
/// display key ("tower.archer.2") looks up "name." and "desc." in the string tables. Internal names ("Lv2 Archer",
/// "SubSpell1") are never shown while a key is set.
/// </summary>
public static class DisplayNames
{
    public static string Name(string displayKey) => Localisation.Current.Get("name." + displayKey);

    public static string Description(string displayKey) => Localisation.Current.Get("desc." + displayKey);

    /// <summary>The name shown for <paramref name="obj"/>: its display name, else its label text, else its object name.</summary>
    public static string NameOf(SceneObject obj, UnitInfo? info)
    {
        if (info != null && !string.IsNullOrEmpty(info.displayKey)) return Name(info.displayKey);
        if (info != null && !string.IsNullOrEmpty(info.unitName)) return info.unitName;
        return obj.Name;
    }

    /// <summary>The one-line description of <paramref name="info"/>, or empty when it has no display key.</summary>
    public static string DescriptionOf(UnitInfo? info) =>
        info == null || string.IsNullOrEmpty(info.displayKey) ? "" : Description(info.displayKey);

    /// <summary>The display key of a tower template's unit information, or empty.</summary>
    public static string KeyOf(SceneObject? obj) => obj?.GetComponentInChildren<UnitInfo>(includeInactive: true)?.displayKey ?? "";

    /// <summary>The display key of a tower kind at a tier: "Archer", 2 gives "tower.archer.2"; tier 0 is the empty plot.</summary>
    public static string TowerKey(string kind, int tier) => tier <= 0
        ? "place"
        : kind is "Elite" or "GateKeeper" or "Tank" ? "tower." + kind.ToLowerInvariant()
        : "tower." + kind.ToLowerInvariant() + "." + tier.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The display key of a spell button by its kind name: the extra kinds are named for what they are ("SubSpell1" is
    /// the shrine drop, "SubSpell2" the frost nova, "SubReinforce1" the militia call).
    /// </summary>
    public static string SpellKey(string kind) => kind switch
    {
        "SubSpell1" => "spell.supporter",
        "SubSpell2" => "spell.frostnova",
        "SubSpell3" => "spell.holyward",
        "SubReinforce1" => "spell.militia",
        "SubReinforce2" => "spell.spearmen",
        "SubReinforce3" => "spell.knights",
        _ => "spell." + kind.ToLowerInvariant(),
    };

    /// <summary>
    /// What a unit's resistances turn, in the player's language ("Armour 60% · Magic resist 20%"); empty for a unit
    /// without any.
    /// </summary>
    public static string Resistances(DamageTaker? taker)
    {
        if (taker == null) return "";
        var parts = new List<string>(2);
        var armor = Percent(taker.ResistanceTo(DamageKind.Physical));
        if (armor != 0) parts.Add(Format("info.armor", armor));
        var magic = Percent(taker.ResistanceTo(DamageKind.Magic));
        if (magic > 0) parts.Add(Format("info.magic_resist", magic));
        else if (magic < 0) parts.Add(Format("info.magic_weak", -magic));
        if (taker.shield > 0f) parts.Add(Format("info.magic_shield", (int)MathF.Ceiling(taker.shield)));
        return string.Join(" · ", parts);
    }

    static int Percent(float share) => (int)MathF.Round(share * 100f);

    static string Format(string key, int value) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Localisation.Current.Get(key), value);

    public static string EnemyKey(string kind) => "enemy." + kind.ToLowerInvariant();

    public static string SkillKey(string skill) => "skill." + skill;
}
