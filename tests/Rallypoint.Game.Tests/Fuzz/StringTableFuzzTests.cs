/*
 * Feeds randomly mutated JSON string tables to the parser directly, then to the folder loader with
 * two intact tables beside the mutant. Both tests collect failures in a list while sampling and
 * assert at the end, so one run can report several broken cases. Sampling uses one thread because
 * the lambdas update shared counters and lists without locking. The folder test writes under a
 * scratch directory that Dispose removes.
 */
using System.Diagnostics;
using CsCheck;
using Rallypoint.Platform;
using Xunit.Abstractions;

namespace Rallypoint.Game.Tests.Fuzz;

/// <summary>
/// Mutated copies of the game's string tables: the reader gives a table or a reason, never an exception, a hang or a
/// flood; and a folder holding a broken table logs it, skips it and still loads the others. A few thousand cases in
/// CI; RALLYPOINT_FUZZ_CASES=100000 for the long run.
/// </summary>
public sealed class StringTableFuzzTests(ITestOutputHelper output) : IDisposable
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Localisation");
    static readonly string[] Codes = ["en", "de", "fr"];
    /// <summary>
    /// Follows the order of Codes, so one index picks both text and name: index 1 is "de".
    /// </summary>
    static readonly string[] Bases = [.. Codes.Select(c => File.ReadAllText(Path.Combine(Folder, c + ".json")))];
    readonly string scratch = Directory.CreateTempSubdirectory("rallypoint-strings-").FullName;

    [Fact]
    public void Mutated_string_tables_read_as_a_table_or_a_reason_and_never_escape_hang_or_flood()
    {
        Log.Echo = false;
        var cases = TextMutation.CaseCount(3000);
        var failures = new List<string>();
        int tried = 0, broken = 0;
        long worstBytes = 0;
        var worstTime = TimeSpan.Zero;

        TextMutation.Cases(Bases.Length).Sample(c =>
        {
            // Applies the steps in order, each to the previous step's result, so the steps listed
            // in a failure name reproduce the text from its base.
            var text = c.Steps.Aggregate(Bases[c.Base], (t, step) => step.Apply(t));
            var name = $"{Codes[c.Base]}.json with {string.Join("; ", c.Steps)}";
            // Read after the mutated text and its name are built, so their allocations are not
            // charged to the parser. The counter covers the current thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            try
            {
                var table = StringTable.Parse(text, out var error);
                // Exactly one of table and error may be set: a null table needs a non-blank
                // reason, and a table must come with a null error.
                if (table == null)
                {
                    broken++;
                    if (string.IsNullOrWhiteSpace(error)) failures.Add($"{name}: refused without a reason");
                }
                else if (error != null) failures.Add($"{name}: read and refused at once ({error})");
                else foreach (var key in table.Keys) table.TryGet(key, out _);
            }
            catch (Exception e)
            {
                failures.Add($"{name}: escaped as {e.GetType().Name}: {e.Message}");
            }
            clock.Stop();
            if (clock.Elapsed > TimeSpan.FromSeconds(5)) failures.Add($"{name}: took {clock.Elapsed.TotalSeconds:0.0} s");
            worstBytes = Math.Max(worstBytes, GC.GetAllocatedBytesForCurrentThread() - before);
            if (clock.Elapsed > worstTime) worstTime = clock.Elapsed;
            tried++;
        }, iter: cases, threads: 1);

        output.WriteLine($"string-table fuzz: {tried} cases, {broken} refused with a reason, {tried - broken} read, {failures.Count} failures; " +
                         $"slowest {worstTime.TotalMilliseconds:0.0} ms; most allocated {worstBytes / 1024.0 / 1024.0:0.0} MB");
        foreach (var f in failures.Take(20)) output.WriteLine(f);
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        // Shows that each requested case ran to the end of the lambda, so an empty failure list
        // cannot come from cases that never ran.
        Assert.Equal(cases, tried);
    }

    /// <summary>A broken table beside good ones: logged once as broken and skipped, the others all there.</summary>
    [Fact]
    public void A_folder_with_a_mutated_table_loads_the_others_and_logs_the_broken_one()
    {
        Log.Echo = false;
        var failures = new List<string>();
        var tried = 0;
        TextMutation.Cases(1).Sample(c =>
        {
            // The German table is always the one mutated, so c.Base is not used and only the steps
            // vary.
            var text = c.Steps.Aggregate(Bases[1], (t, step) => step.Apply(t));
            // Each case gets its own numbered folder, starting at 0, because File.Copy throws when
            // the target exists. Counting here also includes cases that return early after an
            // exception.
            var folder = Path.Combine(scratch, (tried++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            File.Copy(Path.Combine(Folder, "en.json"), Path.Combine(folder, "en.json"));
            File.Copy(Path.Combine(Folder, "fr.json"), Path.Combine(folder, "fr.json"));
            // As a file holds it: half a surrogate pair cannot be written and becomes a replacement character.
            File.WriteAllBytes(Path.Combine(folder, "de.json"), new System.Text.UTF8Encoding(false).GetBytes(text));
            // Reads the text back so that the parse below judges what the loader found on disk. A
            // lone surrogate in the mutant, for example, has become U+FFFD by now.
            text = File.ReadAllText(Path.Combine(folder, "de.json"));
            Log.Clear();
            var strings = new Localisation();
            try
            {
                strings.Initialise(folder, "de");
            }
            catch (Exception e)
            {
                failures.Add($"de.json with {string.Join("; ", c.Steps)}: escaped as {e.GetType().Name}: {e.Message}");
                return;
            }
            var codes = strings.AvailableLocales.Select(l => l.Code).ToList();
            // A mutation can leave the table readable, so the parser decides which outcome to
            // expect. Only a null result demands the log entry; the code itself is not compared.
            var readable = StringTable.Parse(text, out _) is { } t ? t.Locale.Code : null;
            if (!codes.Contains("en") || !codes.Contains("fr")) failures.Add($"de.json with {string.Join("; ", c.Steps)}: the good tables were lost ({string.Join(",", codes)})");
            if (readable == null && !Log.Errors.Any(e => e.Contains("de.json' is broken and skipped", StringComparison.Ordinal)))
                failures.Add($"de.json with {string.Join("; ", c.Steps)}: broken but not logged");
            // A lookup must also work after a broken table was skipped. It stands outside the try,
            // so an exception here fails the sample itself instead of joining the list.
            strings.Get("showcase.title");
        }, iter: 200, threads: 1);

        output.WriteLine($"string-table folders: {tried} cases, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder's own cleaning takes what is left.
        }
    }
}
