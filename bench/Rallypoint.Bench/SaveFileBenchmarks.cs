/*
 * Compares NrbfWriter and NrbfReader with BinaryFormatter on the same fixture objects, for
 * writing, reading and the round trip. Setup builds the objects and their encoded bytes once; the
 * write benchmarks start from the objects and the read benchmarks from the bytes. Each benchmark
 * returns a total built from its results, which keeps the work observable to the runner.
 */
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using Rallypoint.Game;
using Rallypoint.Game.Tests.Data;

namespace Rallypoint.Bench;

/// <summary>
/// Encoding and decoding the five save files with our writer and reader against the platform's binary serializer,
/// in memory, so the figures are the serialization work without the disk.
/// </summary>
[MemoryDiagnoser]
public class SaveFileBenchmarks
{
    /// <summary>
    /// Parallel to streams: index i is the same save file in both. The typed reads rely on the
    /// order version, configurations, progress, level-ups, level adjusts.
    /// </summary>
    object[] roots = [];
    byte[][] streams = [];

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's generated host does not carry the project's switch, so it is set here.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        roots = SaveFixtures.AllFiles().Select(f => f.root).ToArray();
        // Encoded by NrbfWriter, so PlatformRead decodes our writer's output and both readers get
        // identical bytes.
        streams = roots.Select(NrbfWriter.Serialize).ToArray();
    }

    [Benchmark]
    public long PlatformWrite()
    {
        long total = 0;
#pragma warning disable SYSLIB0011 // the yardstick
        var formatter = new BinaryFormatter();
        foreach (var root in roots)
        {
            using var stream = new MemoryStream();
            formatter.Serialize(stream, root);
            total += stream.Length;
        }
#pragma warning restore SYSLIB0011
        return total;
    }

    [Benchmark]
    public long PlatformRead()
    {
        long total = 0;
#pragma warning disable SYSLIB0011 // the yardstick
        var formatter = new BinaryFormatter();
        foreach (var bytes in streams) total += formatter.Deserialize(new MemoryStream(bytes)) == null ? 0 : bytes.Length;
#pragma warning restore SYSLIB0011
        return total;
    }

    /// <summary>
    /// The ratios of the other benchmarks are relative to this round trip, including those that
    /// only write or only read.
    /// </summary>
    [Benchmark(Baseline = true)]
    public long PlatformWriteAndRead()
    {
        long total = 0;
#pragma warning disable SYSLIB0011 // the yardstick
        var formatter = new BinaryFormatter();
        foreach (var root in roots)
        {
            using var stream = new MemoryStream();
            formatter.Serialize(stream, root);
            // Serialize leaves the position at the end, so without the rewind Deserialize would
            // find no data.
            stream.Position = 0;
            total += stream.Length + (formatter.Deserialize(stream) == null ? 0 : 1);
        }
#pragma warning restore SYSLIB0011
        return total;
    }

    [Benchmark]
    public long OursWriteAndRead()
    {
        long total = 0;
        // The type argument must match the root at that index; unlike the platform loop, these
        // calls name each type, so a new save file needs its own line here and in OursRead.
        total += Read<GameDataVersion>(NrbfWriter.Serialize(roots[0]));
        total += Read<GameConfigurations>(NrbfWriter.Serialize(roots[1]));
        total += Read<List<GameProgressData>>(NrbfWriter.Serialize(roots[2]));
        total += Read<List<GameLevelUpData>>(NrbfWriter.Serialize(roots[3]));
        total += Read<GameLevelAdjusts>(NrbfWriter.Serialize(roots[4]));
        return total;
    }

    [Benchmark]
    public long OursWrite()
    {
        long total = 0;
        foreach (var root in roots) total += NrbfWriter.Serialize(root).Length;
        return total;
    }

    [Benchmark]
    public long OursRead() =>
        Read<GameDataVersion>(streams[0]) + Read<GameConfigurations>(streams[1]) + Read<List<GameProgressData>>(streams[2])
        + Read<List<GameLevelUpData>>(streams[3]) + Read<GameLevelAdjusts>(streams[4]);

    /// <summary>
    /// Adds one for a non-null result, so the decoded object is used: a 200-byte stream that
    /// decodes gives 201.
    /// </summary>
    static long Read<T>(byte[] stream) where T : class => stream.Length + (NrbfReader.Read<T>(stream) == null ? 0 : 1);
}
