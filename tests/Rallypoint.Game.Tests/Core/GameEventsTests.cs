/*
 * Checks event naming by reading the game's source text instead of running it. Regular expressions
 * collect the GameEvents members that the .cs files under src raise and those they listen for; set
 * differences between the two, and against the constants found by reflection, give the names each
 * test reports. The last tests cover the text form of a flag passed as an event parameter.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Rallypoint.Game.Tests.Core;

/// <summary>
/// The event names of the bus have one home, <see cref="GameEvents"/>: the game's sources name events only through it,
/// every name something listens for is raised somewhere, and every name raised is listened for.
/// </summary>
public partial class GameEventsTests
{
    /// <summary>Raised by the rules, with nothing in the game listening yet.</summary>
    static readonly string[] RaisedOnly = [GameEvents.TimerEnd];

    static string SourceFolder()
    {
        // Climbs from the test binaries until a folder holds the solution file. Above the drive
        // root Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Rallypoint.slnx"))) return Path.Combine(dir.FullName, "src");
        throw new DirectoryNotFoundException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Build output is left out. The separators on both sides matter: a folder named "cabin" is
    /// still read, while "bin" is not.
    /// </summary>
    static List<(string File, string Text)> Sources() =>
        Directory.EnumerateFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(f => (Path.GetRelativePath(SourceFolder(), f), File.ReadAllText(f)))
            .ToList();

    /// <summary>
    /// IsLiteral keeps const fields only, and the string cast throws on a constant of another type.
    /// </summary>
    static Dictionary<string, string> Constants() =>
        typeof(GameEvents).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// The \s* also spans line breaks, so a call whose argument starts on the next line still
    /// counts.
    /// </summary>
    [GeneratedRegex(@"TriggerEvent\(\s*GameEvents\.(\w+)")]
    private static partial Regex Raised();

    // A direct subscription, or an entry "(GameEvents.Name, handler)" of a listener table subscribed in a loop.
    [GeneratedRegex(@"StartListening\(\s*GameEvents\.(\w+)|^\s*\(GameEvents\.(\w+),", RegexOptions.Multiline)]
    private static partial Regex Listened();

    /// <summary>
    /// In a verbatim string "" is one quote mark, so this finds calls whose first argument opens
    /// with a string literal.
    /// </summary>
    [GeneratedRegex(@"(StartListening|StopListening|TriggerEvent)\(\s*""")]
    private static partial Regex LiteralName();

    /// <summary>
    /// Raised has one group, but Listened fills group 1 for a direct subscription and group 2 for a
    /// table entry, so whichever matched supplies the name.
    /// </summary>
    static HashSet<string> Matches(Regex regex) =>
        Sources().SelectMany(s => regex.Matches(s.Text))
            .Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value)
            .ToHashSet();

    [Fact]
    public void The_constants_are_the_names_themselves()
    {
        var constants = Constants();
        Assert.NotEmpty(constants);
        // The scans yield member names while RaisedOnly holds constant values; the two can be
        // compared only while this equality holds.
        Assert.All(constants, c => Assert.Equal(c.Key, c.Value));
    }

    [Fact]
    public void No_source_names_an_event_with_a_string()
    {
        var offenders = Sources().Where(s => LiteralName().IsMatch(s.Text)).Select(s => s.File).ToList();
        Assert.True(offenders.Count == 0, "event names as strings in: " + string.Join(", ", offenders));
    }

    [Fact]
    public void Every_event_listened_for_is_raised()
    {
        var raised = Matches(Raised());
        var unraised = Matches(Listened()).Except(raised).Order().ToList();
        Assert.True(unraised.Count == 0, "listened for, never raised: " + string.Join(", ", unraised));
    }

    [Fact]
    public void Every_event_raised_is_listened_for_but_the_allowed_few()
    {
        var listened = Matches(Listened());
        var unheard = Matches(Raised()).Except(listened).Except(RaisedOnly).Order().ToList();
        Assert.True(unheard.Count == 0, "raised, never listened for: " + string.Join(", ", unheard));
        // The allow-list holds only names that are raised and still unheard: once something listens, it goes.
        Assert.All(RaisedOnly, n => Assert.DoesNotContain(n, listened));
        Assert.All(RaisedOnly, n => Assert.Contains(n, Matches(Raised())));
    }

    [Fact]
    public void Every_constant_is_in_use()
    {
        // One side is enough here: a constant that is raised but unheard passes, and is judged by
        // the test above.
        var used = Matches(Raised()).Union(Matches(Listened())).ToHashSet();
        var idle = Constants().Keys.Where(k => !used.Contains(k)).Order().ToList();
        Assert.True(idle.Count == 0, "names nothing raises or listens for: " + string.Join(", ", idle));
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void A_flag_reads_back_as_it_was_written(bool value, string text)
    {
        Assert.Equal(text, GameEvents.Flag(value));
        Assert.Equal(value, GameEvents.IsTrue(GameEvents.Flag(value)));
    }

    /// <summary>
    /// The comparison is exact, so lower-case "true" counts as no, and null gives false instead of
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("true")]
    [InlineData("1")]
    public void Anything_but_True_reads_as_no(string? param) => Assert.False(GameEvents.IsTrue(param));
}
