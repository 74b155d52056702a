/*
 * Checks that NrbfReader rebuilds records from binary streams and refuses streams that do not fit
 * the requested type. Streams come from the platform serializer through Oracle, from NrbfWriter,
 * or from a byte patch that falsifies a list's size. The theories know their type only at run time
 * and go through the private Read helper, which calls the generic reader by reflection; the facts
 * call it directly. Whole graphs are compared as the text Oracle.Describe gives.
 */
using System.Text;

namespace Rallypoint.Game.Tests.Data;

public class NrbfReaderTests
{
    /// <summary>
    /// Only the file names are theory data; the tests build the record again from its name, so
    /// cases share no mutable objects.
    /// </summary>
    public static TheoryData<string> Files => new(SaveFixtures.AllFiles().Select(f => f.file));

    [Theory]
    [MemberData(nameof(Files))]
    public void Reads_what_the_platform_serializer_wrote(string file)
    {
        var root = SaveFixtures.Root(file);
        // Both sides become JSON with fields included, which compares nested lists and
        // dictionaries by value instead of by reference.
        Assert.Equal(Oracle.Describe(root), Oracle.Describe(Read(root.GetType(), Oracle.Serialize(root))));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void Reads_back_what_it_wrote(string file)
    {
        var root = SaveFixtures.Root(file);
        Assert.Equal(Oracle.Describe(root), Oracle.Describe(Read(root.GetType(), NrbfWriter.Serialize(root))));
    }

    [Fact]
    public void Records_of_the_same_names_from_another_namespace_and_assembly_load()
    {
        var theirs = new Elsewhere.GameProgressData
        {
            isNewGame = false,
            saveTime = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Local),
            currentBattleLevel = 4,
            currentBattleMode = Elsewhere.GameProgressData.BattleMode.Hell,
            enemyIncreaseRate_Hard = 1.15f,
            LevelCount = 25,
            maxOpenedLevel = 5,
            openedLevelList_Normal = [true, true, true, true, true],
            starList_Normal = [3, 2, 1, 0, 0],
            tutorial = new() { ["Level1"] = true },
        };
        // The second, untouched element shows that one slot's values do not leak into the next.
        var stream = Oracle.Serialize(new List<Elsewhere.GameProgressData> { theirs, new() });

        var ours = NrbfReader.Read<List<GameProgressData>>(stream);

        Assert.Equal(2, ours.Count);
        var slot = ours[0];
        Assert.False(slot.isNewGame);
        Assert.Equal(theirs.saveTime, slot.saveTime);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own
        // assertion.
        Assert.Equal(DateTimeKind.Local, slot.saveTime.Kind);
        Assert.Equal(4, slot.currentBattleLevel);
        Assert.Equal(GameProgressData.BattleMode.Hell, slot.currentBattleMode);
        Assert.Equal(1.15f, slot.enemyIncreaseRate_Hard);
        Assert.Equal(5, slot.maxOpenedLevel);
        Assert.Equal([true, true, true, true, true], slot.openedLevelList_Normal);
        Assert.Equal([3, 2, 1, 0, 0], slot.starList_Normal);
        Assert.True(slot.tutorial["Level1"]);
        Assert.Equal(Oracle.Describe(new GameProgressData()), Oracle.Describe(ours[1]));
    }

    [Fact]
    public void Unknown_members_are_skipped_and_missing_ones_keep_their_constructed_values()
    {
        // The stream has legacyTheme, which the game type lacks, and no musicVolume, so 0.5 below
        // can only come from the constructed record.
        var configs = NrbfReader.Read<GameConfigurations>(Oracle.Serialize(new Elsewhere.GameConfigurations()));

        Assert.Equal(2, configs.language);
        Assert.Equal(0.3f, configs.soundVolume);
        Assert.Equal(0.5f, configs.musicVolume);
        Assert.True(configs.isSoundMute);
        Assert.True(configs.isMusicMute);
    }

    [Fact]
    public void A_stored_null_keeps_the_constructed_collection()
    {
        var stream = Oracle.Serialize(new List<Elsewhere.GameProgressData> { new() { tutorial = null } });
        var slot = Assert.Single(NrbfReader.Read<List<GameProgressData>>(stream));
        Assert.NotNull(slot.tutorial);
        Assert.Empty(slot.tutorial);
    }

