namespace Rallypoint.Content;

/// <summary>A part of a level file that remembers the lines it was written on, so faults found after reading can name them.</summary>
public abstract class LevelNode
{
    readonly Dictionary<string, int> fieldLines = new(StringComparer.Ordinal);

    /// <summary>The line this part starts on.</summary>
    public int Line { get; set; }

    /// <summary>The line of <paramref name="property"/>'s key, or this part's own line when the file leaves it out.</summary>
    public int LineOf(string property) => fieldLines.TryGetValue(property, out var line) ? line : Line;

    internal void SetLineOf(string property, int line) => fieldLines[property] = line;
}
