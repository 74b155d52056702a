using System.Runtime.Serialization.Formatters.Binary;
using System.Text.Json;

namespace Rallypoint.Game.Tests.Data;

/// <summary>The platform's own binary serializer, used only to check our writer and reader against.</summary>
public static class Oracle
{
#pragma warning disable SYSLIB0011 // the obsolete serializer is exactly what the save files must agree with
    public static byte[] Serialize(object graph)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, graph);
        return stream.ToArray();
    }

    public static T Deserialize<T>(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return (T)new BinaryFormatter().Deserialize(stream);
    }
#pragma warning restore SYSLIB0011

    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    /// <summary>Every field of a record graph as text, for comparing records value by value.</summary>
    public static string Describe(object? graph) => JsonSerializer.Serialize(graph, graph?.GetType() ?? typeof(object), json);
}
