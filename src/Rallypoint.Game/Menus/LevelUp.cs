/*
 * Sells the upgrade kinds and their levels for the coins of the current save slot. Enabling the
 * screen subscribes it to the button event and runs Refresh, which loads the slot's record and
 * writes levels, prices and locks into the panels. A press reaches ButtonPressed as an object and
 * a command; for a purchase KindRootOf finds the kind's name, the record turns it into an index,
 * and that index addresses the record's lists and the button lists alike. Unlock and Raise charge
 * the price written on the button, so Refresh has to fill the labels before them.
 */
using System.Globalization;
using System.Numerics;
using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// The upgrade screen: one panel per kind with its level, its bonus, a level-up button and a lock button that buys
/// the kind, and a cover while campaign progress has not released it. A purchase is checked, applied and saved the
/// moment the coins allow it; the sound, the emphasis and the effect follow, so nothing they do can lose it.
/// </summary>
public sealed class LevelUp : Component
{
    const float MenuTime = 0.2f;
    static readonly Color EmphasisColor = new(1f, 0.95f, 0.5f, 1f);
    /// <summary>
    /// Names of the objects inside a panel that are visible only once the kind is bought; Refresh
    /// and Unlock look them up by these names, so renaming one in the scene needs the same change
    /// here.
    /// </summary>
    static readonly string[] UnlockedParts = ["LvIcon", "AttackIcon", "LvTextNum", "LvText", "AttackTextNum", "AttackText"];

    public AudioClip? audioClipLevelUp;
    public AudioClip? audioClipLock;
    public SceneObject? sfx_levelup;
    public SceneObject? sfx_lock;
    public Text? myCoinText;
    public SceneObject? lackCoinMenu;
    /// <summary>
    /// The four button lists run in parallel: entry i of each belongs to the kind at index i of the
    /// record, so reordering one alone would show or sell the wrong kind.
    /// </summary>
    public List<Button> panelButtonList = new();
    public List<Button> lvUpButtonList = new();
    public List<Button> lockButtonList = new();
    public List<Button> releaseButtonList = new();
    /// <summary>
    /// Refresh replaces this with the current DataManager; IsForSale, Unlock and Raise work through
    /// it and refuse when it is null.
    /// </summary>
    public DataManager? dm;

    /// <summary>
    /// Kept in a field so that OnDisable hands StopListening the same delegate that OnEnable
    /// registered.
    /// </summary>
    [NonSerialized] EventListener? onButtonPressed;
    /// <summary>
    /// The tweens of the latest purchase, at most two, kept so that the next purchase can complete
    /// them first.
    /// </summary>
    [NonSerialized] readonly List<Tween> emphasis = new();

