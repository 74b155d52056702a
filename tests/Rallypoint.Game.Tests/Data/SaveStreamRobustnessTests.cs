/*
 * Feeds randomly damaged copies of valid save streams to the reader and to the whole load, and
 * checks that each is either read or refused in an orderly way. The first test decodes in memory
 * through DecodeAsTheLoadDoes, lets only the exceptions named in IsRefusal pass, and bounds what
 * one stream may allocate. The second writes the damage to disk and runs real loads and saves on
 * one DataManager. Both take their input from Damage and use fixed seeds, so a failure can be
 * repeated.
 */
using System.Runtime.Serialization;

namespace Rallypoint.Game.Tests.Data;

public class SaveStreamRobustnessTests : DataTestBase
{
    /// <summary>
    /// 64 MiB for one stream, counted as total allocation on the thread and not as memory held at
    /// one time.
    /// </summary>
    const long MemoryBound = 64L << 20;

    [Fact]
    public void Thousands_of_damaged_streams_are_read_or_refused_within_bounded_memory()
    {
        var random = new Random(20260314);
        var originals = SaveFixtures.AllFiles().Select(f => (type: f.root.GetType(), bytes: Oracle.Serialize(f.root))).ToArray();
        var read = 0;
        var refused = 0;
        long worst = 0;

        for (var i = 0; i < 6000; i++)
        {
            var (type, bytes) = originals[i % originals.Length];
            var damaged = Damage(bytes, random);
            var before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                DecodeAsTheLoadDoes(type, damaged);
                read++;
            }
            catch (Exception e) when (IsRefusal(e))
            {
                refused++;
            }
            // Runs after a refusal too, so a stream that allocates a lot before it is rejected
            // still counts.
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(worst < MemoryBound, $"one stream allocated {worst} bytes");
        // More than half of the 6000 streams must be refused and at least one read, so the test
        // cannot pass by only ever taking one path.
        Assert.True(refused > 3000, $"{refused} refused");
        Assert.True(read > 0, "no damaged stream decoded at all: the damage never left a stream intact enough");
    }

    [Fact]
    public void Damaged_files_are_kept_aside_byte_for_byte_and_the_game_starts()
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        var manager = Start();
        var random = new Random(7);
        var files = SaveFixtures.AllFiles().ToArray();
        var keptAside = 0;

        for (var i = 0; i < 250; i++)
        {
            var (file, root) = files[i % files.Length];
            var damaged = Damage(Oracle.Serialize(root), random);
            File.WriteAllBytes(PathOf(file), damaged);

            manager.LoadAllDataFile();
            // Saving writes whole files again, so each round starts with only its own file
            // damaged.
            manager.SaveAllDataFile();

            foreach (var aside in Directory.GetFiles(DataDir, "*.corrupt-*"))
            {
                // Only this round's file can have been kept aside, because earlier ones are
                // deleted once compared. Without the deletion they would be checked against the
                // wrong bytes.
                Assert.Equal(damaged, File.ReadAllBytes(aside));
                File.Delete(aside);
                keptAside++;
            }
            // Damage that still decodes may leave more than three slots, so the count has only a
            // lower bound.
            Assert.True(manager.ProgressSlots.Count >= 3);
            Assert.All(manager.ProgressSlots, s => Assert.True(s.openedLevelList_Normal.Count >= s.LevelCount && s.openedLevelList_Normal[0]));
            Assert.All(manager.LevelUpSlots, s => Assert.True(s.lvUpList.Count >= 18 && s.locklList.Count >= 18));
            foreach (var (name, _) in files) Assert.True(File.Exists(PathOf(name)), name);
        }

        Assert.True(keptAside > 100, $"{keptAside} kept aside");
    }

    /// <summary>
    /// The check comes before the padding because padding grows lists to counts that were read from
    /// the stream, and a damaged count has to be dealt with before anything is sized by it.
    /// </summary>
    static void DecodeAsTheLoadDoes(Type type, byte[] bytes)
    {
        if (type == typeof(List<GameProgressData>))
        {
            var slots = NrbfReader.Read<List<GameProgressData>>(bytes);
            SaveSlots.CheckProgress(slots, 3);
            SaveSlots.PadProgress(slots, 3);
        }
        else if (type == typeof(List<GameLevelUpData>))
        {
            var slots = NrbfReader.Read<List<GameLevelUpData>>(bytes);
            SaveSlots.CheckLevelUp(slots, 3);
            SaveSlots.PadLevelUp(slots, 3);
        }
        else if (type == typeof(GameDataVersion)) NrbfReader.Read<GameDataVersion>(bytes);
        else if (type == typeof(GameConfigurations)) NrbfReader.Read<GameConfigurations>(bytes);
        else NrbfReader.Read<GameLevelAdjusts>(bytes);
    }

    // What the decoder and our reader raise for a stream they will not take; anything else would be a fault of ours.
    static bool IsRefusal(Exception e) =>
        e is SerializationException or InvalidDataException or EndOfStreamException or NotSupportedException
            or ArgumentException or InvalidOperationException or FormatException or OverflowException;

    /// <summary>
    /// Works on a clone, so the caller's original stays whole for later rounds. One of six kinds of
    /// damage is picked with equal chance.
    /// </summary>
    static byte[] Damage(byte[] original, Random random)
    {
        var bytes = (byte[])original.Clone();
        switch (random.Next(6))
        {
            case 0:
                // The upper bound is exclusive, so at least one byte is cut off and the result may
                // be empty.
                return bytes[..random.Next(bytes.Length)];
            case 1:
                // Flips one to four bits. Two flips can hit the same bit and cancel out, so the
                // result is not certain to differ from the original.
                for (var n = random.Next(1, 5); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 2:
                for (var n = random.Next(1, 9); n > 0; n--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                return bytes;
            case 3:
                // Counts and lengths are 32-bit: make one huge, negative or zero.
                var at = random.Next(bytes.Length - 4);
                // The offset is at most Length - 5, so the four bytes fit. It is not aimed at a
                // real count and may straddle neighbouring fields.
                BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), random.Next(3) switch { 0 => int.MaxValue, 1 => -1, _ => 0 });
                return bytes;
            case 4:
                var insert = new byte[random.Next(1, 16)];
                random.NextBytes(insert);
                var position = random.Next(bytes.Length);
                // One to fifteen bytes go in ahead of an existing byte, which shifts everything
                // behind them.
                return [.. bytes[..position], .. insert, .. bytes[position..]];
            default:
                // A valid header followed by noise reaches deeper into the decoder than noise alone.
                var noise = new byte[random.Next(1, 400)];
                random.NextBytes(noise);
                return [.. bytes[..17], .. noise];
        }
    }
}
