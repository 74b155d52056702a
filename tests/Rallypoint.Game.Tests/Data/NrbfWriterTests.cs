/*
 * Holds NrbfWriter to the platform serializer in two ways: its bytes must be identical, and the
 * platform must read them back into equal records. Both theories run over the fixture files, and a
 * separate graph covers shapes that save records may not contain.
 */
namespace Rallypoint.Game.Tests.Data;

public class NrbfWriterTests
{
    public static TheoryData<string> Files => new(SaveFixtures.AllFiles().Select(f => f.file));

    [Theory]
    [MemberData(nameof(Files))]
    public void Writes_the_bytes_the_platform_serializer_writes(string file)
    {
        var root = SaveFixtures.Root(file);
        var expected = Oracle.Serialize(root);
        var actual = NrbfWriter.Serialize(root);
        Assert.Equal(Hex(expected), Hex(actual));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_platform_serializer_reads_our_stream_into_equal_records(string file)
    {
        var root = SaveFixtures.Root(file);
        var back = Oracle.Deserialize<object>(NrbfWriter.Serialize(root));
        Assert.Equal(Oracle.Describe(root), Oracle.Describe(back));
    }

    [Fact]
    public void Writes_what_the_platform_writes_for_shared_references_null_runs_nested_values_and_every_primitive()
    {
        var graph = WriterStressGraph.Create();
        // Hex text is compared instead of arrays, so a failure shows the differing bytes in their
        // surroundings.
        Assert.Equal(Hex(Oracle.Serialize(graph)), Hex(NrbfWriter.Serialize(graph)));
    }

    static string Hex(byte[] bytes) => Convert.ToHexString(bytes);
}
