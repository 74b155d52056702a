namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// The text of a small level file for the loader's tests: one straight road from x -9 to 9 along y 0, the gate at
/// its end and one wave of one Grunt, with the land, weather, places and decorations a test asks for.
/// </summary>
public static class OneRoadLevel
{
    /// <summary>
    /// <paramref name="sky"/> stands on the second line (a weather or rain line, or empty); <paramref name="places"/>
    /// and <paramref name="decorations"/> are the entry lines of those lists, indented by two.
    /// </summary>
    public static string Text(string theme, string decorations, string sky = "", string places = "") => $"""
        theme: {theme}
        {sky}
        pathways:
          - name: Road
            points: [[-9, 0], [9, 0]]
        capture: [8, 0]
        waveTimeouts: [5]
        spawns:
          - pathway: Road
            waves:
              - {"{"} enemies: [Grunt] {"}"}
        {(places.Length == 0 ? "" : "places:\n" + places)}
        decorations:
        {decorations}

        """;
}
