using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Rallypoint.Content;
using Rallypoint.Game;

namespace Rallypoint;

/// <summary>
/// <c>--balance</c>: tunes the level files' balancing weights by playing each level headless, one child process per
/// level, up to one per core, each in a private scratch data folder. The parent prints a line per finished battle
/// and a summary, merges the children's weights per level into the output folder's balancing file through the data
/// manager, and with <c>--apply</c> and <c>--report</c> writes the tuned waves into the level files and the charts.
/// </summary>
public static class BalanceCommand
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The level files a run plays when no <c>--levels</c> folder is given: the repository's when run from its root.</summary>
    public static string DefaultLevelFolder()
    {
        var source = Path.Combine(Directory.GetCurrentDirectory(), "src", "Rallypoint.Content", "Levels");
        return Directory.Exists(source) ? source : LevelScenes.Folder;
    }

    public static int Run(IReadOnlyList<string> args)
    {
        var options = BalanceOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"Rallypoint: {error}. {BalanceOptions.Usage}");
            return 2;
        }
        if (options.Child != null) return BalanceChild.Run(options);
        return RunParent(options);
    }

    /// <summary>One level's child: its process, what it printed, and where its scratch data lives.</summary>
    sealed class Child(int level, string scratch)
    {
        public int Level { get; } = level;
        public string Name { get; } = LevelScenes.NameOf(level);
        public string Scratch { get; } = scratch;
        public Process? Process { get; set; }
        public List<BalanceLine.BattleDone> Battles { get; } = new();
        public BalanceLine.Progressed? Progress { get; set; }
        public int? ExitCode { get; set; }
        public StringWriter Errors { get; } = new();
        public bool Started { get; set; }
    }

    static int RunParent(BalanceOptions options)
    {
        var levelFolder = Path.GetFullPath(options.LevelFolder ?? DefaultLevelFolder());
        LevelScenes.Folder = levelFolder;
        var present = LevelScenes.Numbers();
        var levels = options.Levels ?? [.. present];
        var missing = levels.Where(l => !present.Contains(l)).ToList();
        if (levels.Count == 0 || missing.Count > 0)
        {
            Console.Error.WriteLine(levels.Count == 0
                ? $"Rallypoint: no level files in '{levelFolder}'."
                : $"Rallypoint: no level file for {string.Join(", ", missing.Select(LevelScenes.NameOf))} in '{levelFolder}'.");
            return 2;
        }
        var outDir = Path.GetFullPath(options.DataDir ?? options.Out ?? "balance");
        Directory.CreateDirectory(outDir);
        var balancingFile = Path.Combine(outDir, BalanceMerge.FileName);

        var children = levels.Select(l => new Child(l, Directory.CreateTempSubdirectory("rallypoint-balance-").FullName)).ToList();
        var cancelled = 0;
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            Interlocked.Exchange(ref cancelled, 1);
            StopChildren(children);
        };
        Console.CancelKeyPress += onCancel;
        var wall = Stopwatch.StartNew();
        var display = new BalanceDisplay(children.Select(c => c.Name).ToList(), options.Runs);
        try
        {
            // The weights so far are where every child starts from.
            foreach (var child in children)
                if (File.Exists(balancingFile)) File.Copy(balancingFile, Path.Combine(child.Scratch, Path.GetFileName(balancingFile)));
            display.Run(() => PlayAll(children, options, levelFolder, display, () => Volatile.Read(ref cancelled) != 0));
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }

        var finished = children.Where(c => c.Battles.Count > 0).ToList();
        foreach (var child in children.Where(c => c.ExitCode is not (0 or null) && c.ExitCode != 130))
            Console.Error.WriteLine($"Rallypoint: {child.Name}'s balancing run failed (exit code {child.ExitCode?.ToString(Inv)}): {child.Errors.ToString().Trim()}");

        var merged = BalanceMerge.Merge(outDir, finished.Select(c => (c.Name, c.Scratch)).ToList());
        display.Summary(children.Select(c => (c.Name, (IReadOnlyList<BalanceLine.BattleDone>)c.Battles)).ToList(), wall.Elapsed.TotalSeconds);
        Console.WriteLine($"weights of {merged.Count.ToString(Inv)} level(s) saved in {balancingFile}");

        if (options.Report != null)
        {
            var written = BalanceReport.Write(Path.GetFullPath(options.Report), children.Select(c => (c.Name, (IReadOnlyList<BalanceLine.BattleDone>)c.Battles)).ToList());
            Console.WriteLine($"report: {string.Join(", ", written)}");
        }
        if (options.Apply && Volatile.Read(ref cancelled) == 0)
        {
            foreach (var level in finished.Where(c => merged.Contains(c.Name)))
            {
                var change = BalanceApply.Apply(outDir, LevelScenes.PathOf(level.Level), level.Name);
                Console.WriteLine(change);
            }
        }
        foreach (var child in children) TryDelete(child.Scratch);
        if (Volatile.Read(ref cancelled) != 0) return 130;
        return children.All(c => c.ExitCode == 0) ? 0 : 1;
    }

    static void PlayAll(List<Child> children, BalanceOptions options, string levelFolder, BalanceDisplay display, Func<bool> cancelled)
    {
        using var slots = new SemaphoreSlim(Math.Max(1, Environment.ProcessorCount));
        var tasks = children.Select(child => Task.Run(() =>
        {
            slots.Wait();
            try
            {
                if (!cancelled()) PlayOne(child, options, levelFolder, display);
            }
            finally
            {
                slots.Release();
            }
        })).ToArray();
        Task.WaitAll(tasks);
    }

    static void PlayOne(Child child, BalanceOptions options, string levelFolder, BalanceDisplay display)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false,
        };
        // A child is one long loop: compiled fully at the first call, it spends less processor time in the compiler
        // than the tiers do, and its first battle is not slowed by unoptimised code. Set by the caller, it is kept.
        foreach (var (name, value) in (ReadOnlySpan<(string, string)>)[("DOTNET_TieredCompilation", "0")])
            if (Environment.GetEnvironmentVariable(name) == null) info.Environment[name] = value;
        // Run as "dotnet Rallypoint.dll", the child needs the game's own file first.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Rallypoint.dll"));
        foreach (var a in (string[])[BalanceOptions.ChildFlag, child.Level.ToString(Inv), "--runs", options.Runs.ToString(Inv),
                     "--seed", options.Seed.ToString(Inv), "--data-dir", child.Scratch, "--levels", levelFolder, BalanceOptions.WatchInputFlag])
            info.ArgumentList.Add(a);
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (BalanceLine.ReadBattle(e.Data) is { } battle)
            {
                lock (child) child.Battles.Add(battle);
                display.Battle(battle);
            }
            else if (BalanceLine.ReadProgress(e.Data) is { } progress)
            {
                child.Progress = progress;
                display.Progress(child.Name, progress);
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (child.Errors) child.Errors.WriteLine(e.Data);
        };
        lock (child)
        {
            process.Start();
            child.Process = process;
            child.Started = true;
        }
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        child.ExitCode = process.ExitCode;
        display.Finished(child.Name, process.ExitCode);
    }

    /// <summary>Closes each child's input, its sign to stop after saving; one that has not gone in 5 s is killed.</summary>
    static void StopChildren(List<Child> children)
    {
        foreach (var child in children)
        {
            lock (child)
            {
                if (child.Process is not { } p) continue;
                try
                {
                    if (!p.HasExited) p.StandardInput.Close();
                }
                catch (Exception e) when (e is InvalidOperationException or IOException) { }
            }
        }
        _ = Task.Run(async () =>
        {
            await Task.Delay(5000);
            foreach (var child in children)
                lock (child)
                {
                    try
                    {
                        if (child.Process is { HasExited: false } p) p.Kill(entireProcessTree: true);
                    }
                    catch (InvalidOperationException) { }
                }
        });
    }

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
