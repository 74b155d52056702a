/*
 * Level text is put together in memory, parsed by LevelLoader.Parse, then either checked as data
 * or built into a scene by LevelBuilder.BuildMap and run for some frames. Level wraps the theme,
 * sky and decoration lines in a one-road level, so a test states only what it is about. Error
 * positions are checked with LineOf, which searches the same text that was parsed.
 */
using Rallypoint.Content;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// The lands and the weather as level files name them: every land's decorations and critters load in that land, every
/// weather loads (and <c>rain: true</c> still means rain), and what does not fit is one <c>path:line: problem</c>.
/// </summary>
public sealed class LandFileTests : GameTestBase
{
    /// <summary>
    /// A label handed to Parse beside the text; it comes back as the prefix of an error message.
    /// Inside this class the name hides System.IO.Path.
    /// </summary>
    const string Path = "Levels/Land.yaml";

    static string Level(string theme, string sky = "", string decorations = "  - { kind: Spawn, at: [-8.5, 0] }") =>
        OneRoadLevel.Text(theme, decorations, sky);

    static int LineOf(string text, string fragment) => text[..text.IndexOf(fragment, StringComparison.Ordinal)].Count(c => c == '\n') + 1;

    /// <summary>
    /// Taken from the enum, so a land added to MapTheme is tested without a change here.
    /// </summary>
    public static TheoryData<MapTheme> Themes() => [.. Enum.GetValues<MapTheme>()];

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_land_loads_with_each_of_its_decorations_and_critters_standing_or_walking(MapTheme theme)
    {
        var land = Lands.Of(theme);
        // Each critter is written twice, once standing at y -3 and once walking from y -4, hence
        // the 2 * Critters.Count below. The index keeps neighbours one unit apart, starting at x
        // -6.
        var lines = land.Decorations.Select((d, i) => $"  - {{ kind: {d.Name}, at: [{i - 6}, 3] }}")
            .Concat(land.Critters.Select((c, i) => $"  - {{ kind: {c.Name}, at: [{i - 6}, -3] }}"))
            .Concat(land.Critters.Select((c, i) => $"  - {{ kind: {c.Name}, at: [{i - 6}, -4], walk: [[{i - 6}, -4], [{i - 5}, -4.5]], waits: [1, 0], speed: 0.6 }}"));

        var file = LevelLoader.Parse(Level(theme.ToString(), decorations: string.Join("\n", lines)), Path);

        Assert.Equal(theme.ToString(), file.Theme);
        Assert.Equal(land.Decorations.Count + 2 * land.Critters.Count, file.Decorations.Count);
    }

    [Theory]
    [InlineData("", Weather.None)]
    [InlineData("rain: false", Weather.None)]
    [InlineData("rain: true", Weather.Rain)]
    [InlineData("weather: None", Weather.None)]
    [InlineData("weather: Rain", Weather.Rain)]
    [InlineData("weather: Snow", Weather.Snow)]
    [InlineData("weather: Ash", Weather.Ash)]
    [InlineData("weather: SandWind", Weather.SandWind)]
    [InlineData("weather: Fog", Weather.Fog)]
    public void The_weather_is_read_and_rain_true_still_means_rain(string sky, Weather expected) =>
        Assert.Equal(expected, LevelLoader.Parse(Level("Volcano", sky), Path).Sky);

    [Theory]
    [InlineData("Meadow", "weather: Hail", "", "weather: Hail", "weather: expected one of None, Rain, Snow, Ash, SandWind, Fog, found 'Hail'")]
    [InlineData("Swamp", "rain: true\nweather: Rain", "", "weather: Rain", "weather: the file also gives rain (line 2); say it once, with weather: Rain")]
    [InlineData("Desert", "weather: Ash\nrain: false", "", "weather: Ash", "weather: the file also gives rain (line 3)")]
    [InlineData("Meadow", "", "  - { kind: Lighthouse, at: [0, 3] }", "kind: Lighthouse", "unknown decoration 'Lighthouse' in the Meadow land (known: Spawn, Tree, Pine")]
    [InlineData("Ruins", "", "  - { kind: Rock, at: [0, 3], walk: [[0, 3], [1, 3]], waits: [1, 1] }", "kind: Rock", "a walking map object needs a unit look or a critter of the Ruins land")]
    public void A_weather_or_decoration_that_does_not_fit_names_its_line(string theme, string sky, string decorations, string at, string words)
    {
        // An empty string in a row means the default decoration of Level, not a level without
        // decorations.
        var text = decorations.Length == 0 ? Level(theme, sky) : Level(theme, sky, decorations);

        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Parse(text, Path));

