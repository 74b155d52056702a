using System.Globalization;
using System.Numerics;
using System.Text;
using Rallypoint.Content.Art;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// One scene per land ("LandDesert", "LandSwamp" …) to look at it without a level: a winding road from its spawn cave
/// to the gate, every decoration of the land in two rows, its critters standing and walking, a few empty building
/// plots and the land's weather. The map is written as a level file and read by the level loader, as a level would be.
/// </summary>
public static class ShowcaseLands
{
    public const string Prefix = "Land";

    public static string SceneName(MapTheme theme) => Prefix + theme;

    /// <summary>The weather each land is shown under.</summary>
    public static Weather WeatherOf(MapTheme theme) => theme switch
    {
        MapTheme.Meadow => Weather.Rain,
        MapTheme.Snow => Weather.Snow,
        MapTheme.Desert => Weather.SandWind,
        MapTheme.Swamp => Weather.Rain,
        MapTheme.Volcano => Weather.Ash,
        MapTheme.Forest => Weather.Fog,
        _ => Weather.None,
    };

    public static void Register()
    {
        foreach (var theme in Enum.GetValues<MapTheme>())
        {
            var t = theme;
            Scenes.Register(SceneName(t), _ => Build(t));
        }
    }

    static readonly float[][] Road = [[-10.6f, 1.8f], [-6f, 2.2f], [-3.5f, 0.2f], [-1f, -1.6f], [2f, -1.2f], [4.5f, 0.8f], [7f, 1.0f], [10.6f, 0.4f]];
    static readonly float[][] Plots = [[-5.4f, 0.6f], [-1.6f, 0.2f], [1.2f, 0.3f], [3.6f, -1.2f], [6.2f, -0.4f]];

    /// <summary>The showcase map of <paramref name="theme"/> as level-file text.</summary>
    public static string LevelText(MapTheme theme)
    {
        var land = Lands.Of(theme);
        var text = new StringBuilder();
        text.Append("theme: ").Append(theme).Append('\n');
        text.Append("weather: ").Append(WeatherOf(theme)).Append('\n');
        text.Append("pathways:\n  - name: Road\n    points: [").Append(string.Join(", ", Road.Select(P))).Append("]\n");
        text.Append("capture: [8.4, 0.95]\nwaveTimeouts: [5]\n");
        text.Append("spawns:\n  - pathway: Road\n    waves:\n      - { enemies: [Grunt] }\n");
        text.Append("decorations:\n  - { kind: Spawn, at: [-9.6, 1.85] }\n");
        var decorations = land.Decorations;
        var top = (decorations.Count + 1) / 2;
        for (var i = 0; i < decorations.Count; i++)
        {
            var row = i < top ? 0 : 1;
            var n = row == 0 ? top : decorations.Count - top;
            var k = row == 0 ? i : i - top;
            var x = -8.6f + 17.2f * (k + 0.5f) / n;
            var y = row == 0 ? 4.1f - (k % 2) * 0.5f : -3.3f - (k % 2) * 0.8f;
            text.Append("  - { kind: ").Append(decorations[i].Name).Append(", at: ").Append(P([x, y])).Append(" }\n");
        }
        // Each critter once where it stands and once walking a loop across the open ground.
        var critters = land.Critters;
        for (var i = 0; i < critters.Count; i++)
        {
            var x = -7f + 14f * (i + 0.5f) / critters.Count;
            text.Append("  - { kind: ").Append(critters[i].Name).Append(", at: ").Append(P([x, -1.9f - (i % 2) * 0.3f])).Append(" }\n");
            float[][] loop = [[x - 1.4f, 2.9f], [x + 1.2f, 3.1f], [x + 0.2f, 2.4f]];
            text.Append("  - { kind: ").Append(critters[i].Name).Append(", at: ").Append(P(loop[0])).Append(", walk: [")
                .Append(string.Join(", ", loop.Select(P))).Append("], waits: [1.5, 0.5, 1], speed: 0.7 }\n");
        }
        return text.ToString();
    }

    static string P(float[] p) => $"[{p[0].ToString("0.##", CultureInfo.InvariantCulture)}, {p[1].ToString("0.##", CultureInfo.InvariantCulture)}]";

    static void Build(MapTheme theme)
    {
        RunServices.AddTo(Scenes.Active!);
        LevelFile file;
        try
        {
            file = LevelLoader.Parse(LevelText(theme), SceneName(theme));
        }
        catch (LevelFileException e)
        {
            Log.Error("The land showcase does not load: " + e.Message);
            return;
        }
        var art = GameArt.Load();
        LevelBuilder.BuildMap(SceneName(theme), file, art, groundSeed: 40 + (int)theme);
        foreach (var p in Plots)
        {
            var plot = new SceneObject("Plot").AddComponent<SpriteRenderer>();
            plot.Sprite = art.Sprite(ArtNames.Place);
            plot.Transform.Position = new Vector3(p[0], p[1], 0f);
            plot.SortingOrder = -1500;
        }
        var gate = new SceneObject("Gate").AddComponent<SpriteRenderer>();
        gate.Sprite = art.Sprite(ArtNames.Gate);
        gate.Transform.Position = new Vector3(8.4f, 0.95f, 0f);
        gate.SortingOrder = -1000;
    }
}
