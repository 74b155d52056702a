using System.Text;
using Rallypoint.Content;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Level 1 with one piece broken: every fault, whatever its kind, is one <c>path:line: problem</c> naming the line of
/// the offending key or value and saying in plain words what was expected; nothing else escapes the loader.
/// </summary>
public sealed class LevelFileFaultTests : LevelTestBase
{
    static readonly string Level1 = File.ReadAllText(Path.Combine(GameLevels, "Level1.yaml"));

    /// <summary>
    /// <paramref name="find"/> is replaced by <paramref name="replace"/>; a find ending in ':' replaces the whole block
    /// of that top-level key. The fault is expected on the line where the replacement starts, plus
    /// <paramref name="lineOffset"/>.
    /// </summary>
    [Theory]
    [InlineData("spawns:", "spawns: ~", 0, "spawns: expected a list, found nothing (~)")]
    [InlineData("waveTimeouts: [6, 24, 24, 26, 28, 30]", "waveTimeouts: ~", 0, "waveTimeouts: expected a list, found nothing")]
    [InlineData("- { gap: 1.6, enemies: [Grunt, Grunt, Grunt, Grunt, Grunt] }", "- ~", 0, "spawns[0].waves[0]: expected a block of fields")]
    [InlineData("- name: Road", "- name: ~", 0, "pathways[0].name: expected text, found nothing (~)")]
    [InlineData("allowedEnemies: [Grunt, Runner]", "allowedEnemies: [Grunt, ~]", 0, "allowedEnemies[1]: expected text")]
    [InlineData("places:", "places: [~]", 0, "places[0]: expected a block of fields")]
    [InlineData("gold: 320", "gold: '[oops'", 0, "gold: expected a whole number, found '[oops'")]
    [InlineData("gold: 320", "gold: 2.5", 0, "gold: expected a whole number, found '2.5'")]
    [InlineData("gold: 320", "gold: -4", 0, "gold: expected a whole number from 0 to 1000000, found -4")]
    [InlineData("attempts: 20", "attempts: 99999999999", 0, "attempts: expected a whole number, found '99999999999'")]
    [InlineData("gold: 320", "gold: 320\ngold: 10", 1, "the key 'gold' appears twice (first on line 8)")]
    [InlineData("theme: Meadow", "theme: 1", 0, "theme: unknown theme '1' (known: Meadow, Snow, Desert, Swamp, Volcano, Ruins, Coast, Forest")]
    [InlineData("camera: OriginCameraSize", "camera: 2", 0, "camera: unknown camera mode '2'")]
    [InlineData("camera: OriginCameraSize", "camera: Sideways", 0, "camera: unknown camera mode 'Sideways'")]
    [InlineData("size: [19.2, 10.8]", "size: [1e9, 10.8]", 0, "size: the width: expected a number above 0 and at most 40, found 1E+09")]
    [InlineData("size: [19.2, 10.8]", "size: [19.2]", 0, "size: expected [width, height], found 1 numbers")]
    [InlineData("roadWidth: 1.1", "roadWidth: -1", 0, "roadWidth: expected a number above 0")]
    [InlineData("roadWidth: 1.1", "roadWidth: .nan", 0, "roadWidth: expected a number, found '.nan'")]
    [InlineData("roadWidth: 1.1", "roadWidth: Infinity", 0, "roadWidth: expected a number, found 'Infinity'")]
    [InlineData("rain: true", "rain: sometimes", 0, "rain: expected true or false, found 'sometimes'")]
    [InlineData("{ id: 0, at: [-2.2, 0.2] }", "{ id: 2147483646, at: [-2.2, 0.2] }", 0, "building place id 2147483646 is missing, used twice or outside 0 to 999")]
    [InlineData("capture: [8.5, 1.75]", "capture: !System.IO.FileInfo [8.5, 1.75]", 0, "type tags such as '!System.IO.FileInfo' are not allowed")]
    [InlineData("roadWidth: 1.1", "roadWidth: 1.1\nbonus: 5", 1, "bonus: unknown field 'bonus'")]
    [InlineData("capture: [8.5, 1.75]", "capture: *nowhere", 0, "the alias *nowhere names no anchor")]
    [InlineData("rain: true", "rain: true\n---\nrain: false", 1, "holds one YAML document")]
    [InlineData("param: Lv1 Barracks }", "param: Lv5 SubTower }", 0, "'Lv5 SubTower' is not a tower tier to build")]
    [InlineData("rain: true", "rain: true\nreinforcements: { Giant: { at: [1, 2] } }", 1, "reinforcements: unknown guard post 'Giant' (known: GateKeeper, Tank)")]
    [InlineData("rain: true", "rain: true\nreinforcements:\n  Tank: { at: [1, 2] }\n  Wizard: { at: [3, 2] }", 3, "unknown guard post 'Wizard'")]
    [InlineData("rain: true", "rain: true\nreinforcements: { GateKeeper: { at: [1] } }", 1, "reinforcements.GateKeeper's position: expected a point [x, y], found 1 numbers")]
    [InlineData("rain: true", "rain: true\nreinforcements: { Tank: { at: [1, 2], rally: [0, x] } }", 1, "reinforcements.Tank.rally[1]: expected a number, found 'x'")]
    [InlineData("rain: true", "rain: true\nreinforcements: [GateKeeper, Tank]", 1, "reinforcements: expected a block of entries (name: value), found a list")]
    [InlineData("rain: true", "rain: true\nreinforcements: { Tank: { at: [1, 2], size: 3 } }", 1, "reinforcements.Tank.size: unknown field 'size'")]
    public void A_fault_names_its_line_and_what_was_expected(string find, string replace, int lineOffset, string words)
    {
        var (broken, line) = Break(find, replace);

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "Levels/Level1.yaml"));

        Assert.Equal($"Levels/Level1.yaml:{e.LineNumber}: {e.Problem}", e.Message);
        Assert.Contains(words, e.Problem);
        Assert.Equal(line + lineOffset, e.LineNumber);
        Assert.DoesNotContain("System.", e.Problem.Replace("!System.IO.FileInfo", ""));
    }

    /// <summary>Syntax faults may be noticed a little after the place they start; they are still one line with a place.</summary>
    [Theory]
    [InlineData("# Level 1,", "...\n# Level 1,")]
    [InlineData("size: [19.2, 10.8]", "size: [19.2, 10.8")]
    [InlineData("gold: 320", "gold: [oops")]
    [InlineData("rain: true", "rain: true\n  - stray")]
    [InlineData("pathways:", "pathways: &loop [*loop]")]
    public void A_syntax_fault_is_reported_near_its_line(string find, string replace)
    {
        var (broken, line) = Break(find, replace);

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(broken, "Level1.yaml"));

        Assert.InRange(e.LineNumber, 1, line + 3);
        Assert.DoesNotContain("Exception", e.Problem);
    }

    public static TheoryData<string, string> Floods()
    {
        var bomb = new StringBuilder("a0: &a0 [x, x, x, x, x, x, x, x, x, x]\n");
        for (var i = 1; i < 9; i++) bomb.Append($"a{i}: &a{i} [{string.Join(", ", Enumerable.Repeat($"*a{i - 1}", 10))}]\n");
        var wide = new StringBuilder("allowedEnemies: [");
        for (var i = 0; i < 250_000; i++) wide.Append("x,");
        return new TheoryData<string, string>
        {
            { bomb.ToString(), "expands to more than 200000 values" },
            { "gold: " + new string('[', 100_000), "nests deeper than 32 levels" },
            { Level1 + "\n#" + new string('x', 2 << 20), "a level file may hold at most 1048576" },
            { wide.Append("Grunt]").ToString(), "expands to more than 200000 values" },
        };
    }

    /// <summary>Files made to eat the machine stop at a limit, with the limit as the reason.</summary>
    [Theory]
    [MemberData(nameof(Floods))]
    public void A_file_past_a_limit_is_refused_with_the_limit_as_its_reason(string text, string words)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(text, "Level9.yaml"));

        Assert.Contains(words, e.Problem);
    }

    /// <summary>A file larger than the cap is refused before it is read whole.</summary>
    [Fact]
    public void An_oversized_file_on_disk_is_refused_by_its_length()
    {
        var path = Path.Combine(DataDir, "Level1.yaml");
        using (var f = File.Create(path)) f.SetLength(64L << 20);

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Load(path));

        Assert.Equal(1, e.LineNumber);
        Assert.Contains("bytes long", e.Problem);
    }

    /// <summary>The most places and build steps the limits allow still load: nothing is padded past the ids used.</summary>
    [Fact]
    public void A_level_with_the_most_places_and_steps_allowed_loads()
    {
        var text = new StringBuilder(Level1[..(Level1.IndexOf("\nplaces:", StringComparison.Ordinal) + 1)]);
        text.Append("places:\n");
        // Ids spread over the whole range: the list by id is padded, never the copies.
        for (var i = 0; i < LevelLoader.Limits.MaxPlaces; i++) text.Append($"  - {{ id: {i * 10 + 9}, at: [{i % 19 - 9}.0, {i / 20 - 2}.5] }}\n");
        text.Append("buildOrder:\n");
        for (var i = 0; i < LevelLoader.Limits.MaxBuildSteps; i++) text.Append($"  - {{ place: {LevelLoader.Limits.MaxPlaceId - i % 100 * 10}, action: Build_Action, param: Lv1 Archer }}\n");

        var file = LevelLoader.Parse(text.ToString(), "Level1.yaml");

        Assert.Equal(LevelLoader.Limits.MaxPlaces, file.Places.Count);
        Assert.Equal(LevelLoader.Limits.MaxBuildSteps, file.BuildOrder.Count);

        // One more place is refused on the line of the list.
        var more = text.ToString().Replace("buildOrder:\n", "  - { id: 0, at: [0.0, 0.0] }\nbuildOrder:\n");
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(more, "Level1.yaml"));
        Assert.Contains($"places: the number of building places: expected at most {LevelLoader.Limits.MaxPlaces}, found {LevelLoader.Limits.MaxPlaces + 1}", e.Problem);
    }

    static (string Text, int Line) Break(string find, string replace)
    {
        var block = find.EndsWith(':');
        var at = block ? Level1.IndexOf("\n" + find, StringComparison.Ordinal) + 1 : Level1.IndexOf(find, StringComparison.Ordinal);
        Assert.True(at >= (block ? 1 : 0), $"'{find}' is not in Level1");
        var end = at + find.Length;
        if (block)
        {
            // The whole block: up to the next line that starts a top-level key, a comment or a blank line.
            end = Level1.IndexOf('\n', at);
            while (end >= 0 && end + 1 < Level1.Length && Level1[end + 1] == ' ') end = Level1.IndexOf('\n', end + 1);
            if (end < 0) end = Level1.Length;
        }
        var text = Level1[..at] + replace + Level1[end..];
        return (text, Level1[..at].Count(c => c == '\n') + 1);
    }
}
