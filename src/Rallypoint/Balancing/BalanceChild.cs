using System.Diagnostics;
using Rallypoint.Content;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint;

/// <summary>
/// One level's balancing child: headless, in its own scratch data folder, it plays the level the asked number of
/// times in a row with the balancing player on, at fixed 1/60 s steps of game time, and prints a line per battle.
/// It stops early, keeping what it saved, when its standard input closes (the parent's way to stop it) or on Ctrl-C.
/// </summary>
public static class BalanceChild
{
    /// <summary>A battle that has not been won in this much game time is given up.</summary>
    public const double MostGameSeconds = 4 * 3600;

    public static int Run(BalanceOptions options)
    {
        var number = options.Child!.Value;
        if (options.DataDir == null)
        {
            Console.Error.WriteLine("Rallypoint: a balancing child needs its own --data-dir");
            return 2;
        }
        var stop = 0;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            Interlocked.Exchange(ref stop, 1);
        };
        var watcher = new Thread(() =>
        {
            try
            {
                while (Console.In.Read() >= 0) { }
            }
            catch (IOException) { }
            Interlocked.Exchange(ref stop, 1);
        }) { IsBackground = true };
        if (options.WatchInput) watcher.Start();

        SaveLocation.Directory = options.DataDir;
        // Nothing is drawn or heard: the painted atlas comes from the cache, the music is left out, and each
        // level's ground is painted once for all its runs.
        Rallypoint.Content.Art.GameArt.CacheFolder = StartupWork.ArtCacheFolder();
        BattleAudio.WithoutMusic = true;
        LevelBuilder.KeepGrounds = true;
        if (options.LevelFolder != null) LevelScenes.Folder = options.LevelFolder;
        Rng.Seed(options.Seed);
        using var engine = new Engine(new NullBackend());
        GameContent.RegisterScenes();
        var scene = LevelScenes.NameOf(number);
        var loadError = scene + " has no level file";
        if (!Scenes.Exists(scene) || !LevelScenes.TryLoad(number, out _, out loadError))
        {
            Console.Error.WriteLine($"Rallypoint: level file failed to load: {loadError}");
            return 3;
        }

        LevelScenes.AfterBuild = info => BalancingPlayer.Attach(info, headless: true);
        var run = 1;
        var wall = Stopwatch.StartNew();
        LevelAdjustManager.BattleFinished += report =>
        {
            Console.WriteLine(BalanceLine.Write(new BalanceLine.BattleDone(report.Level, run, report.GameSeconds, wall.Elapsed.TotalSeconds,
                [.. report.Captures], [.. report.Enemies], report.Target, report.GoldLeft, [.. report.WaveWeights], [.. report.SpawnWeights],
                report.PriceWeight, new Dictionary<string, float>(report.EnemyWeights))));
            run++;
            wall.Restart();
        };

        Scenes.Load(scene);
        var battleStart = Time.NowPrecise;
        var lastRun = run;
        var shownWave = -1;
        WavesTimer? timer = null;
        while (run <= options.Runs && Volatile.Read(ref stop) == 0)
        {
            engine.Step();
            if (LevelScenes.LastError != null)
            {
                Console.Error.WriteLine($"Rallypoint: level file failed to load: {LevelScenes.LastError}");
                return 3;
            }
            if (run != lastRun)
            {
                lastRun = run;
                battleStart = Time.NowPrecise;
                timer = null;
                shownWave = -1;
            }
            if (timer is not { IsAlive: true }) timer = Objects.FindByType<WavesTimer>();
            if (timer != null && timer.currentWave != shownWave && run <= options.Runs)
            {
                shownWave = timer.currentWave;
                Console.WriteLine(BalanceLine.Write(new BalanceLine.Progressed(scene, run, shownWave, timer.waves.Count, Time.NowPrecise - battleStart)));
            }
            if (Time.NowPrecise - battleStart > MostGameSeconds)
            {
                Console.Error.WriteLine($"Rallypoint: {scene} run {run} was not won within {MostGameSeconds} s of game time; given up.");
                return 4;
            }
        }
        Console.Out.Flush();
        return Volatile.Read(ref stop) != 0 && run <= options.Runs ? 130 : 0;
    }
}
