namespace Rallypoint.Content;

/// <summary>A part of a level file that remembers the line it starts on, so faults found after parsing can name it.</summary>
public abstract class LevelNode
{
    [YamlDotNet.Serialization.YamlIgnore]
    public int Line { get; set; }
}