    [Fact]
    public void A_list_is_exactly_its_size_even_when_its_array_holds_more()
    {
        // Clearing keeps the old values in the backing array, and the platform's serializer writes them out.
        var slot = new GameLevelUpData { lvUpList = [7, 8, 9, 10, 11] };
        slot.lvUpList.Clear();
        slot.lvUpList.Add(2);
        var stream = Oracle.Serialize(slot);
        Assert.Equal(Convert.ToHexString(stream), Convert.ToHexString(NrbfWriter.Serialize(slot)));

        // Add(2) overwrote the first old entry, so the stored array starts 2, 8, 9, 10, 11 while
        // the size is 1; only the size tells the reader where to stop.
        Assert.Equal([2], NrbfReader.Read<GameLevelUpData>(stream).lvUpList);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the type asked for and a stream that does
    /// not hold it. The size rows patch a list whose array has four entries, so 5 is one too many
    /// and -1 is below zero.
    /// </summary>
    public static TheoryData<string, Type, byte[]> Refused => new()
    {
        { "a root of another type", typeof(GameConfigurations), Oracle.Serialize(SaveFixtures.Version()) },
        { "a list of another element type", typeof(List<GameProgressData>), Oracle.Serialize(new List<GameDataVersion> { new() }) },
        { "a list where a record is expected", typeof(GameLevelAdjusts), Oracle.Serialize(SaveFixtures.LevelUp()) },
        { "a member of another type", typeof(GameDataVersion), Oracle.Serialize(new Elsewhere.GameDataVersion()) },
        { "a list longer than its array", typeof(GameLevelUpData), WithListSize(5) },
        { "a list of negative size", typeof(GameLevelUpData), WithListSize(-1) },
        { "a truncated stream", typeof(GameConfigurations), Oracle.Serialize(SaveFixtures.Configs())[..40] },
        { "text", typeof(GameConfigurations), Encoding.UTF8.GetBytes("{\"language\": 1}") },
        { "nothing", typeof(GameConfigurations), [] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_streams_that_do_not_hold_the_record(string what, Type type, byte[] stream)
    {
        var e = Assert.ThrowsAny<Exception>(() => Read(type, stream));
        // A refusal has to be deliberate: these two exceptions would mean the reader ran into the
        // bad data instead of checking it.
        Assert.False(e is NullReferenceException or IndexOutOfRangeException, $"{what}: {e}");
    }

    [Fact]
    public void The_size_patch_finds_the_list_it_changes()
    {
        // Size 1 is what the list already has, so a patch at the right offset changes nothing and
        // the 5 still loads. This guards the offset that the refused size rows depend on.
        Assert.Equal([5], NrbfReader.Read<GameLevelUpData>(WithListSize(1)).lvUpList);
    }

    // A level-up record whose one list of four array entries claims the given size.
    static byte[] WithListSize(int size)
    {
        // Capacity 4 with one element gives a stored array of four entries and a size of 1.
        var stream = Oracle.Serialize(new GameLevelUpData { lvUpList = new List<int>(4) { 5 } });
        // After the list's member descriptions (array, int, int; Int32 ×3) come the array reference and then _size.
        byte[] tail = [0x07, 0x00, 0x00, 0x08, 0x08, 0x08, 0x09];
        // The pattern ends with the reference's record tag, and the 4 skips the reference's id.
        // With the pattern at offset n, the size fills bytes n+11 to n+14.
        var at = stream.AsSpan().IndexOf(tail) + tail.Length + 4;
        BitConverter.TryWriteBytes(stream.AsSpan(at, 4), size);
        return stream;
    }

    /// <summary>
    /// Closes the generic Read over a type known only at run time. The lookup is by name alone, so
    /// it needs NrbfReader to have a single public method called Read.
    /// </summary>
    static object Read(Type type, byte[] stream)
    {
        try
        {
            return typeof(NrbfReader).GetMethod(nameof(NrbfReader.Read))!.MakeGenericMethod(type).Invoke(null, [stream])!;
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
        {
            // Reflection wraps what the reader throws. Without unwrapping, the refusal test would
            // see only the wrapper, and its check for the two forbidden exception types could not
            // fail.
            throw e.InnerException;
        }
    }
}
