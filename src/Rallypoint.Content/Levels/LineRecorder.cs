using YamlDotNet.Core;
using YamlDotNet.Serialization;

namespace Rallypoint.Content;

/// <summary>Wraps the object reader so every <see cref="LevelNode"/> learns the line its mapping starts on.</summary>
sealed class LineRecorder(INodeDeserializer inner) : INodeDeserializer
{
    public bool Deserialize(IParser reader, Type expectedType, Func<IParser, Type, object?> nestedObjectDeserializer, out object? value, ObjectDeserializer rootDeserializer)
    {
        var line = reader.Current?.Start.Line ?? 0;
        if (!inner.Deserialize(reader, expectedType, nestedObjectDeserializer, out value, rootDeserializer)) return false;
        if (value is LevelNode node) node.Line = (int)line;
        return true;
    }
}
