/*
 * Draws and tabulates the battles of a balancing run. Write makes the folder, then a chart for
 * each level that has battles, then the summary chart and the CSV, and lists the paths in that
 * order. Panel builds the plots of a level chart, and Stack turns plots into one PNG for both
 * kinds of chart. Waves are numbered from 0, by their place in the battle's lists.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Rallypoint;

/// <summary>
/// <c>--report DIR</c>: per level a PNG of its wave weights, spawn weights and captures per wave after each run (the
/// target as a dashed line), one summary PNG of every level's mean captures per wave over the runs, and a CSV of
/// the same numbers.
/// </summary>
public static class BalanceReport
{
    /// <summary>
    /// Keeps the decimal point whatever the machine's culture; a decimal comma would add a column
    /// to the CSV.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    const int Width = 900;
    /// <summary>
    /// The height in pixels of one panel, not of the picture: a level's three panels make a PNG of
    /// 900 by 960.
    /// </summary>
    const int PanelHeight = 320;

    public const string CsvName = "balance.csv";
    public const string SummaryName = "summary.png";

    /// <summary>Writes the charts and the CSV; answers the files written.</summary>
    public static List<string> Write(string folder, IReadOnlyList<(string level, IReadOnlyList<BalanceLine.BattleDone> battles)> results)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        foreach (var (level, battles) in results)
        {
            // The level chart reads its target from the first battle, so a level without battles
            // must be skipped.
            if (battles.Count == 0) continue;
            var path = Path.Combine(folder, level + ".png");
            WriteLevelChart(path, level, battles);
            written.Add(path);
        }
        var summary = Path.Combine(folder, SummaryName);
        WriteSummaryChart(summary, results);
        written.Add(summary);
        var csv = Path.Combine(folder, CsvName);
        File.WriteAllText(csv, Csv(results));
        written.Add(csv);
        return written;
    }

    /// <summary>
    /// Gives one row per wave of a battle, with the battle's own figures (target, price weight,
    /// gold, seconds) repeated on each of its rows.
    /// </summary>
    public static string Csv(IReadOnlyList<(string level, IReadOnlyList<BalanceLine.BattleDone> battles)> results)
    {
        var text = new StringBuilder("level,run,wave,enemies,captured,target,wave_weight,spawn_weight,price_weight,gold_left,game_seconds\n");
        // Captures sets the number of rows. Where another list is shorter, a missing enemy count
        // is written as 0 and a missing weight as NaN: with three captures and two wave weights,
        // wave 2 gets NaN as its wave weight.
        foreach (var (level, battles) in results)
            foreach (var b in battles)
                for (var w = 0; w < b.Captures.Count; w++)
                    text.Append(string.Format(Inv, "{0},{1},{2},{3},{4},{5},{6:0.####},{7:0.####},{8:0.####},{9},{10:0.###}\n",
                        level, b.Run, w, w < b.Enemies.Count ? b.Enemies[w] : 0, b.Captures[w], b.Target,
                        w < b.WaveWeight.Count ? b.WaveWeight[w] : float.NaN, w < b.SpawnWeight.Count ? b.SpawnWeight[w] : float.NaN,
                        b.PriceWeight, b.GoldLeft, b.GameSeconds));
        return text.ToString();
    }

    static void WriteLevelChart(string path, string level, IReadOnlyList<BalanceLine.BattleDone> battles)
    {
        var panels = new[]
        {
            Panel($"{level}: wave weight per wave", "wave weight", battles, b => b.WaveWeight.Select(v => (double)v).ToArray(), null),
            Panel($"{level}: spawn weight per wave", "spawn weight", battles, b => b.SpawnWeight.Select(v => (double)v).ToArray(), null),
            Panel($"{level}: enemies captured per wave", "captured", battles, b => b.Captures.Select(v => (double)v).ToArray(), battles[0].Target),
        };
        Stack(path, panels);
    }

    static ScottPlot.Plot Panel(string title, string yLabel, IReadOnlyList<BalanceLine.BattleDone> battles, Func<BalanceLine.BattleDone, double[]> values, int? target)
    {
        var plot = new ScottPlot.Plot();
        plot.Title(title);
        plot.XLabel("wave");
        plot.YLabel(yLabel);
        foreach (var b in battles)
        {
            var ys = values(b);
            // The x value is the index in the list, so a curve ends where that run's list ends.
            var xs = Enumerable.Range(0, ys.Length).Select(i => (double)i).ToArray();
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = "after run " + b.Run.ToString(Inv);
        }
        // Only the captures panel passes a target; a target of 0 still draws its line, null draws
        // none.
        if (target is { } t)
        {
            var goal = plot.Add.HorizontalLine(t);
            goal.LinePattern = ScottPlot.LinePattern.Dashed;
            goal.LegendText = "target";
        }
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        return plot;
    }

    static void WriteSummaryChart(string path, IReadOnlyList<(string level, IReadOnlyList<BalanceLine.BattleDone> battles)> results)
    {
        var plot = new ScottPlot.Plot();
        plot.Title("mean enemies captured per wave, by run");
        plot.XLabel("run");
        plot.YLabel("captured per wave");
        foreach (var (level, battles) in results)
        {
            if (battles.Count == 0) continue;
            var xs = battles.Select(b => (double)b.Run).ToArray();
            // Average throws on an empty list, so a battle without captures counts as 0; captures
            // of 2, 4 and 3 give 3.
            var ys = battles.Select(b => b.Captures.Count > 0 ? b.Captures.Average() : 0).ToArray();
            plot.Add.Scatter(xs, ys).LegendText = level;
            // The first battle's target stands for the level, as in the level chart.
            var goal = plot.Add.HorizontalLine(battles[0].Target);
            goal.LinePattern = ScottPlot.LinePattern.Dashed;
            goal.LegendText = level + " target";
        }
        plot.ShowLegend(ScottPlot.Alignment.UpperRight);
        Stack(path, [plot]);
    }

    /// <summary>The panels one above the other in one PNG.</summary>
    static void Stack(string path, IReadOnlyList<ScottPlot.Plot> panels)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, PanelHeight * panels.Count));
        surface.Canvas.Clear(SKColors.White);
        for (var i = 0; i < panels.Count; i++)
        {
            // The plot comes as PNG bytes and is decoded again so that it can be drawn on the
            // shared surface; the bitmap is released before the next panel is made.
            using var panel = SKBitmap.Decode(panels[i].GetImageBytes(Width, PanelHeight, ScottPlot.ImageFormat.Png));
            surface.Canvas.DrawBitmap(panel, 0, i * PanelHeight);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
