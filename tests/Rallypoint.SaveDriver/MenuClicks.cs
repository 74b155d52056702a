using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

/// <summary>
/// The menu screens played headless, every save reached by a tap on a button, as a player's mouse reaches it: the
/// main menu's slots (a slot continued, slot 2 started afresh or deleted), the world map's stages and modes, and the
/// upgrade screen's purchases. Each tap is announced on the output before it is made ("tap PATH"), and so is the
/// decisive tap of an opening ("opening: ..."), so whoever kills the driver can tell what it was doing.
/// </summary>
static class MenuClicks
{
    static readonly string[] Kinds = Enum.GetNames<GameLevelUpData.Name>();

    /// <summary>Taps made, by the button's name.</summary>
    static readonly SortedDictionary<string, int> Taps = new(StringComparer.Ordinal);

    /// <summary>What the game was asked by the buttons that answered, by command: the truth behind the taps.</summary>
    static readonly SortedDictionary<string, int> Commands = new(StringComparer.Ordinal);

    /// <summary>The opening a run makes before its random rounds, by its seed.</summary>
    public enum Opening
    {
        None,
        LockPurchase,
        SlotDelete,
    }

    public static Opening OpeningOf(int seed) => (Opening)((seed % 3 + 3) % 3);

    public static int Run(int seed, int rounds)
    {
        var strings = new Localisation();
        strings.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation"), "en");
        Localisation.Current = strings;
        GameArt.CacheFolder = ArtCache();
        LevelScenes.Folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        var backend = new NullBackend();
        using var engine = new Engine(backend);
        // The driver's own dice: the game's random source is the game's.
        var dice = new Random(seed);
        GameContent.RegisterScenes();
        Scenes.Load(MainMenuScene.Name);
        engine.Run(60);
        EventManager.StartListening(GameEvents.ButtonPressed, (_, command) =>
        {
            if (command != null) Commands[command] = Commands.GetValueOrDefault(command) + 1;
        });
        Console.WriteLine("clicking");
        // Random rounds reach the two rarer saves seldom: a kind's unlock only while a released kind is still locked
        // and coins last (kinds are only ever unlocked), a deleted slot only once slot 2 was started. Two runs in three
        // therefore open with one of them.
        var opening = OpeningOf(seed);
        if (opening == Opening.LockPurchase) BuyALock(engine, backend, dice);
        else if (opening == Opening.SlotDelete) DeleteSlot2(engine, backend);
        for (var round = 0; round < rounds; round++)
        {
            var scene = Scenes.ActiveName;
            if (scene == MainMenuScene.Name) OnMainMenu(engine, backend, dice);
            else if (scene == LevelChooseScene.Name) OnWorldMap(engine, backend, dice);
            else
            {
                // A new game on slot 2 starts Level1: the battle is not the menus' business.
                Scenes.Load(MainMenuScene.Name);
                engine.Run(60);
            }
        }
        var errors = Log.Errors.Where(e => !e.Contains("No sound device", StringComparison.Ordinal)).ToList();
        var taps = string.Join(", ", Taps.Select(t => $"{t.Key} {t.Value}"));
        var commands = string.Join(", ", Commands.Select(t => $"{t.Key} {t.Value}"));
        Console.WriteLine(errors.Count == 0 ? $"clicked: {taps}; commands: {commands}" : "click: " + string.Join(" | ", errors.Take(5)));
        return errors.Count == 0 ? 0 : 1;
    }

    static void OnMainMenu(Engine engine, NullBackend backend, Random dice)
    {
        switch (dice.Next(10))
        {
            case < 7:
                Tap(engine, backend, "Slot0/SlotButton", 90);
                break;
            case < 9:
                if (Tap(engine, backend, "Slot2/DeleteButton")) Tap(engine, backend, "DeleteMenu/DeleteMenuYes");
                break;
            default:
                Tap(engine, backend, "Slot2/SlotButton", 90);
                break;
        }
    }