        Assert.Equal($"{Path}:{e.LineNumber}: {e.Problem}", e.Message);
        Assert.Contains(words, e.Problem);
        // When rain and weather are both given, the error belongs to the weather line whichever
        // comes first; the rain line is only mentioned in the words.
        Assert.Equal(LineOf(text, at), e.LineNumber);
    }

    [Theory]
    [InlineData(Weather.None, 0)]
    [InlineData(Weather.Rain, 1)]
    [InlineData(Weather.Snow, 1)]
    [InlineData(Weather.Ash, 2)]
    [InlineData(Weather.SandWind, 2)]
    [InlineData(Weather.Fog, 2)]
    public void The_weather_falls_on_the_one_object_the_audio_and_the_balancing_player_look_for(Weather weather, int effects)
    {
        var file = LevelLoader.Parse(Level("Desert", "weather: " + weather), Path);
        LoadScene("Land", _ => LevelBuilder.BuildMap("Land", file, GameArt.Load(), groundSeed: 3));
        Engine.Run(30);

        // A weather with two effects still gives one root object, which carries both RainEffect
        // components; with Weather.None the object must be missing altogether.
        var found = Scenes.Active!.RootObjects.Where(o => o.Name == WeatherEffects.ObjectName).ToList();
        Assert.Equal(effects == 0 ? 0 : 1, found.Count);
        var rains = found.SelectMany(o => o.GetComponents<RainEffect>()).ToList();
        Assert.Equal(effects, rains.Count);
        Assert.All(rains, r => Assert.True(r.ActiveDropCount > 0));
        // Side by side, two effects fall on streams of their own, not in step.
        if (rains.Count == 2) Assert.NotEqual(rains[0].DropOffsets[0], rains[1].DropOffsets[0]);
    }

    [Fact]
    public void A_critter_stands_playing_its_idle_loop_or_walks_its_loop_as_a_map_object()
    {
        var decorations = "  - { kind: LavaBubble, at: [-3, 3] }\n  - { kind: Embers, at: [2, 3], walk: [[2, 3], [4, 3]], waits: [0, 0], speed: 1 }";
        var file = LevelLoader.Parse(Level("Volcano", "", decorations), Path);
        LoadScene("Land", _ => LevelBuilder.BuildMap("Land", file, GameArt.Load(), groundSeed: 3));
        var bubble = Scenes.Active!.RootObjects.Single(o => o.Name == "LavaBubble");
        var embers = Scenes.Active!.RootObjects.Single(o => o.Name == "Embers");
        Engine.Step();
        // Taken after one step as the frame to compare with. The check below needs a different
        // sprite, so a run that ended on this same frame of the loop would fail.
        var firstFrame = bubble.GetComponent<SpriteRenderer>()!.Sprite;

        Engine.Run(40);

        Assert.Equal(ArtNames.Critter(MapTheme.Volcano, "LavaBubble"), bubble.GetComponent<Animator>()!.Controller!.Name);
        Assert.NotSame(firstFrame, bubble.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(new System.Numerics.Vector3(-3, 3, 0), bubble.Transform.Position);
        Assert.Equal("MapObject", embers.GetComponent<UnitInfo>()!.unitType);
        // The walk goes from x 2 to x 4 without waits, so passing 2.3 shows that it has set off
        // without needing an exact position.
        Assert.True(embers.Transform.Position.X > 2.3f, $"the embers stayed at {embers.Transform.Position}");
    }
}
