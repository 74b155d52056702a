/*
 * Turns the events of a balancing run into console output, in a live or a plain mode fixed at
 * construction. Run carries the caller's work; while it runs, Progress, Battle and Finished arrive
 * from other threads and update the shared state and battle lines under one lock. In live mode the
 * calling thread redraws from that shared data, while in plain mode battles and failures are
 * printed as they arrive. Summary takes its figures from its arguments alone and is called once
 * the work has ended.
 */
using System.Globalization;
using Spectre.Console;

namespace Rallypoint;

/// <summary>
/// What a balancing run shows: on a terminal a live table of each level's child (run, wave, game time) above the
/// battles finished so far, and a summary table at the end; otherwise (CI, pipes) plain lines.
/// </summary>
public sealed class BalanceDisplay
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    readonly List<string> levels;
    readonly int runs;
    readonly bool live;
    /// <summary>
    /// Guards state and battleLines, which the children's output handlers write while the live loop
    /// reads them.
    /// </summary>
    readonly object gate = new();
    readonly Dictionary<string, string> state = new();
    readonly List<string> battleLines = new();

    public BalanceDisplay(List<string> levels, int runs, bool? live = null)
    {
        this.levels = levels;
        this.runs = runs;
        // An explicit argument wins; otherwise redirected output or a non-interactive console
        // selects plain lines.
        this.live = live ?? (!Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive);
        // Gives each level an entry up front, since Render looks them all up before any child has
        // reported.
        foreach (var level in levels) state[level] = "waiting";
    }

    /// <summary>Runs <paramref name="work"/> under the live display, or plainly.</summary>
    public void Run(Action work)
    {
        if (!live)
        {
            work();
            return;
        }
        var done = false;
        var worker = Task.Run(() =>
        {
            try
            {
                work();
            }
            finally
            {
                // Set in a finally block so that the drawing loop also ends when the work throws.
                Volatile.Write(ref done, true);
            }
        });
        AnsiConsole.Live(Render()).AutoClear(false).Start(ctx =>
        {
            while (!Volatile.Read(ref done))
            {
                ctx.UpdateTarget(Render());
                // Paces the redraws at about five a second, yet returns at once when the work
                // ends.
                worker.Wait(200);
            }
            // Draws once more, because events may have come in between the last redraw and the end
            // of the work; this table stays on screen.
            ctx.UpdateTarget(Render());
        });
        worker.GetAwaiter().GetResult();
    }

    Spectre.Console.Rendering.IRenderable Render()
    {
        // The table and rows are filled completely inside the lock, so drawing them later touches
        // neither shared collection.
        lock (gate)
        {
            var table = new Table().Border(TableBorder.Rounded).AddColumn("level").AddColumn("state");
            foreach (var level in levels) table.AddRow(Markup.Escape(level), Markup.Escape(state[level]));
            var rows = new List<Spectre.Console.Rendering.IRenderable> { table };
            rows.AddRange(battleLines.Select(l => new Text(l)));
            return new Rows(rows);
        }
    }

    public void Progress(string level, BalanceLine.Progressed p)
    {
        lock (gate)
            state[level] = string.Format(Inv, "run {0}/{1}, wave {2}/{3}, {4:0} s of game time", p.Run, runs, p.Wave, p.Waves, p.GameSeconds);
    }

    public void Battle(BalanceLine.BattleDone b)
    {
        var line = LineOf(b);
        lock (gate)
        {
            battleLines.Add(line);
            if (!live) Console.WriteLine(line);
        }
    }

    public void Finished(string level, int exitCode)
    {
        lock (gate)
        {
            // 130 is what a child returns when stopped before its last run, so it is not shown as
            // a failure.
            state[level] = exitCode switch { 0 => "done", 130 => "stopped", _ => "failed, exit code " + exitCode.ToString(Inv) };
            if (!live && exitCode != 0) Console.WriteLine($"{level}: {state[level]}");
        }
    }

    /// <summary>One finished battle: level, run, game and wall seconds, captures against the target, gold left, the new weights.</summary>
    public static string LineOf(BalanceLine.BattleDone b) => string.Format(Inv,
        "{0} run {1}: {2:0.0} game s in {3:0.00} wall s ({4:0}x); captured {5} (target {6}); gold left {7}; wave weights {8}; spawn weights {9}; price weight {10:0.000}",
        b.Level, b.Run, b.GameSeconds, b.WallSeconds, b.WallSeconds > 0 ? b.GameSeconds / b.WallSeconds : 0,
        string.Join(" ", b.Captures.Select(c => c.ToString(Inv))), b.Target, b.GoldLeft,
        string.Join(" ", b.WaveWeight.Select(w => w.ToString("0.000", Inv))), string.Join(" ", b.SpawnWeight.Select(w => w.ToString("0.000", Inv))),
        b.PriceWeight);

    /// <summary>The summary over every level: a table on a terminal, aligned plain lines otherwise.</summary>
    public void Summary(IReadOnlyList<(string level, IReadOnlyList<BalanceLine.BattleDone> battles)> results, double wallSeconds)
    {
        var header = new[] { "level", "battles", "game s", "wall s", "x real time", "mean captured", "target", "gold left", "price weight" };
        var rows = results.Select(r =>
        {
            var b = r.battles;
            var game = b.Sum(x => x.GameSeconds);
            var wall = b.Sum(x => x.WallSeconds);
            // Target, gold, price weight and mean captures come from the last battle only, while
            // the times are sums. Captures of 2, 4 and 3 there give 3.00; a level without battles
            // shows dashes.
            var last = b.Count > 0 ? b[^1] : null;
            return new[]
            {
                r.level, b.Count.ToString(Inv), game.ToString("0.0", Inv), wall.ToString("0.00", Inv),
                wall > 0 ? (game / wall).ToString("0", Inv) : "-",
                last is { Captures.Count: > 0 } ? last.Captures.Average().ToString("0.00", Inv) : "-",
                last?.Target.ToString(Inv) ?? "-", last?.GoldLeft.ToString(Inv) ?? "-", last?.PriceWeight.ToString("0.000", Inv) ?? "-",
            };
        }).ToList();
        // Uses the caller's elapsed time, because levels played side by side overlap: two of 10 s
        // each may total about 10 s, not 20.
        var total = string.Format(Inv, "{0} battles in {1:0.00} s of wall time", results.Sum(r => r.battles.Count), wallSeconds);
        if (live)
        {
            var table = new Table().Border(TableBorder.Rounded).Title("balancing summary");
            foreach (var h in header) table.AddColumn(new TableColumn(h).RightAligned());
            foreach (var row in rows) table.AddRow(row.Select(Markup.Escape).ToArray());
            table.Caption(Markup.Escape(total));
            AnsiConsole.Write(table);
            return;
        }
        // Each column is as wide as its longest cell or header; the count check is needed because
        // Max throws on an empty list.
        var widths = header.Select((h, i) => Math.Max(h.Length, rows.Count == 0 ? 0 : rows.Max(r => r[i].Length))).ToArray();
        Console.WriteLine("summary");
        Console.WriteLine(string.Join("  ", header.Select((h, i) => h.PadLeft(widths[i]))));
        foreach (var row in rows) Console.WriteLine(string.Join("  ", row.Select((c, i) => c.PadLeft(widths[i]))));
        Console.WriteLine(total);
    }
}
