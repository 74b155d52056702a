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
/// and wheel turns. After every scene it checks that nothing failed in the log, and over the run that the managed
/// heap and the live objects of each scene stay flat. Short in CI; RALLYPOINT_SOAK_MINUTES=30 for the long run.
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

    readonly record struct Sample(string Scene, long Heap, int Objects, double Minute);

    [Fact]
    public void A_monkey_plays_menus_and_battles_without_a_failure_and_the_heap_stays_flat()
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
        double gameSeconds = 0;
        long frames = 0;
        var logged = 0;
        var startHeap = Heap();
        output.WriteLine($"soak: heap at start {startHeap / 1024.0 / 1024.0:0.0} MB");

        while (wall.Elapsed.TotalMinutes < minutes)
        {
            foreach (var menu in Objects.FindAllByType<MainMenu>()) menu.linkOpener = links;
            if (dice.Next(12) == 0) Act(dice);
            Engine.Step();
            frames++;
            gameSeconds += Time.DeltaTime;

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
        foreach (var f in failures.Distinct().Take(20)) output.WriteLine(f);

        // Each scene against itself: its first opening after the first quarter of the run (caches filled) and its last.
        var warm = samples.Where(s => s.Minute >= minutes / 4).ToList();
        var growth = new List<string>();
        foreach (var g in warm.GroupBy(s => s.Scene).Where(g => g.Count() >= 2))
        {
            var first = g.First();
            var last = g.Last();
            var heapGrowth = (last.Heap - first.Heap) / (double)first.Heap;
            output.WriteLine($"soak: {g.Key} opened {g.Count()} times after warm-up: heap {first.Heap / 1024.0 / 1024.0:0.0} -> {last.Heap / 1024.0 / 1024.0:0.0} MB ({heapGrowth * 100:+0.0;-0.0} %), objects {first.Objects} -> {last.Objects}");
            if (heapGrowth > 0.05 && last.Heap - first.Heap > 4 << 20) growth.Add($"{g.Key}: heap grew {heapGrowth * 100:0.0} %");
            if (last.Objects > first.Objects + 20) growth.Add($"{g.Key}: live objects grew from {first.Objects} to {last.Objects}");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Distinct().Take(10)));
        Assert.True(growth.Count == 0, string.Join("\n", growth));
        Assert.True(scenes.Keys.Any(s => s.StartsWith("Level", StringComparison.Ordinal) && s != "LevelChoose"), "the monkey never reached a battle: " + string.Join(", ", scenes.Keys));
    }

    static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    void Act(Dice dice)
    {
        var screen = new Vector2(Backend.ScreenWidth, Backend.ScreenHeight);
        Vector2 Anywhere() => new(dice.Unit() * screen.X, dice.Unit() * screen.Y);
        var roll = dice.Next(100);
        if (roll < 50)
        {
            // A button of what shows now: a menu's, the HUD's (spells, speed, pause), the pause panel's (restart, leave).
            var buttons = Objects.FindAllByType<Button>().Where(b => b.IsInteractable && !Forbidden(b.SceneObject)).ToList();
            if (buttons.Count == 0) return;
            var button = buttons[dice.Next(buttons.Count)];
            if (button.GetComponent<RectTransform>() is not { } rect) return;
            Backend.Script.Tap(rect.ScreenRect.Center);
            // A spell armed by its button is cast by the next tap somewhere on the map.
            if (dice.Next(2) == 0)
            {
                var cast = Anywhere();
                Backend.Script.At(4, s => s.PressPointer(cast));
                Backend.Script.At(5, s => s.ReleasePointer(cast));
            }
        }
        else if (roll < 80)
        {
            var at = Anywhere();
            Backend.Script.Tap(at);
        }
        else if (roll < 88)
        {
            var keys = Enum.GetValues<Key>().Where(k => k != Key.F11).ToArray();
            Backend.Script.Key(keys[dice.Next(keys.Length)]);
        }
        else if (roll < 96) Backend.Script.Drag(Anywhere(), Anywhere(), 2 + dice.Next(10));
        else Backend.Script.Wheel(dice.Next(2) == 0 ? 1f : -1f);
    }
}
