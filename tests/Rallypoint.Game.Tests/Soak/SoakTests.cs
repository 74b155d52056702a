using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rallypoint.Content;
using Rallypoint.Game.Tests.Levels;
using Rallypoint.Platform;
using Xunit.Abstractions;

namespace Rallypoint.Game.Tests.Soak;

/// <summary>
/// A monkey plays the whole game headless at full speed from the boot scene: random taps anywhere, random buttons of
/// whatever shows (menus, level choice, the battle's HUD, spells, speed, pause, restart, leave), random keys, drags
/// and wheel turns, and now and then a purpose: a spell cast on the map, a speed change, a restart or a leave through
/// the pause panel. After every scene it checks that nothing failed in the log, and over the run that the managed
/// heap and the live objects of each scene stay flat. A screen that holds the monkey too long (no new scene, no new
/// battle) is left for the level choice and counted. Short in CI; RALLYPOINT_SOAK_MINUTES=30 for the long run.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : LevelTest
{
    /// <summary>A small generator of its own: the monkey must not draw from the game's random source.</summary>
    sealed class Dice(ulong seed)
    {
        ulong state = seed | 1;

        public int Next(int max)
        {
            state ^= state << 13;
            state ^= state >> 7;
            state ^= state << 17;
            return (int)(state % (ulong)max);
        }

        public float Unit() => Next(1 << 20) / (float)(1 << 20);
    }

    sealed class NoLinks : ILinkOpener
    {
        public int Opened;

        public bool Open(string address)
        {
            Opened++;
            return true;
        }
    }

    /// <summary>Buttons the monkey leaves alone: ending the game, and addresses the desktop would open.</summary>
    static bool Forbidden(SceneObject o) => o.Name.Contains("Quit", StringComparison.Ordinal);

    /// <summary>
    /// Whether a tap at <paramref name="at"/> could land on a forbidden button. A random tap or drag that ended the
    /// game would leave the monkey stepping a game that has asked to quit: the menu waits for ever for its exit.
    /// </summary>
    static bool OnForbidden(Vector2 at) => Objects.FindAllByType<Button>()
        .Any(b => Forbidden(b.SceneObject) && b.GetComponent<RectTransform>() is { } r && r.ScreenRect.Contains(at));

    readonly record struct Sample(string Scene, long Heap, int Objects, double Minute);

    /// <summary>
    /// Game seconds (unscaled, so a paused screen counts) on one screen after which the monkey is taken to the level
    /// choice: far longer than a battle lasts, even a lost one played at x1.
    /// </summary>
    const double StuckSeconds = 20 * 60;

    /// <summary>What the monkey did, counted from what the game shows.</summary>
    sealed class Tally
    {
        public int Spells, SpeedChanges, Restarts, Leaves, Results, Stuck;
        public readonly List<string> StuckScreens = new();

        public override string ToString() =>
            $"{Spells} spells cast, {SpeedChanges} speed changes, {Restarts} restarts, {Leaves} leaves, {Results} battles to a result, {Stuck} stuck screens left";
    }

    /// <summary>The battle on screen as the monkey last saw it, to count what changed from frame to frame.</summary>
    sealed class BattleWatch(Scene scene, UiManager ui, SpeedButton? speed, List<SpellAction> spells)
    {
        public Scene Scene { get; } = scene;
        public UiManager Ui { get; } = ui;
        public bool Result { get; set; }
        readonly bool[] cooling = spells.Select(sp => sp.isCooldown).ToArray();
        float chosen = speed?.ChosenSpeed ?? 1f;

        public void Look(Tally tally)
        {
            for (var i = 0; i < spells.Count; i++)
            {
                var now = spells[i].IsAlive && spells[i].isCooldown;
                if (now && !cooling[i]) tally.Spells++;
                cooling[i] = now;
            }
            if (speed is { IsAlive: true } && speed.ChosenSpeed != chosen)
            {
                chosen = speed.ChosenSpeed;
                tally.SpeedChanges++;
            }
            Result |= Ui.IsAlive && Ui.IsResultShown;
        }
    }

    /// <summary>
    /// Taps the monkey makes in turn, each once its point shows (a step gives null until then); given up after a while.
    /// </summary>
    sealed class Purpose(params Func<Vector2?>[] steps)
    {
        int next;
        int waited;

        public bool Done => next >= steps.Length || waited > 40;

        public Vector2? Next()
        {
            var at = steps[next]();
            if (at == null) waited++;
            else next++;
            return at;
        }

        /// <summary>The buttons of these names in turn, each when it answers.</summary>
        public static Purpose Buttons(params string[] names) => new([.. names.Select(n => (Func<Vector2?>)(() =>
            Objects.FindAllByType<Button>().FirstOrDefault(b => b.Name == n && b.IsInteractable)?.GetComponent<RectTransform>()?.ScreenRect.Center))]);

        /// <summary>A tower or empty place, then one of the icons its ring offers, twice (choose, then confirm).</summary>
        public static Purpose Ring(Tower tower, Dice dice)
        {
            TowerAction? icon = null;
            Vector2? Icon()
            {
                if (icon == null && tower.IsAlive && tower.actions is { } ring)
                {
                    var offered = ring.GetComponentsInChildren<TowerAction>().Where(a => a.SceneObject.ActiveInHierarchy).ToList();
                    if (offered.Count > 0) icon = offered[dice.Next(offered.Count)];
                }
                return icon is { IsAlive: true } ? OnScreen(icon.Transform.Position) : null;
            }
            return new(() => tower.IsAlive ? OnScreen(tower.Transform.Position) : null, Icon, Icon);
        }

        /// <summary>The skull of the next wave, once it shows: a battle only begins when the first is called.</summary>
        public static Purpose WaveCall() => new(() =>
            Objects.FindAllByType<WavesTimer>().SelectMany(t => t.timerIcons).FirstOrDefault(i => i.ActiveInHierarchy) is { } icon
                ? OnScreen(icon.Transform.Position) : null);

        static Vector2? OnScreen(Vector3 world) => Camera.Main?.WorldToScreenPoint(world) is { } p ? new Vector2(p.X, p.Y) : null;
    }

    [Fact]
    public void A_monkey_playing_menus_and_battles_meets_no_failure_nor_a_growing_heap()
    {
        var minutes = double.TryParse(Environment.GetEnvironmentVariable("RALLYPOINT_SOAK_MINUTES"), NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0 ? m : 0.4;
        var localisation = Localisation.Current;
        var strings = new Localisation();
        strings.Initialise(Path.Combine(AppContext.BaseDirectory, "Localisation"), "en");
        Localisation.Current = strings;
        try
        {
            Soak(minutes);
        }
        finally
        {
            Localisation.Current = localisation;
        }
    }

    void Soak(double minutes)
    {
        var dice = new Dice(0x5eed1234);
        var links = new NoLinks();
        var wall = Stopwatch.StartNew();
        GameContent.RegisterScenes();
        Scenes.Load(BootScene.Name);
        var samples = new List<Sample>();
        var failures = new List<string>();
        var scenes = new Dictionary<string, int>();
        var lastScene = "";
        Scene? lastActive = null;
        BattleWatch? battle = null;
        var tally = new Tally();
        Purpose? purpose = null;
        double gameSeconds = 0;
        double unscaledSeconds = 0;
        double onScreenSince = 0;
        var linksOnScreen = links.Opened;
        long frames = 0;
        var logged = 0;
        var startHeap = Heap();
        output.WriteLine($"soak: heap at start {startHeap / 1024.0 / 1024.0:0.0} MB");

        while (wall.Elapsed.TotalMinutes < minutes)
        {
            foreach (var menu in Objects.FindAllByType<MainMenu>()) menu.linkOpener = links;
            if (dice.Next(12) == 0)
            {
                if (purpose is { Done: false })
                {
                    if (purpose.Next() is { } at) Backend.Script.Tap(at);
                }
                else purpose = Act(dice, battle != null);
            }
            Engine.Step();
            frames++;
            Assert.False(Engine.QuitRequested, $"the monkey ended the game on '{Scenes.ActiveName}' at frame {frames}");
            gameSeconds += Time.DeltaTime;
            unscaledSeconds += Time.UnscaledDeltaTime;
            battle?.Look(tally);

            if (Scenes.Active != lastActive)
            {
                // A battle left: for the same battle again (a restart), or for another screen, after a result or not.
                if (battle != null)
                {
                    if (battle.Result) tally.Results++;
                    else if (Scenes.ActiveName == battle.Scene.Name) tally.Restarts++;
                    else tally.Leaves++;
                }
                lastActive = Scenes.Active;
                // The battle's interface is a scene of its own, loaded beside the level's.
                battle = Objects.FindByType<UiManager>() is { } ui && lastActive != null
                    ? new BattleWatch(lastActive, ui, Objects.FindByType<SpeedButton>(),
                        Objects.FindAllByType<SpellAction>(includeInactive: true).Where(sp => sp is not SpellActionCopy).ToList())
                    : null;
                purpose = null;
                onScreenSince = unscaledSeconds;
                linksOnScreen = links.Opened;
            }
            else if (unscaledSeconds - onScreenSince > StuckSeconds)
            {
                tally.Stuck++;
                tally.StuckScreens.Add($"{Scenes.ActiveName} at {wall.Elapsed.TotalMinutes:0.0} wall minutes: {StateOf(links.Opened - linksOnScreen)}");
                // As a leave would: time running again, then the level choice (the main menu when that is what held it).
                Time.Scale = 1f;
                Scenes.Load(Scenes.ActiveName == LevelChooseScene.Name ? MainMenuScene.Name : LevelChooseScene.Name);
                onScreenSince = unscaledSeconds;
            }

            var entries = Log.Entries;
            for (var i = Math.Min(logged, entries.Count); i < entries.Count; i++)
                if (entries[i].Level == LogLevel.Error && (entries[i].Message.Contains(" failed on '", StringComparison.Ordinal)
                    || entries[i].Message.Contains("Exception", StringComparison.Ordinal) || entries[i].Message.Contains("\n   at ", StringComparison.Ordinal)))
                    failures.Add($"{Scenes.ActiveName} frame {frames}: {entries[i].Message.Split('\n')[0]}");
            logged = entries.Count;
            if (entries.Count > Log.Capacity / 2)
            {
                Log.Clear();
                logged = 0;
            }
            if (Scenes.ActiveName != lastScene)
            {
                lastScene = Scenes.ActiveName ?? "";
                scenes[lastScene] = scenes.GetValueOrDefault(lastScene) + 1;
                // Measured as the scene opens, after what the last one left behind has been collected.
                samples.Add(new Sample(lastScene, Heap(), Engine.AllObjects().Count(), wall.Elapsed.TotalMinutes));
            }
        }

        var endHeap = Heap();
        output.WriteLine($"soak: {wall.Elapsed.TotalMinutes:0.0} wall minutes, {frames} frames, {gameSeconds / 3600.0:0.00} game hours, " +
                         $"{samples.Count} scene changes ({string.Join(", ", scenes.Select(s => $"{s.Key} {s.Value}"))}), {links.Opened} links not opened, " +
                         $"{failures.Count} failures; heap at start {startHeap / 1024.0 / 1024.0:0.0} MB, at end {endHeap / 1024.0 / 1024.0:0.0} MB");
        output.WriteLine($"soak: {tally}");
        foreach (var stuck in tally.StuckScreens.Take(10)) output.WriteLine("soak: stuck on " + stuck);
        foreach (var f in failures.Distinct().Take(20)) output.WriteLine(f);

        // The live objects of each scene against themselves: its first opening after the first quarter of the run
        // (caches filled) and its last.
        var warm = samples.Where(s => s.Minute >= minutes / 4).ToList();
        var growth = new List<string>();
        foreach (var g in warm.GroupBy(s => s.Scene).Where(g => g.Count() >= 2))
        {
            var first = g.First();
            var last = g.Last();
            output.WriteLine($"soak: {g.Key} opened {g.Count()} times after warm-up: heap {Mb(first.Heap)} -> {Mb(last.Heap)} MB, objects {first.Objects} -> {last.Objects}");
            if (last.Objects > first.Objects + 20) growth.Add($"{g.Key}: live objects grew from {first.Objects} to {last.Objects}");
        }
        // The heap by its floor: what is still held when least is. A scene's heap swings by whole pictures (a
        // battle's map, about 9 MB at 1920x1080) that the game keeps for a while, so the least heap of the second
        // quarter is held against the least of the last; it may grow by 5 % or by two such pictures, whichever is more.
        var early = samples.Where(s => s.Minute >= minutes / 4 && s.Minute < minutes / 2).Select(s => s.Heap).DefaultIfEmpty().Min();
        var late = samples.Where(s => s.Minute >= minutes * 3 / 4).Select(s => s.Heap).DefaultIfEmpty().Min();
        if (early > 0 && late > 0)
        {
            var allowed = Math.Max(early * 0.05, 2 * 1920 * 1080 * 4);
            output.WriteLine($"soak: heap floor {Mb(early)} MB in the second quarter, {Mb(late)} MB in the last ({(late - early) / (double)early * 100:+0.0;-0.0} %, allowed +{Mb((long)allowed)} MB)");
            if (late - early > allowed) growth.Add($"the heap's floor grew from {Mb(early)} to {Mb(late)} MB");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct().Take(10)));
        Assert.True(growth.Count == 0, string.Join("\n", growth));
        Assert.True(scenes.Keys.Any(s => s.StartsWith("Level", StringComparison.Ordinal) && s != "LevelChoose"), "the monkey never reached a battle: " + string.Join(", ", scenes.Keys));
    }

    static string Mb(long bytes) => (bytes / 1024.0 / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>What holds the monkey on a screen: the time scale, the panels open and the buttons that answer.</summary>
    static string StateOf(int linksOpened)
    {
        var buttons = Objects.FindAllByType<Button>().Where(b => b.IsInteractable).Select(b => b.Name).Distinct().Take(12);
        var menu = Objects.FindByType<MainMenu>();
        var ui = Objects.FindByType<UiManager>();
        var lesson = Objects.FindByType<TutorialManager_Level1>(includeInactive: true);
        var timer = Objects.FindByType<WavesTimer>();
        var enemies = Objects.FindAllByType<SpawnPoint>().Sum(sp => sp.activeEnemies.Count);
        var panels = Objects.FindAllByType<Image>().Where(i => i.Name.EndsWith("Menu", StringComparison.Ordinal) || i.Name.Contains("Exp", StringComparison.Ordinal))
            .Select(i => i.Name).Distinct().Take(8);
        return $"time scale {Time.Scale}, {linksOpened} links opened there, " +
               (lesson != null ? $"lesson {(lesson.isDoTutorial ? "taken" : "not taken")} in phase {(TutorialManager_Level1.PhaseIdx)lesson.phase}, " : "") +
               (timer != null ? $"wave {timer.currentWave} of {timer.waves.Count}, timer running {timer.isWaveTimerActive}, skull shown {timer.timerIcons.Any(i => i.ActiveInHierarchy)}, {enemies} enemies, " : "") +
               $"panels {string.Join(", ", panels)}, " +
               (menu != null ? $"main menu leaving {menu.IsLeaving}, " : "") +
               (ui != null ? $"battle leaving {ui.IsLeaving}, settings open {ui.IsSettingsOpen}, result {ui.IsResultShown}, " : "") +
               $"buttons that answer: {string.Join(", ", buttons)}";
    }

    /// <summary>One random act; in a battle it may instead begin a purpose the next acts carry out.</summary>
    Purpose? Act(Dice dice, bool inBattle)
    {
        var screen = new Vector2(Backend.ScreenWidth, Backend.ScreenHeight);
        Vector2 Anywhere() => new(dice.Unit() * screen.X, dice.Unit() * screen.Y);
        if (inBattle && dice.Next(6) == 0)
        {
            var pick = dice.Next(1000);
            if (pick < 2) return Purpose.Buttons("SettingButton", "Restart", "RestartMenuYes");
            if (pick < 4) return Purpose.Buttons("SettingButton", "Back", "BackMenuYes");
            if (pick < 30) return Purpose.Buttons("SpeedButton");
            if (pick < 130) return Purpose.WaveCall();
            if (pick < 700)
            {
                var towers = Objects.FindAllByType<Tower>();
                return towers.Count == 0 ? null : Purpose.Ring(towers[dice.Next(towers.Count)], dice);
            }
            // A spell: its button, then a spot in the middle of the map, where the roads are.
            var spells = Objects.FindAllByType<SpellAction>().Where(sp => sp is not SpellActionCopy && sp.IsSpellUsable()).ToList();
            if (spells.Count == 0) return null;
            // A spell's button stands at its screen point.
            var button = spells[dice.Next(spells.Count)].Transform.Position;
            Backend.Script.Tap(new Vector2(button.X, button.Y));
            var at = new Vector2((0.2f + 0.6f * dice.Unit()) * screen.X, (0.25f + 0.5f * dice.Unit()) * screen.Y);
            Backend.Script.At(4, s => s.PressPointer(at));
            Backend.Script.At(5, s => s.ReleasePointer(at));
            return null;
        }
        var roll = dice.Next(100);
        if (roll < 50)
        {
            // A button of what shows now: a menu's, the HUD's (spells, speed, pause), the pause panel's (restart, leave).
            var buttons = Objects.FindAllByType<Button>().Where(b => b.IsInteractable && !Forbidden(b.SceneObject)).ToList();
            if (buttons.Count == 0 || buttons[dice.Next(buttons.Count)].GetComponent<RectTransform>() is not { } rect) return null;
            Backend.Script.Tap(rect.ScreenRect.Center);
            // A spell armed by its button is cast by the next tap somewhere on the map.
            if (dice.Next(2) == 0)
            {
                var cast = Anywhere();
                if (!OnForbidden(cast))
                {
                    Backend.Script.At(4, s => s.PressPointer(cast));
                    Backend.Script.At(5, s => s.ReleasePointer(cast));
                }
            }
        }
        else if (roll < 80)
        {
            var at = Anywhere();
            if (!OnForbidden(at)) Backend.Script.Tap(at);
        }
        else if (roll < 88)
        {
            var keys = Enum.GetValues<Key>().Where(k => k != Key.F11).ToArray();
            Backend.Script.Key(keys[dice.Next(keys.Length)]);
        }
        else if (roll < 96)
        {
            var (from, to) = (Anywhere(), Anywhere());
            if (!OnForbidden(from) && !OnForbidden(to)) Backend.Script.Drag(from, to, 2 + dice.Next(10));
        }
        else Backend.Script.Wheel(dice.Next(2) == 0 ? 1f : -1f);
        return null;
    }
}
