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

    public static string EnemyKey(string kind) => "enemy." + kind.ToLowerInvariant();

    public static string SkillKey(string skill) => "skill." + skill;
}
