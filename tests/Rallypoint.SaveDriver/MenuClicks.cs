using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Game;
using Rallypoint.Platform;

/// <summary>
/// The menu screens played headless, every save reached by a tap on a button, as a player's mouse reaches it: the
/// main menu's slots (a slot continued, slot 2 started afresh or deleted), the world map's stages and modes, and the
/// upgrade screen's purchases.
/// </summary>
static class MenuClicks
{
    static readonly string[] Kinds = Enum.GetNames<GameLevelUpData.Name>();

    /// <summary>Taps made, by the button's name.</summary>
    static readonly SortedDictionary<string, int> Taps = new(StringComparer.Ordinal);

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
        Console.WriteLine("clicking");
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
        Console.WriteLine(errors.Count == 0 ? "clicked: " + taps : "click: " + string.Join(" | ", errors.Take(5)));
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
                    var kind = Kinds[dice.Next(Kinds.Length)];
                    if (!Tap(engine, backend, kind + "/LvUpButton")) Tap(engine, backend, kind + "/LockButton");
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

    /// <summary>Taps the middle of the button at <paramref name="path"/> when it shows and answers; false when it does not.</summary>
    static bool Tap(Engine engine, NullBackend backend, string path, int frames = 30)
    {
        if (Find(path) is not { ActiveInHierarchy: true } obj || obj.GetComponent<RectTransform>() is not { } rect) return false;
        if (obj.GetComponent<Button>() is { IsInteractable: false }) return false;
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
