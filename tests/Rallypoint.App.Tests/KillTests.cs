using System.Diagnostics;
using System.Globalization;
using Rallypoint.Game;
using Xunit.Abstractions;

namespace Rallypoint.App.Tests;

/// <summary>
/// The built game and the save driver run as processes of their own on a folder with progress worth losing, and are
/// killed (SIGKILL) at random moments while they save: at a battle's victory (the level plays itself with
/// <c>--autoplay</c>), at the start-up rewrite, at settings changes, upgrade purchases and a deleted slot, made through
/// the data manager's calls or by taps on the menu screens (a slot, a mode and a stage chosen, upgrades and locks bought,
/// a slot deleted; half of the clicking runs are killed a moment after the driver taps a lock or a delete's yes). After
/// every kill each file must be its old or a new version that loads, a set of files written together must not be torn,
/// and nothing won before the kill may be gone. CI runs <see cref="ShortKills"/> kills; with RALLYPOINT_LONG_TESTS=1 the
/// run makes <see cref="LongKills"/>.
/// </summary>
public class KillTests(ITestOutputHelper output)
{
    const int ShortKills = 200;
    const int LongKills = 2000;
    const int Lanes = 8;

    static readonly string[] files = ["GameDataVersion.dat", "GameConfigs.dat", "GameProgress.dat", "GameLevelUp.dat", "GameLevelAdjust.dat"];

    static bool Long => Environment.GetEnvironmentVariable("RALLYPOINT_LONG_TESTS") == "1";

    static string DriverDll => Path.Join(Path.GetDirectoryName(GameProcess.Dll)!, "Rallypoint.SaveDriver.dll");

    sealed class Figures
    {
        public int Kills, InsideASave, HalfWritten, Torn, Lost, Victories, Clicking, ClickingInsideASave;
        // Kills of the clicking driver just after it tapped a kind's lock or the yes of a slot's delete, and of those
        // the ones that found the save under way.
        public int AtLock, AtLockInsideASave, AtDelete, AtDeleteInsideASave;
        public readonly List<string> Faults = new();

        public void Add(Figures lane)
        {
            lock (this)
            {
                Kills += lane.Kills;
                InsideASave += lane.InsideASave;
                HalfWritten += lane.HalfWritten;
                Torn += lane.Torn;
                Lost += lane.Lost;
                Victories += lane.Victories;
                Clicking += lane.Clicking;
                ClickingInsideASave += lane.ClickingInsideASave;
                AtLock += lane.AtLock;
                AtLockInsideASave += lane.AtLockInsideASave;
                AtDelete += lane.AtDelete;
                AtDeleteInsideASave += lane.AtDeleteInsideASave;
                Faults.AddRange(lane.Faults);
            }
        }
    }

