using System.Diagnostics;
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Bench;

/// <summary>
/// A stopwatch harness for the cost of a whole headless battle, as the level tests play them: the level loaded with
/// every level open and the balancing table's locks and upgrade levels in the chosen mode, the God and the gift sent
/// away, and the build order stepped as the gold allows and the level pilot calling each wave once the order is built and the road is clear. Per battle it prints
/// the frames, the wall seconds spent in the engine's steps (the state hash of each frame is taken outside them) and a
/// fingerprint: the hash of every frame's state hash, so two builds that print the same fingerprint played the same
/// battle frame for frame:
///
///     dotnet run -c Release --project bench/Rallypoint.Bench -- headless-battles [LEVELS] [MODES] [SEED] [REPEATS]
///
/// LEVELS as `1-13` or `12,13` (default 13), MODES as `Normal,Hard,Hell` (default Hell), SEED default 7, REPEATS
/// (default 1) plays each battle again without the hashing, timing the steps on the wall clock and on this thread's
/// processor time (which moves far less with the machine's other jobs), and prints the fastest. `HEADLESS_BATTLES_STACKED=1` has the pilot call every
/// wave as soon as the timer lets it, as the window's level benchmark does: the crowd of a whole level at once.
/// </summary>
public static class HeadlessBattles
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    static readonly int MaxFrames = 60 * 60 * 20;

    public static int Run(string[] args)
    {
        var levels = args.Length > 0 ? Numbers(args[0]) : [13];
        var modes = args.Length > 1
            ? args[1].Split(',').Select(Enum.Parse<GameProgressData.BattleMode>).ToList()
            : [GameProgressData.BattleMode.Hell];
        var seed = args.Length > 2 ? int.Parse(args[2], Inv) : 7;
        var repeats = args.Length > 3 ? int.Parse(args[3], Inv) : 1;
        Log.Echo = false;
        LevelScenes.Folder = Path.Combine(AppContext.BaseDirectory, "Levels");
        var total = 0.0;
        foreach (var number in levels)
            foreach (var mode in modes)
            {
                var best = double.MaxValue;
                for (var r = 0; r < repeats; r++)
                {
                    // The first play takes the fingerprint; the repeats leave the hashing out and time the processor.
                    var played = Play(number, mode, seed, hash: r == 0);
                    best = Math.Min(best, played.StepSeconds);
                    Console.WriteLine(string.Format(Inv,
                        "battle Level{0} {1} seed {2}: {3} after {4} frames, {5} attempts left; fingerprint {6}; {7:0.000} s in steps ({8:0.000} s on the processor), {9:0.000} s hashing, {10:0}x real time, {11:0} bytes allocated per frame",
                        number, mode, seed, played.Result, played.Frames, played.AttemptsLeft, r == 0 ? played.Fingerprint.ToString("x16", Inv) : "not taken",
                        played.StepSeconds, played.StepCpuSeconds, played.HashSeconds, played.Frames / 60.0 / played.StepSeconds, played.AllocatedPerFrame));
                }
                total += best;
            }
        Console.WriteLine(string.Format(Inv, "headless battles: {0:0.000} s in steps (fastest of {1} per battle)", total, repeats));
        return 0;
    }

    static List<int> Numbers(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            var dash = part.IndexOf('-', StringComparison.Ordinal);
            if (dash < 0) list.Add(int.Parse(part, Inv));
            else
                for (var n = int.Parse(part[..dash], Inv); n <= int.Parse(part[(dash + 1)..], Inv); n++) list.Add(n);
        }
        return list;
    }

    readonly record struct Played(string Result, int Frames, int AttemptsLeft, ulong Fingerprint, double StepSeconds, double StepCpuSeconds, double HashSeconds, long AllocatedPerFrame);

    /// <summary>
    /// The processor time this thread has had, in seconds (Linux's scheduler count; NaN elsewhere): on a shared machine
    /// it moves far less with the other jobs than the wall clock does.
    /// </summary>
    static double ThreadCpuSeconds()
    {
        try
        {
            var text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.Parse(text.AsSpan(0, text.IndexOf(' ', StringComparison.Ordinal)), Inv) / 1e9;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
        {
            return double.NaN;
        }
    }

    static Played Play(int number, GameProgressData.BattleMode mode, int seed, bool hash)
    {
        var scene = LevelScenes.NameOf(number);
        var folder = Directory.CreateTempSubdirectory("rallypoint-bench-battle-").FullName;
        try
        {
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = folder;
            using var engine = new Engine(new NullBackend());
            Rng.Seed(seed);
            GameContent.RegisterScenes();
            Scenes.Load(scene);
            foreach (var name in new[] { GodContent.ObjectName, AdContent.DisplayerName })
            {
                if (SceneObject.Find(name) is not { } obj) continue;
                obj.SetActive(false);
                Objects.Destroy(obj);
            }
            var data = DataManager.instance!;
            data.progress.currentBattleMode = mode;
            LevelAdjustManager.SeedSlotAsBalancing(data, scene);
            // The pilot calls the waves and notes the result; the build order is stepped here, as the level tests step it.
            var stacked = Environment.GetEnvironmentVariable("HEADLESS_BATTLES_STACKED") == "1";
            var pilot = LevelPilot.Attach(followBuildOrder: false, stacked ? LevelPilot.WaveCalls.AtOnce : LevelPilot.WaveCalls.WhenRoadClear);
            var level = LevelInfo.Current!;
            var stepper = new BuildOrderStepper(LevelPilot.ActionListOf(level.file!.BuildOrder), LevelPilot.PlacesOf(level));
            stepper.Begin();
            UiManager? ui = null;
            var steps = new Stopwatch();
            var cpu = double.NaN;
            var hashing = new Stopwatch();
            var fingerprint = 14695981039346656037UL;
            var frames = 0;
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var cpuStart = ThreadCpuSeconds();
            while (pilot.result == null && frames < MaxFrames)
            {
                steps.Start();
                if (frames > 0) stepper.Step(ui ??= Objects.FindByType<UiManager>());
                engine.Step();
                steps.Stop();
                if (hash)
                {
                    hashing.Start();
                    fingerprint = (fingerprint ^ BattleState.Hash()) * 1099511628211UL;
                    hashing.Stop();
                }
                frames++;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (!hash) cpu = ThreadCpuSeconds() - cpuStart;
            var left = Objects.FindByType<LevelManager>()?.beforeLooseCounter ?? -1;
            return new Played(pilot.result ?? "none", frames, left, fingerprint, steps.Elapsed.TotalSeconds, cpu, hashing.Elapsed.TotalSeconds,
                allocated / Math.Max(1, frames));
        }
        finally
        {
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = null;
            Directory.Delete(folder, recursive: true);
        }
    }
}
