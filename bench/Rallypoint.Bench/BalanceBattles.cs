using System.Diagnostics;
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// A stopwatch harness outside BenchmarkDotNet: plays the game's levels headless in this process, first with the
/// balancing player (as a --balance child does) and then with the level pilot on the level's own waves, and prints
/// per battle the game seconds, the wall seconds spent in frames and in building the scene, and a fingerprint of
/// the outcome (captures, gold, attempts left, game time) to compare two builds by:
///
///     dotnet run -c Release --project bench/Rallypoint.Bench -- balance-battles [RUNS] [SEED]
/// </summary>
public static class BalanceBattles
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], Inv) : 3;
        var seed = args.Length > 1 ? int.Parse(args[1], Inv) : 1;
        Log.Echo = false;
        LevelScenes.Folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        foreach (var number in LevelScenes.Numbers())
        {
            Balanced(number, runs, seed);
            Piloted(number, seed);
        }
        return 0;
    }

    static string Scratch() => Directory.CreateTempSubdirectory("rallypoint-bench-balance-").FullName;

    static void Balanced(int number, int runs, int seed)
    {
        var scene = LevelScenes.NameOf(number);
        SaveLocation.Directory = Scratch();
        DataManager.instance = null;
        EventManager.instance = null;
        Rng.Seed(seed);
        using var engine = new Engine(new NullBackend());
        GameContent.RegisterScenes();
        LevelScenes.AfterBuild = info => BalancingPlayer.Attach(info, headless: true);
        var reports = new List<LevelAdjustManager.BattleReport>();
        void OnFinished(LevelAdjustManager.BattleReport r) => reports.Add(r);
        LevelAdjustManager.BattleFinished += OnFinished;
        try
        {
            var step = new Stopwatch();
            var frames = 0;
            var done = 0;
            Scenes.Load(scene);
            while (reports.Count < runs && frames < 60 * 3600 * runs)
            {
                step.Start();
                engine.Step();
                step.Stop();
                frames++;
                if (reports.Count > done)
                {
                    var r = reports[^1];
                    done = reports.Count;
                    Console.WriteLine(string.Format(Inv,
                        "balanced {0} run {1}: {2:0.000} game s, {3:0.000} wall s ({4:0}x); captured {5}; gold left {6}; wave weights {7}",
                        scene, done, r.GameSeconds, step.Elapsed.TotalSeconds, r.GameSeconds / step.Elapsed.TotalSeconds,
                        string.Join(" ", r.Captures), r.GoldLeft, string.Join(" ", r.WaveWeights.Select(w => w.ToString("0.000", Inv)))));
                    step.Reset();
                }
            }
        }
        finally
        {
            LevelAdjustManager.BattleFinished -= OnFinished;
            LevelScenes.AfterBuild = null;
        }
    }

    static void Piloted(int number, int seed)
    {
        var scene = LevelScenes.NameOf(number);
        SaveLocation.Directory = Scratch();
        DataManager.instance = null;
        EventManager.instance = null;
        Rng.Seed(seed);
        using var engine = new Engine(new NullBackend());
        GameContent.RegisterScenes();
        Scenes.Load(scene);
        var pilot = LevelPilot.Attach(followBuildOrder: true, LevelPilot.WaveCalls.WhenRoadClear);
        var watch = Stopwatch.StartNew();
        var start = Time.NowPrecise;
        var frames = 0;
        while (pilot.result == null && frames < 60 * 3600)
        {
            engine.Step();
            frames++;
        }
        var seconds = watch.Elapsed.TotalSeconds;
        var game = Time.NowPrecise - start;
        var attempts = Objects.FindByType<LevelManager>()?.beforeLooseCounter ?? -1;
        var gold = Objects.FindByType<UiManager>()?.GetGold() ?? -1;
        Console.WriteLine(string.Format(Inv, "piloted {0}: {1} after {2:0.000} game s, {3:0.000} wall s ({4:0}x); attempts left {5}; gold {6}",
            scene, pilot.result ?? "no result", game, seconds, game / seconds, attempts, gold));
    }
}
