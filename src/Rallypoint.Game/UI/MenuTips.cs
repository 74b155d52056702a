using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// What the buttons of the menu screens say when hovered: the main menu's slots and buttons, the world map's stages,
/// modes and buttons, and the upgrade screen's panels, in the player's language.
/// </summary>
public static class MenuTips
{
    /// <summary>Display keys of the menu buttons that always say the same, by command.</summary>
    static readonly Dictionary<string, string> Plain = new(StringComparer.Ordinal)
    {
        ["StartGame"] = "menu.slot",
        ["Delete"] = "menu.delete",
        ["DeleteYes"] = "menu.delete_yes",
        ["DeleteNo"] = "menu.delete_no",
        ["CloseCredits"] = "menu.close_credits",
        ["OpenCredits"] = "menu.credits",
        ["QuitGame"] = "menu.quit",
        ["OpenPrivacyPolicyURL"] = "menu.privacy",
        ["OpenContactMail"] = "menu.contact",
        ["Exit"] = "menu.main_menu",
        ["LvUp"] = "menu.upgrades",
        ["Prev"] = "menu.previous_stage",
        ["Next"] = "menu.next_stage",
        ["Start"] = "menu.start",
        ["SelectNormalMode"] = "menu.mode_normal",
        ["SelectHardMode"] = "menu.mode_hard",
        ["SelectHellMode"] = "menu.mode_hell",
        ["ExitLevelUp"] = "menu.close_upgrades",
        ["LevelUp"] = "menu.level_up",
        ["Lock"] = "menu.unlock",
    };

    /// <summary>Fills <paramref name="into"/> for the menu button <paramref name="target"/> pressing <paramref name="command"/>; false when it is none.</summary>
    public static bool Describe(TooltipText into, SceneObject target, string command)
    {
        switch (command)
        {
            case "Setting":
                Named(into, "menu.settings");
                return true;
            case "StageButtonPressed":
                Stage(into, target);
                return true;
            case "UnitExp":
                Kind(into, target.Transform.Parent?.Name ?? "");
                return true;
        }
        if (!Plain.TryGetValue(command, out var key)) return false;
        Named(into, key);
        if (command is "LevelUp" or "Lock" && Price(target) is { } price)
            into.Lines.Add(string.Format(CultureInfo.InvariantCulture, Localisation.Current.Get("tip.coins"), price));
        return true;
    }

    static void Named(TooltipText into, string key)
    {
        into.Title = DisplayNames.Name(key);
        into.Lines.Add(DisplayNames.Description(key));
    }

    /// <summary>A stage marker: its number, and whether it can be chosen, is still closed or is still to come.</summary>
    static void Stage(TooltipText into, SceneObject stage)
    {
        var digits = new string(stage.Name.Where(char.IsAsciiDigit).ToArray());
        into.Title = string.Format(CultureInfo.InvariantCulture, Localisation.Current.Get("choose.stage_n"), digits);
        var state = Shown(stage, "ComingSoon") ? "menu.stage_soon" : Shown(stage, "Disabled") ? "menu.stage_closed" : "menu.stage_open";
        into.Lines.Add(DisplayNames.Description(state));
    }

    static void Kind(TooltipText into, string kind)
    {
        into.Title = Localisation.Current.Get("upgrade.kind." + kind);
        into.Lines.Add(Localisation.Current.Get("upgrade.about." + kind));
    }

    static bool Shown(SceneObject obj, string child) => obj.Transform.Find(child)?.SceneObject is { ActiveSelf: true };

    /// <summary>The coins a price button asks, from its label.</summary>
    static string? Price(SceneObject button)
    {
        foreach (var text in button.GetComponentsInChildren<Text>())
            if (text.Name.EndsWith("CoinText", StringComparison.Ordinal) && text.Value.Length > 0) return text.Value;
        return null;
    }
}
