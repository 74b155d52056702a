/*
 * Turns a scene object into tooltip text: Describe empties the title and both lists, finds the
 * first known component on the object and hands over to one private method that fills them. An
 * empty title afterwards means there is nothing to show; otherwise a hotkey line, if there is one,
 * goes last. Wording comes from translation keys or DisplayNames, and numbers are written with the
 * invariant culture. The lists are reused, so a caller must read or copy them before the next
 * call.
 */
using System.Globalization;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The texts of a tooltip, in the player's language: for a spell button, a ring icon, a HUD button, a tower, plot,
/// unit or the wave skull, its name, price, what it does, its state and the key that does the same.
/// </summary>
public sealed class TooltipText
{
    public string Title = "";
    public readonly List<string> Lines = new();
    /// <summary>The coming wave's kinds and counts (only for the wave skull).</summary>
    public readonly List<WavePreview.Entry> Preview = new();

    static string T(string key) => Localisation.Current.Get(key);

    /// <summary>
    /// Fills the single {0} of a translated text. A text with {1} would make string.Format throw
    /// here, so lines with two numbers call string.Format themselves.
    /// </summary>
    static string F(string key, object arg) => string.Format(CultureInfo.InvariantCulture, T(key), arg);

    static string Whole(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the texts for <paramref name="target"/>; false when it has nothing to say.</summary>
    public bool Describe(SceneObject target)
    {
        Title = "";
        Lines.Clear();
        Preview.Clear();
        // The first component found decides, so order matters: DescribeSpell reads a UnitInfo from
        // the same object, and with the unit test first such a button would get a unit's text.
        // That test also searches children, inactive ones included.
        if (target.GetComponent<SpellAction>() is { } spell) DescribeSpell(target, spell);
        else if (target.GetComponent<TowerActionBuild>() is { } build) DescribeBuild(target, build);
        else if (target.GetComponent<TowerActionSell>() is { } sell) DescribeSell(sell);
        else if (target.GetComponent<TowerActionMove>() != null) DescribeNamed("action.rally");
        else if (target.GetComponent<TowerActionFeature>() is { } skill) DescribeSkill(target, skill);
        else if (target.GetComponent<WavesTimer>() is { } timer) DescribeWave(timer);
        else if (target.GetComponent<ButtonHandler>() is { } button) DescribeButton(target, button);
        else if (target.GetComponentInChildren<UnitInfo>(includeInactive: true) is { } info) DescribeUnit(target, info);
        // The title alone decides: DescribeUnit leaves it empty for a unit without a display key,
        // and the call ends here with no key line.
        if (Title.Length == 0) return false;
        AddKey(target);
        return true;
    }

    void AddKey(SceneObject target)
    {
        if (Hotkeys.KeyNameFor(target) is { } key) Lines.Add(F("tip.key", key));
    }

    void DescribeNamed(string key)
    {
        Title = DisplayNames.Name(key);
        Lines.Add(DisplayNames.Description(key));
    }

    void DescribeSpell(SceneObject target, SpellAction spell)
    {
        var info = target.GetComponent<UnitInfo>();
        Title = DisplayNames.NameOf(target, info);
        Lines.Add(DisplayNames.DescriptionOf(info));
        Lines.Add(F("tip.price", Whole(spell.price)));
        // At most one state line is added: locked beats cooldown, and cooldown beats missing gold.
        // An absent icon counts as inactive. The cooldown is rounded up, so 4.2 reads 5 and 0.3
        // reads 1, not 0.
        if (spell.disabledIcon is { ActiveSelf: true }) Lines.Add(T("tip.locked"));
        else if (spell.isCooldown) Lines.Add(F("tip.cooldown", Whole((int)MathF.Ceiling(spell.cooldownCounter))));
        else if (spell.blockedIcon is { ActiveSelf: true }) Lines.Add(T("tip.short_gold"));
    }

    void DescribeBuild(SceneObject target, TowerActionBuild build)
    {
        var template = build.towerTemplate;
        var key = DisplayNames.KeyOf(template);
        var name = key.Length > 0 ? DisplayNames.Name(key) : template?.Name ?? "";
        // The tower is looked for two levels above the button. If its display key is "place" the
        // title is the plain name; on another tower, or with none found, it is worded as an
        // upgrade.
        var fromPlace = target.Transform.Parent?.Parent?.SceneObject.GetComponent<Tower>() is { } owner
            && owner.GetComponent<UnitInfo>()?.displayKey == "place";
        Title = fromPlace ? name : F("tip.upgrade", name);
        if (key.Length > 0) Lines.Add(DisplayNames.Description(key));
        Lines.Add(F("tip.price", Whole(build.GetPrice())));
        if (build.disabledIcon is { ActiveSelf: true })
        {
            Lines.Add(T("tip.locked"));
            Lines.Add(UnlockHint(template?.Name ?? ""));
            return;
        }
        if (build.blockedIcon is { ActiveSelf: true }) Lines.Add(T("tip.short_gold"));
        Lines.Add(T("tip.click_twice"));
    }

    static string UnlockHint(string templateName)
    {
        var levelUp = DataManager.instance?.levelUp;
        if (levelUp == null) return T("tip.unlock_upgrade");
        // A template not yet released names the level that releases it; one released but still
        // locked gets the upgrade hint.
        if (!levelUp.IsReleased(templateName)) return F("tip.unlock_level", Whole(GameLevelUpData.ReleaseLevelOf(templateName)));
        return T("tip.unlock_upgrade");
    }

    void DescribeSell(TowerActionSell sell)
    {
        var tower = sell.SceneObject.Transform.Parent?.Parent?.SceneObject.GetComponent<Tower>();
        Title = DisplayNames.Name("action.sell");
        // The description contains the refund, so it goes through F and not DescribeNamed; with no
        // tower two levels up it reads 0.
        Lines.Add(F("desc.action.sell", Whole(tower?.SellRefund ?? 0)));
        Lines.Add(T("tip.click_twice"));
    }

    void DescribeSkill(SceneObject target, TowerActionFeature skill)
    {
        var name = skill.featureTemplate?.SceneObject.Name ?? target.Name;
        Title = DisplayNames.Name(DisplayNames.SkillKey(name));
        Lines.Add(DisplayNames.Description(DisplayNames.SkillKey(name)));
        // The number of icons serves as the highest level: featureNumber 1 with three icons gives
        // 1 and 3. Without icons the line is left out.
        if (skill.featureNumberIcon.Count > 0)
            Lines.Add(string.Format(CultureInfo.InvariantCulture, T("tip.skill_level"), Whole(skill.featureNumber), Whole(skill.featureNumberIcon.Count)));
        if (skill.priceIcon is { ActiveSelf: true }) Lines.Add(F("tip.price", Whole(skill.GetPrice())));
        if (skill.disabledIcon is { ActiveSelf: true }) Lines.Add(T("tip.locked"));
        else if (skill.blockedIcon is { ActiveSelf: true }) Lines.Add(T("tip.short_gold"));
    }

    void DescribeWave(WavesTimer timer)
    {
        Title = DisplayNames.Name("wave.call");
        var total = timer.waves.Count;
        // currentWave counts from 0, so the shown number is one higher but capped at the total: of
        // 10 waves, 0 reads 1 and 10 still reads 10.
        Lines.Add(string.Format(CultureInfo.InvariantCulture, T("tip.wave_number"), Whole(Math.Min(timer.currentWave + 1, total)), Whole(total)));
        Preview.AddRange(WavePreview.Of(timer.currentWave, Objects.FindAllByType<SpawnPoint>()));
        var bonus = timer.isWaveTimerActive ? timer.EarlyCallBonus() : 0;
        if (bonus > 0) Lines.Add(F("tip.wave_bonus", Whole(bonus)));
        Lines.Add(T(timer.currentWave == 0 && !timer.isWaveTimerActive ? "desc.wave.first" : "desc.wave.call"));
    }

    void DescribeButton(SceneObject target, ButtonHandler button)
    {
        switch (button.buttonName)
        {
            case "Speed":
                Title = DisplayNames.Name("button.speed");
                var speed = target.GetComponent<SpeedButton>()?.ChosenSpeed ?? Time.Scale;
                Lines.Add(F("desc.button.speed", speed.ToString("0.##", CultureInfo.InvariantCulture)));
                break;
            // Counts as the pause button only with a UiManager in the scene; otherwise the later
            // cases are tried, and PanelButtons has no entry for it.
            case "Setting" when Objects.FindByType<UiManager>() != null:
                DescribeNamed("button.pause");
                break;
            case var name when name.StartsWith(ControlsPanel.Rebind, StringComparison.Ordinal):
                DescribeNamed("button.rebind");
                break;
            case var name when PanelButtons.TryGetValue(name, out var key):
                DescribeNamed(key);
                break;
            default:
                MenuTips.Describe(this, target, button.buttonName);
                break;
        }
    }

    /// <summary>The pause panel's and the controls page's buttons, by command, with their display keys.</summary>
    static readonly Dictionary<string, string> PanelButtons = new(StringComparer.Ordinal)
    {
        ["ShowRestartMenu"] = "button.restart",
        ["ShowBackMenu"] = "button.leave",
        ["Resume"] = "button.resume",
        ["ShowControls"] = "button.controls",
        ["SoundMuteOn"] = "button.sound_off",
        ["SoundMuteOff"] = "button.sound_on",
        ["MusicMuteOn"] = "button.music_off",
        ["MusicMuteOff"] = "button.music_on",
        ["ColourBlind"] = "button.colour_blind",
        ["FastSpeeds"] = "button.fast_speeds",
        ["DamageNumbers"] = "button.damage_numbers",
        ["UiScale"] = "button.ui_scale",
        ["ResetKeys"] = "button.reset_keys",
        ["HideControls"] = "button.close_controls",
    };

    void DescribeUnit(SceneObject target, UnitInfo info)
    {
        if (string.IsNullOrEmpty(info.displayKey)) return;
        Title = DisplayNames.NameOf(target, info);
        Lines.Add(DisplayNames.DescriptionOf(info));
        if (target.GetComponent<DamageTaker>() is { } hp && info.unitType is "Enemy" or "FlyingEnemy" or "BossEnemy" or "Defender")
        {
            // Both values are rounded to whole points and the current one is held at 0 or above:
            // 12.6 of 40 reads 13 / 40, and -3 reads 0.
            Lines.Add("♥ " + Whole((int)MathF.Max(0f, MathF.Round(hp.currentHitpoints))) + " / " + Whole((int)MathF.Round(hp.hitpoints)));
            if (DisplayNames.Resistances(hp) is { Length: > 0 } resist) Lines.Add(resist);
        }
    }
}
