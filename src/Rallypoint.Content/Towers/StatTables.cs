using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Rallypoint.Content;

/// <summary>Reads the YAML stat tables shipped inside this assembly (Stats/*.yaml); numbers in the invariant culture.</summary>
public static class StatTables
{
    static readonly IDeserializer deserializer = new DeserializerBuilder()
        .WithNamingConvention(CamelCaseNamingConvention.Instance)
        .Build();

    /// <summary>The table of <paramref name="fileName"/>; a missing file or a malformed line is reported with the file's name.</summary>
    public static T Load<T>(string fileName) where T : new()
    {
        var resource = "Rallypoint.Content.Stats." + fileName;
        using var stream = typeof(StatTables).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"Stat table {fileName} is not part of the content.");
        using var reader = new StreamReader(stream);
        return Parse<T>(reader.ReadToEnd(), fileName);
    }

    public static T Parse<T>(string yaml, string fileName) where T : new()
    {
        try
        {
            return deserializer.Deserialize<T>(yaml) ?? new T();
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new InvalidDataException($"{fileName} line {e.Start.Line}: {e.Message}", e);
        }
    }
}