    static void OnWorldMap(Engine engine, NullBackend backend, Random dice)
    {
        switch (dice.Next(10))
        {
            case < 3:
                Tap(engine, backend, dice.Next(2) == 0 ? "ModeHard" : "ModeNormal");
                break;
            case < 5:
                Tap(engine, backend, "Stage" + (1 + dice.Next(3)).ToString(CultureInfo.InvariantCulture));
                break;
            case < 9:
                if (!Tap(engine, backend, "LvUpButton")) break;
                for (var i = 0; i < 3; i++)
                {
                    // A locked kind's lock button stands over its level-up button.
                    var kind = Kinds[dice.Next(Kinds.Length)];
                    if (!Tap(engine, backend, kind + "/LockButton")) Tap(engine, backend, kind + "/LvUpButton");
                    // Short of coins, the notice is closed as a player would.
                    Tap(engine, backend, "LackCoinMenu/OkButton");
                }
                Tap(engine, backend, "LevelUpMenu/CloseButton");
                break;
            default:
                Tap(engine, backend, "ExitButton", 90);
                break;
        }
    }

    /// <summary>
    /// Slot 1 continued and, on the upgrade screen, the lock of a kind it has not bought yet, when there is one for sale.
    /// Slot 1 is a slot worth losing, with coins enough for every lock.
    /// </summary>
    static void BuyALock(Engine engine, NullBackend backend, Random dice)
    {
        if (!Tap(engine, backend, "Slot1/SlotButton", 90) || !Tap(engine, backend, "LvUpButton")) return;
        var forSale = Kinds.Where(k => Shows(k + "/LockButton") && !Shows(k + "/ReleaseCover")).ToList();
        if (forSale.Count > 0)
        {
            var kind = forSale[dice.Next(forSale.Count)];
            Console.WriteLine("opening: buy the lock of " + kind);
            Tap(engine, backend, kind + "/LockButton");
        }
        Tap(engine, backend, "LackCoinMenu/OkButton");
        Tap(engine, backend, "LevelUpMenu/CloseButton");
        // Back to the main menu, where the random rounds mostly play slot 0: slot 1 keeps its coins for the locks.
        Tap(engine, backend, "ExitButton", 90);
    }

    /// <summary>Slot 2 deleted, started afresh first when it is empty (an empty slot offers no delete).</summary>
    static void DeleteSlot2(Engine engine, NullBackend backend)
    {
        if (!Shows("Slot2/DeleteButton"))
        {
            if (!Tap(engine, backend, "Slot2/SlotButton", 90)) return;
            Scenes.Load(MainMenuScene.Name);
            engine.Run(60);
        }
        // Announced before the question opens: the delete's save follows the yes within milliseconds, sooner than a
        // watcher reading the output could start to look for it.
        if (!Shows("Slot2/DeleteButton")) return;
        Console.WriteLine("opening: delete slot 2");
        if (Tap(engine, backend, "Slot2/DeleteButton")) Tap(engine, backend, "DeleteMenu/DeleteMenuYes");
    }

    static bool Shows(string path) => Find(path) is { ActiveInHierarchy: true };

    /// <summary>Taps the middle of the button at <paramref name="path"/> when it shows and answers; false when it does not.</summary>
    static bool Tap(Engine engine, NullBackend backend, string path, int frames = 30)
    {
        if (Find(path) is not { ActiveInHierarchy: true } obj || obj.GetComponent<RectTransform>() is not { } rect) return false;
        if (obj.GetComponent<Button>() is { IsInteractable: false }) return false;
        Console.WriteLine("tap " + path);
        backend.Script.Tap(rect.ScreenRect.Center);
        engine.Run(frames);
        var name = path.Contains('/') ? path[(path.IndexOf('/') + 1)..] : path;
        Taps[name] = Taps.GetValueOrDefault(name) + 1;
        return true;
    }

    static SceneObject? Find(string path)
    {
        var parts = path.Split('/');
        var obj = SceneObject.Find(parts[0]);
        foreach (var part in parts.Skip(1))
        {
            if (obj?.Transform.Find(part) is not { } child) return null;
            obj = child.SceneObject;
        }
        return obj;
    }

    /// <summary>Where the game keeps its painted art between runs on Linux, so each start need not paint it again.</summary>
    static string? ArtCache()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "Rallypoint");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length == 0 ? null : Path.Combine(home, ".cache", "Rallypoint");
    }
}
