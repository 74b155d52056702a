/*
 * Turns a finished battle or a progress step into a line of text and back. The word in front names
 * the kind: the writers pick it by overload, and a reader that finds another word answers null.
 * The rest goes through one shared parser, which also answers null for broken JSON, so a caller
 * may try both readers on a line.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rallypoint;

/// <summary>What a balancing child tells its parent, one JSON object a line after a fixed word.</summary>
public static class BalanceLine
{
    public const string Battle = "battle ";
    public const string Progress = "progress ";

    public sealed record BattleDone(
        [property: JsonPropertyName("level")] string Level,
        [property: JsonPropertyName("run")] int Run,
        [property: JsonPropertyName("gameSeconds")] double GameSeconds,
        [property: JsonPropertyName("wallSeconds")] double WallSeconds,
        [property: JsonPropertyName("captures")] List<int> Captures,
        [property: JsonPropertyName("enemies")] List<int> Enemies,
        [property: JsonPropertyName("target")] int Target,
        [property: JsonPropertyName("goldLeft")] int GoldLeft,
        [property: JsonPropertyName("waveWeight")] List<float> WaveWeight,
        [property: JsonPropertyName("spawnWeight")] List<float> SpawnWeight,
        [property: JsonPropertyName("priceWeight")] float PriceWeight,
        [property: JsonPropertyName("enemyWeight")] Dictionary<string, float> EnemyWeight);

    public sealed record Progressed(
        [property: JsonPropertyName("level")] string Level,
        [property: JsonPropertyName("run")] int Run,
        [property: JsonPropertyName("wave")] int Wave,
        [property: JsonPropertyName("waves")] int Waves,
        [property: JsonPropertyName("gameSeconds")] double GameSeconds);

    /// <summary>
    /// The serializer's default settings put no line breaks in the JSON, so a message stays on one
    /// line; they throw on NaN or infinity, so weights and seconds must be finite.
    /// </summary>
    public static string Write(BattleDone b) => Battle + JsonSerializer.Serialize(b);

    public static string Write(Progressed p) => Progress + JsonSerializer.Serialize(p);

    public static BattleDone? ReadBattle(string line) =>
        line.StartsWith(Battle, StringComparison.Ordinal) ? TryRead<BattleDone>(line[Battle.Length..]) : null;

    public static Progressed? ReadProgress(string line) =>
        line.StartsWith(Progress, StringComparison.Ordinal) ? TryRead<Progressed>(line[Progress.Length..]) : null;

    static T? TryRead<T>(string json) where T : class
    {
        try
        {
            // The JSON text null also gives null, and a property missing from the object is left
            // at its default, null for a list.
            return JsonSerializer.Deserialize<T>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