    [Fact]
    public async Task Kills_at_random_moments_leave_every_file_old_or_new_and_lose_no_progress()
    {
        var kills = Long ? LongKills : ShortKills;
        var total = new Figures();
        var clock = Stopwatch.StartNew();
        var lanes = Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => total.Add(RunLane(lane, kills / Lanes)))).ToArray();
        await Task.WhenAll(lanes);

        var report = string.Format(CultureInfo.InvariantCulture,
            "kills: {0} tried ({1} inside a save, {2} after a battle's result was saved, {3} while clicking the menu screens, {4} of those inside a save; "
            + "{9} just after a lock was tapped, {10} of them inside a save; {11} just after a slot's delete was confirmed, {12} of them inside a save), "
            + "{5} files found half-written, {6} sets torn, {7} progress lost, in {8:0} s",
            total.Kills, total.InsideASave, total.Victories, total.Clicking, total.ClickingInsideASave, total.HalfWritten, total.Torn, total.Lost, clock.Elapsed.TotalSeconds,
            total.AtLock, total.AtLockInsideASave, total.AtDelete, total.AtDeleteInsideASave);
        output.WriteLine(report);
        Console.WriteLine(report);
        foreach (var fault in total.Faults.Take(20)) output.WriteLine(fault);
        Assert.True(total.Faults.Count == 0, report + "\n" + string.Join("\n", total.Faults.Take(20)));
        Assert.Equal(kills / Lanes * Lanes, total.Kills);
        // The random moments must land inside saves often enough for the run to mean something.
        Assert.True(total.InsideASave >= total.Kills / 20, report);
        Assert.True(total.Clicking >= total.Kills / 10, report);
        // And the clicks must reach the two rarer saves: a kind unlocked, a slot deleted.
        Assert.True(total.AtLock > 0 && total.AtDelete > 0, report);
    }

    Figures RunLane(int lane, int kills)
    {
        var figures = new Figures();
        var folder = Directory.CreateTempSubdirectory($"rallypoint-kill-{lane}-").FullName;
        var scratch = Directory.CreateTempSubdirectory($"rallypoint-kill-{lane}-check-").FullName;
        var random = new Random(7919 * (lane + 1));
        try
        {
            var prepared = Run(DriverDll, ["prepare", folder], TimeSpan.FromMinutes(1));
            if (prepared != 0)
            {
                figures.Faults.Add($"lane {lane}: the driver could not prepare the folder (exit {prepared})");
                return figures;
            }
            var before = Check(folder, scratch, figures, "prepared folder");
            // One battle played to its end unkilled: how long a run to the victory's save takes on this machine.
            var played = Stopwatch.StartNew();
            Run(GameProcess.Dll, ["--headless", "--scene", "Level1", "--autoplay", "--data-dir", folder], TimeSpan.FromMinutes(2));
            var battle = (int)played.ElapsedMilliseconds;
            before = before == null ? null : Check(folder, scratch, figures, $"lane {lane} first battle", before);
            // And one run of taps on the menu screens: how long its start and forty rounds of clicks take here.
            var clicked = Stopwatch.StartNew();
            var clickExit = Run(DriverDll, ["click", folder, "1", "40"], TimeSpan.FromMinutes(2));
            if (clickExit != 0) figures.Faults.Add($"lane {lane}: the menu clicks ended with exit {clickExit}");
            var clicks = (int)clicked.ElapsedMilliseconds;
            before = before == null ? null : Check(folder, scratch, figures, $"lane {lane} first clicks", before);
            for (var i = 0; i < kills && before != null; i++)
            {
                // Two in five runs are the game playing a level to its victory, two the driver saving through the data
                // manager as the menus do, one the driver tapping the menu screens themselves.
                var pick = random.Next(5);
                var autoplay = pick < 2;
                var clicking = pick == 4;
                var level = 1;
                var seed = random.Next().ToString(CultureInfo.InvariantCulture);
                string[] args = autoplay
                    ? ["--headless", "--scene", "Level" + level.ToString(CultureInfo.InvariantCulture), "--autoplay", "--data-dir", folder, "--seed", seed]
                    : clicking ? ["click", folder, seed] : ["drill", folder, seed];
                // Half the battles are killed anywhere in their run, half near its end, where the victory is saved. Half
                // the clicking runs are killed anywhere, half as the save begins that follows the driver's tap on a lock
                // for sale or a delete's yes (two runs in three open with one of them), so those saves are killed too.
                var delay = clicking ? random.Next(clicks)
                    : !autoplay ? 250 + random.Next(700)
                    : random.Next(2) == 0 ? random.Next(battle) : Math.Max(0, battle - 400 + random.Next(450));
                var onCue = clicking && random.Next(2) == 0;
                var (exited, cue) = onCue
                    ? KillOnCue(DriverDll, args, folder, IsRareSave, random.Next(2), clicks)
                    : (KillAfter(autoplay ? GameProcess.Dll : DriverDll, args, delay), null);
                figures.Kills++;
                if (clicking) figures.Clicking++;
                var inside = Directory.EnumerateFiles(folder).Any(f => f.Contains(SaveFiles.TemporaryMark, StringComparison.Ordinal) || f.EndsWith(SaveFiles.CommitFileName, StringComparison.Ordinal));
                if (inside)
                {
                    figures.InsideASave++;
                    if (clicking) figures.ClickingInsideASave++;
                }
                if (cue != null && cue.Contains("lock", StringComparison.Ordinal))
                {
                    figures.AtLock++;
                    if (inside) figures.AtLockInsideASave++;
                }
                else if (cue != null)
                {
                    figures.AtDelete++;
                    if (inside) figures.AtDeleteInsideASave++;
                }
                var kind = autoplay ? "Level" + level.ToString(CultureInfo.InvariantCulture) + " autoplay" : clicking ? "menu clicks" : "driver";
                var when = cue != null ? $"just after '{cue}'" : onCue ? $"after {clicks} ms without a lock or delete" : $"after {delay} ms";
                var what = $"lane {lane} kill {i} ({kind} {when}{(exited ? ", had already ended" : "")})";
                var after = Check(folder, scratch, figures, what, before);
                if (after == null) break;
                if (autoplay && after.LevelUp[0].coin > before.LevelUp[0].coin) figures.Victories++;
                before = after;
            }
            // The next start of the game takes whatever the last kill left, and keeps nothing aside as unreadable.
            var final = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", folder], TimeSpan.FromMinutes(1));
            if (final.ExitCode != 0) figures.Faults.Add($"lane {lane}: the last start exited {final.ExitCode}: {final.Error}");
            var corrupt = Directory.GetFileSystemEntries(folder, "*.corrupt-*");
            if (corrupt.Length > 0)
            {
                figures.HalfWritten += corrupt.Length;
                figures.Faults.Add($"lane {lane}: files were kept aside as unreadable: {string.Join(", ", corrupt.Select(Path.GetFileName))}");
            }
            if (before != null) Check(folder, scratch, figures, $"lane {lane} last start", before);
            return figures;
        }
        finally
        {
            TryDelete(folder);
            TryDelete(scratch);
        }
    }

    /// <summary>Starts a process and kills it after <paramref name="delay"/> ms; true when it had ended by itself.</summary>
    static bool KillAfter(string dll, string[] args, int delay)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        GameProcess.Isolate(info);
        info.Environment["RALLYPOINT_NO_AUDIO"] = "1";
        using var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (p.WaitForExit(delay)) return true;
        // On Unix this is SIGKILL: no handler of the game runs, exactly as when the power goes.
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return false;
    }

    /// <summary>The clicking driver's announcement of the tap that saves one of the rarer things: a lock bought, a slot deleted.</summary>
    static bool IsRareSave(string line) => line.StartsWith("opening: ", StringComparison.Ordinal);

    /// <summary>
    /// Starts a process and, once it prints a line that <paramref name="cue"/> takes, kills it <paramref name="after"/> ms
    /// after the next save begins in <paramref name="folder"/> (a temporary file appears), or 250 ms after the cue when
    /// none does; after <paramref name="timeout"/> ms without a cue it is killed all the same. Gives whether it had ended
    /// by itself and the cue line, if one came.
    /// </summary>
    static (bool Exited, string? Cue) KillOnCue(string dll, string[] args, string folder, Func<string, bool> cue, int after, int timeout)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        GameProcess.Isolate(info);
        info.Environment["RALLYPOINT_NO_AUDIO"] = "1";
        string? seen = null;
        using var cued = new ManualResetEventSlim();
        using var p = new Process { StartInfo = info };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || cued.IsSet || !cue(e.Data)) return;
            seen = e.Data;
            cued.Set();
        };
        p.Start();
        p.BeginOutputReadLine();
        _ = p.StandardError.ReadToEndAsync();
        if (cued.Wait(timeout))
        {
            // Looked for without a pause: a save of one file lasts a few milliseconds, a notification could miss it.
            var since = Stopwatch.StartNew();
            while (since.ElapsedMilliseconds < 250 && !p.HasExited
                   && !Directory.EnumerateFiles(folder).Any(f => f.Contains(SaveFiles.TemporaryMark, StringComparison.Ordinal)))
            {
            }
            if (after > 0 && p.WaitForExit(after)) return (true, seen);
        }
        if (p.HasExited) return (true, seen);
        // The driver is one process: no walk of a process tree, which could outlast a save of a few milliseconds.
        p.Kill();
        p.WaitForExit();
        return (false, seen);
    }

    static int Run(string dll, string[] args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            return -1;
        }
        return p.ExitCode;
    }

    /// <summary>What a folder's save files hold, as the next start will read them.</summary>
    sealed record Saved(Dictionary<string, byte[]> Bytes, List<GameProgressData> Progress, List<GameLevelUpData> LevelUp);

    /// <summary>
    /// Copies the folder, lets the copy recover as a start does (a committed set rolled forward, the rest thrown
    /// away), and reads every file: each must be its old bytes or decode, and slots 0 and 1 must have lost nothing.
    /// </summary>
    static Saved? Check(string folder, string scratch, Figures figures, string what, Saved? before = null)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(scratch)) File.Delete(entry);
        foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Join(scratch, Path.GetFileName(file)));
        SaveFiles.Recover(scratch, files);

        var bytes = new Dictionary<string, byte[]>();
        var faults = 0;
        foreach (var file in files)
        {
            var path = Path.Join(scratch, file);
            if (!File.Exists(path))
            {
                figures.HalfWritten++;
                figures.Faults.Add($"{what}: {file} is missing");
                faults++;
                continue;
            }
            bytes[file] = File.ReadAllBytes(path);
            if (before != null && before.Bytes.TryGetValue(file, out var old) && old.AsSpan().SequenceEqual(bytes[file])) continue;
            try
            {
                Decode(file, bytes[file]);
            }
            catch (Exception e)
            {
                figures.HalfWritten++;
                figures.Faults.Add($"{what}: {file} is neither the old file nor one that loads ({e.GetType().Name}: {e.Message})");
                faults++;
            }
        }
        if (faults > 0) return null;
        var saved = new Saved(bytes, NrbfReader.Read<List<GameProgressData>>(bytes["GameProgress.dat"]), NrbfReader.Read<List<GameLevelUpData>>(bytes["GameLevelUp.dat"]));
        if (before == null) return saved;
        // A battle's result is one save of several files: the coins it paid on disk without the progress file saved
        // with them (every save of a battle stamps the progress file) is a torn set.
        if (saved.LevelUp[0].coin > before.LevelUp[0].coin && before.Bytes["GameProgress.dat"].AsSpan().SequenceEqual(bytes["GameProgress.dat"]))
        {
            figures.Torn++;
            figures.Faults.Add($"{what}: the battle's coins were saved without its progress");
        }
        var lost = new List<string>();
        for (var slot = 0; slot < 2; slot++) Compare(slot, before, saved, lost);
        if (lost.Count > 0)
        {
            figures.Lost++;
            figures.Faults.Add($"{what}: progress lost: {string.Join("; ", lost)}");
        }
        return saved;
    }

    static void Decode(string file, byte[] bytes)
    {
        switch (file)
        {
            case "GameDataVersion.dat": NrbfReader.Read<GameDataVersion>(bytes); break;
            case "GameConfigs.dat": NrbfReader.Read<GameConfigurations>(bytes); break;
            case "GameProgress.dat": SaveSlots.CheckProgress(NrbfReader.Read<List<GameProgressData>>(bytes), 3); break;
            case "GameLevelUp.dat": SaveSlots.CheckLevelUp(NrbfReader.Read<List<GameLevelUpData>>(bytes), 3); break;
            default: NrbfReader.Read<GameLevelAdjusts>(bytes); break;
        }
    }

    /// <summary>Stars, opened levels and modes, upgrades and unlocks only grow; coins fall only by what purchases cost.</summary>
    static void Compare(int slot, Saved before, Saved after, List<string> lost)
    {
        var (b, a) = (before.Progress[slot], after.Progress[slot]);
        void Never<T>(string name, List<T> old, List<T> now, Func<T, T, bool> kept)
        {
            for (var i = 0; i < old.Count; i++)
                if (i >= now.Count || !kept(old[i], now[i])) lost.Add($"slot {slot} {name}[{i}]: {old[i]} before, {(i < now.Count ? now[i]!.ToString() : "gone")} after");
        }
        Never("starList_Normal", b.starList_Normal, a.starList_Normal, (o, n) => n >= o);
        Never("starList_Hard", b.starList_Hard, a.starList_Hard, (o, n) => n >= o);
        Never("starList_Hell", b.starList_Hell, a.starList_Hell, (o, n) => n >= o);
        Never("openedLevelList_Normal", b.openedLevelList_Normal, a.openedLevelList_Normal, (o, n) => n || !o);
        Never("openedLevelList_Hard", b.openedLevelList_Hard, a.openedLevelList_Hard, (o, n) => n || !o);
        Never("openedLevelList_Hell", b.openedLevelList_Hell, a.openedLevelList_Hell, (o, n) => n || !o);
        if (a.maxOpenedLevel < b.maxOpenedLevel) lost.Add($"slot {slot} maxOpenedLevel {b.maxOpenedLevel} -> {a.maxOpenedLevel}");
        var (ub, ua) = (before.LevelUp[slot], after.LevelUp[slot]);
        Never("lvUpList", ub.lvUpList, ua.lvUpList, (o, n) => n >= o);
        Never("locklList", ub.locklList, ua.locklList, (o, n) => !n || o);
        long spent = 0;
        for (var kind = 0; kind < Math.Min(ub.lvUpList.Count, ua.lvUpList.Count); kind++)
        {
            for (var level = ub.lvUpList[kind]; level < ua.lvUpList[kind]; level++) spent += ua.GetLevelUpCoin(kind, level);
            if (kind < ub.locklList.Count && kind < ua.locklList.Count && ub.locklList[kind] && !ua.locklList[kind]) spent += ua.GetLockCoin(kind);
        }
        if (ua.coin < ub.coin - spent) lost.Add($"slot {slot} coin {ub.coin} -> {ua.coin} with {spent} spent on upgrades");
    }

    static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