    protected override void OnEnable()
    {
        onButtonPressed ??= ButtonPressed;
        EventManager.StartListening(GameEvents.ButtonPressed, onButtonPressed);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onButtonPressed != null) EventManager.StopListening(GameEvents.ButtonPressed, onButtonPressed);
    }

    /// <summary>The bonus a kind's level gives, as the panel shows it: "+21%".</summary>
    public static string BonusText(string kind, int level) =>
        "+" + GameLevelUpData.BonusPercent(kind, level).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>True when the kind may be bought or raised: released by campaign progress.</summary>
    public bool IsForSale(string kind) => dm?.CurrentLevelUpOrNull is { } rules && rules.IsReleased(kind);

    /// <summary>Reads the slot and shows every panel: levels, bonuses, prices, locks, covers and the coins.</summary>
    public void Refresh()
    {
        dm = DataManager.instance;
        if (dm is not { IsAlive: true } data || data.CurrentLevelUpOrNull == null) return;
        data.LoadGameLevelUp();
        // Read after the load, so the panels show what it brought in. The loops below pad a record
        // shorter than the button lists with level 1 and locked: 4 stored levels and 6 buttons add
        // two entries of 1. Unlock and Raise refuse an index beyond these lists.
        var record = data.levelUp;
        while (record.lvUpList.Count < lvUpButtonList.Count) record.lvUpList.Add(1);
        while (record.locklList.Count < lockButtonList.Count) record.locklList.Add(true);
        if (myCoinText != null) myCoinText.Value = record.coin.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < panelButtonList.Count; i++)
        {
            var kind = record.GetNameFromIndex(i);
            var level = i < record.lvUpList.Count ? record.lvUpList[i] : 1;
            var locked = i < record.locklList.Count && record.locklList[i];
            var panel = panelButtonList[i]?.SceneObject;
            foreach (var part in UnlockedParts) MenuObjects.Show(MenuObjects.Deep(panel, part), !locked);
            SetText(panel, "LvTextNum", level.ToString(CultureInfo.InvariantCulture));
            SetText(panel, "AttackTextNum", BonusText(kind, level));
            SetText(At(lvUpButtonList, i), "LvUpCoinText", record.GetLevelUpCoin(i, level).ToString(CultureInfo.InvariantCulture));
            SetText(At(lockButtonList, i), "LockCoinText", record.GetLockCoin(i).ToString(CultureInfo.InvariantCulture));
            MenuObjects.Show(At(lockButtonList, i), locked);
            // The cover depends on release alone, not on the lock, so a kind that is both locked
            // and unreleased shows its lock button and its cover.
            MenuObjects.Show(At(releaseButtonList, i), !IsForSale(kind));
        }
    }

    /// <summary>
    /// Null past the end, so a button list shorter than the panel list leaves those parts out
    /// instead of throwing.
    /// </summary>
    static SceneObject? At(List<Button> list, int i) => i < list.Count ? list[i]?.SceneObject : null;

    static Text? TextOf(SceneObject? root, string name) => MenuObjects.Deep(root, name)?.GetComponent<Text>();

    static void SetText(SceneObject? root, string name, string value)
    {
        if (TextOf(root, name) is { } text) text.Value = value;
    }

    /// <summary>
    /// NumberStyles.None accepts digits only: "250" gives 250, while "1,000", "-5", " 5" or an
    /// empty label gives null, and the purchase then stops before anything changes. Price labels
    /// must therefore stay plain invariant digits.
    /// </summary>
    static int? ShownNumber(Text? text) =>
        text != null && int.TryParse(text.Value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;

    /// <summary>The kind a button belongs to: the nearest ancestor named after a kind; null when there is none.</summary>
    public static SceneObject? KindRootOf(SceneObject? button)
    {
        // The search starts at the parent, so a button that itself bears a kind's name does not
        // count as its own root.
        for (var t = button?.Transform.Parent; t != null; t = t.Parent)
            if (GameLevelUpData.IsKindName(t.Name)) return t.SceneObject;
        return null;
    }

    void ButtonPressed(SceneObject? obj, string? param)
    {
        switch (param)
        {
            case "Lock":
                Unlock(obj);
                break;
            case "LevelUp":
                Raise(obj);
                break;
            case "UnitExp":
                OpenExplanation(obj);
                break;
            case "ExitUnitExp":
                if (obj?.GetComponentInParent<UnitExpPanel>() is { } panel) Common.Utility.CloseMenu(panel.SceneObject, null, MenuTime, 0f);
                break;
            case "ExitLevelUp":
                Common.Utility.CloseMenu(SceneObject, null, MenuTime, 0f);
                break;
            case "CloseLackCoin":
                if (lackCoinMenu != null) Common.Utility.CloseMenu(lackCoinMenu, null, MenuTime, 0f);
                break;
        }
    }

    void Unlock(SceneObject? button)
    {
        if (KindRootOf(button) is not { } root || dm is not { IsAlive: true } data || data.CurrentLevelUpOrNull is not { } record) return;
        var kind = root.Name;
        var i = record.GetIndexFromName(kind);
        // Goes on only for a released kind that is still locked, so a second press on a kind
        // already bought charges nothing.
        if (!IsForSale(kind) || i >= record.locklList.Count || !record.locklList[i]) return;
        if (ShownNumber(TextOf(At(lockButtonList, i), "LockCoinText")) is not { } cost) return;
        // With 100 coins and a price of 150 the rest is -50 and only the notice opens; exactly 150
        // coins leave 0 and buy. The price is never negative, so a rest of 0 or more is at most
        // the old coins and fits the cast back to int.
        var rest = (long)record.coin - cost;
        if (rest < 0)
        {
            ShowLackOfCoins();
            return;
        }
        record.locklList[i] = false;
        record.coin = (int)rest;
        data.SaveGameLevelUp();

        if (AudioManager.IsActive) AudioManager.instance!.PlaySound(audioClipLock);
        var panel = At(panelButtonList, i);
        SetText(panel, "LvTextNum", "1");
        SetText(panel, "AttackTextNum", BonusText(kind, 1));
        if (i < record.lvUpList.Count) SetText(At(lvUpButtonList, i), "LvUpCoinText", record.GetLevelUpCoin(i, record.lvUpList[i]).ToString(CultureInfo.InvariantCulture));
        if (myCoinText != null) myCoinText.Value = record.coin.ToString(CultureInfo.InvariantCulture);
        MenuObjects.Show(At(lockButtonList, i), false);
        foreach (var part in UnlockedParts) MenuObjects.Show(MenuObjects.Deep(panel, part), true);
        Emphasise(panel);
        Effect(sfx_lock, root);
    }

    void Raise(SceneObject? button)
    {
        if (KindRootOf(button) is not { } root || dm is not { IsAlive: true } data || data.CurrentLevelUpOrNull is not { } record) return;
        var kind = root.Name;
        var i = record.GetIndexFromName(kind);
        // A level can be raised only after the kind has been unlocked.
        if (!IsForSale(kind) || i >= record.lvUpList.Count || i >= record.locklList.Count || record.locklList[i]) return;
        if (ShownNumber(TextOf(At(lvUpButtonList, i), "LvUpCoinText")) is not { } cost) return;
        var rest = (long)record.coin - cost;
        if (rest < 0)
        {
            ShowLackOfCoins();
            return;
        }
        var level = record.lvUpList[i] + 1;
        record.lvUpList[i] = level;
        record.coin = (int)rest;
        data.SaveGameLevelUp();

        if (AudioManager.IsActive) AudioManager.instance!.PlaySound(audioClipLevelUp);
        if (myCoinText != null) myCoinText.Value = record.coin.ToString(CultureInfo.InvariantCulture);
        var panel = At(panelButtonList, i);
        // This label is what the next press will charge, so it has to follow the new level: after
        // a raise from 3 to 4 it shows the price for level 4. Left unchanged, the next raise would
        // be sold at the old price.
        SetText(At(lvUpButtonList, i), "LvUpCoinText", record.GetLevelUpCoin(i, level).ToString(CultureInfo.InvariantCulture));
        SetText(panel, "LvTextNum", level.ToString(CultureInfo.InvariantCulture));
        SetText(panel, "AttackTextNum", BonusText(kind, level));
        Emphasise(panel);
        Effect(sfx_levelup, root);
    }

    /// <summary>Closes what is on top of the screen: the coins notice, else an open explanation, else the screen itself.</summary>
    public void CloseTopPanel()
    {
        if (lackCoinMenu is { ActiveSelf: true })
        {
            Common.Utility.CloseMenu(lackCoinMenu, null, MenuTime, 0f);
            return;
        }
        // One explanation is closed per call, so the screen itself closes only when neither the
        // notice nor an explanation is open.
        foreach (var panel in GetComponentsInChildren<UnitExpPanel>())
        {
            if (!panel.SceneObject.ActiveInHierarchy) continue;
            Common.Utility.CloseMenu(panel.SceneObject, null, MenuTime, 0f);
            return;
        }
        Common.Utility.CloseMenu(SceneObject, null, MenuTime, 0f);
    }

    void ShowLackOfCoins()
    {
        if (lackCoinMenu != null) Common.Utility.OpenMenu(lackCoinMenu, null, MenuTime, 0f);
    }

    void OpenExplanation(SceneObject? button)
    {
        // Without a kind above the button its direct parent is searched instead. Inactive children
        // are included because a closed explanation is inactive.
        var root = KindRootOf(button) ?? button?.Transform.Parent?.SceneObject;
        var panel = root?.GetComponentsInChildren<UnitExpPanel>(includeInactive: true).FirstOrDefault();
        if (root == null || panel == null) return;
        // Drawn over the other kinds' panels.
        root.Transform.SetAsLastSibling();
        // Centres the panel on the world origin as the main camera projects it, or on the middle
        // of the screen when there is no camera: 1920 by 1080 gives (960, 540).
        var centre = Camera.Main is { } cam ? cam.WorldToScreenPoint(Vector3.Zero) : new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        panel.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        Common.Utility.OpenMenu(panel.SceneObject, button, MenuTime, 0f);
    }

    /// <summary>Completes this screen's own running emphasis (no other tween of the game), then emphasises the panel's level texts.</summary>
    void Emphasise(SceneObject? panel)
    {
        // Completion has to come before EnlargeText reads the colours: during a running emphasis
        // it would remember the highlight as the text's own colour and leave it there for good.
        foreach (var tween in emphasis.ToArray()) tween.Complete();
        emphasis.Clear();
        EnlargeText(TextOf(panel, "LvTextNum"), 1.5f, 0.2f, EmphasisColor);
        EnlargeText(TextOf(panel, "LvText"), 1.5f, 0.2f, EmphasisColor);
    }

    void EnlargeText(Text? text, float size, float time, Color color)
    {
        if (text == null) return;
        var remembered = text.Color;
        text.Color = color;
        // Two yoyo loops of 0.2 s grow the text to 1.5 and bring it back, 0.4 s in all. The colour
        // is restored on kill as well as on completion, so a tween cut short does not leave the
        // highlight behind.
        var tween = text.Transform.TweenScale(size, time).SetEase(Ease.OutQuart).SetLoops(2, LoopType.Yoyo).SetRealTime().SetLink(text.SceneObject);
        tween.OnComplete(() => text.Color = remembered).OnKill(() => text.Color = remembered);
        emphasis.Add(tween);
    }

    void Effect(SceneObject? template, SceneObject root)
    {
        if (template == null) return;
        var icon = MenuObjects.Deep(root, "ObjectIcon");
        if (icon == null) return;
        // Parented to the icon, so the effect moves with it, and destroyed after two seconds.
        var effect = Instantiate(template, icon.Transform.Position, icon.Transform.Rotation, icon.Transform);
        Destroy(effect, 2f);
    }
}
