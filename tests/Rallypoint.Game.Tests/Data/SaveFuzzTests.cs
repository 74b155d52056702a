/*
 * Feeds the save code with generated input along two paths. WriteRandomRecords turns generated
 * records into streams, which NrbfReader and the platform serializer must read back equal. The
 * damage generator picks one of the original streams, a donor and some mutations; Apply combines
 * them, and the result goes either straight to DecodeAsTheLoadDoes on four threads or into a real
 * file loaded by one data manager. The generators are static fields that use one another, so their
 * textual order matters.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using CsCheck;
using Rallypoint.Platform;
using Xunit.Abstractions;

namespace Rallypoint.Game.Tests.Data;

/// <summary>
/// Property and mutation tests of the save reader. Random records written and read back are the same records, and
/// the platform's serializer reads them alike; mutated files (bits flipped, bytes and counts overwritten, cut,
/// stretched, spliced from another file) never make the load throw anything but a refusal, never hang, stay within
/// bounded memory, and a refused file is kept aside byte for byte. CI runs a few thousand cases; with
/// RALLYPOINT_LONG_TESTS=1 the reader gets 100,000.
/// </summary>
public class SaveFuzzTests(ITestOutputHelper output) : DataTestBase
{
    /// <summary>
    /// 64 MiB, held against the bytes one case allocates in total, including those already
    /// collected.
    /// </summary>
    const long MemoryBound = 64L << 20;

    /// <summary>Longer than any case takes by far; a case still running then is a hang.</summary>
    static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Raises the case counts of all the sampling tests at once.
    /// </summary>
    static bool Long => Environment.GetEnvironmentVariable("RALLYPOINT_LONG_TESTS") == "1";

    static readonly Gen<float> rate = Gen.Single[0.05f, 12f];

    /// <summary>
    /// Draws the plain values first and the lists after them. List lengths are independent of the
    /// level count, and maxOpenedLevel may be negative, because a round trip must preserve
    /// inconsistent records too.
    /// </summary>
    static readonly Gen<GameProgressData> progressSlot =
        Gen.Select(Gen.Int[0, 40], Gen.Int[-3, 40], Gen.Bool, rate, rate, rate, Gen.Int[0, 2], Gen.Int[0, 60])
            .SelectMany(t => Gen.Select(Gen.Bool.List[0, 45], Gen.Int[0, 3].List[0, 45], Gen.Bool.List[0, 45], Gen.Int[-2, 5].List[0, 45],
                Gen.Dictionary(Gen.String[Gen.Char.AlphaNumeric, 0, 12], Gen.Bool)[0, 6]).Select(l =>
                {
                    // Tuple positions have to follow the order of the generators above; several
                    // neighbours share a type, so a swap would still compile.
                    var (levels, maxOpened, isNew, enemy, gold, hell, mode, battle) = t;
                    var (opened, stars, hard, hellStars, tutorial) = l;
                    // The save time is derived from the battle level and stays in whole seconds:
                    // level 60 gives 58,620 seconds, which is 16:17:00 on that day.
                    var slot = new GameProgressData
                    {
                        LevelCount = levels, maxOpenedLevel = maxOpened, isNewGame = isNew, enemyIncreaseRate_Normal = enemy,
                        goldIncreaseRate_Hard = gold, enemyIncreaseRate_Hell = hell, currentBattleMode = (GameProgressData.BattleMode)mode,
                        currentBattleLevel = battle, saveTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(battle * 977),
                    };
                    slot.openedLevelList_Normal.AddRange(opened);
                    slot.starList_Normal.AddRange(stars);
                    slot.openedLevelList_Hard.AddRange(hard);
                    slot.starList_Hell.AddRange(hellStars);
                    // Copied key by key into the dictionary the record constructed; the generator
                    // allows an empty key.
                    foreach (var (k, v) in tutorial) slot.tutorial[k] = v;
                    return slot;
                }));

    /// <summary>
    /// The stored count is drawn separately from the two list lengths, so the three may disagree.
    /// </summary>
    static readonly Gen<GameLevelUpData> levelUpSlot =
        Gen.Select(Gen.Int[-100, 1_000_000], Gen.Int[0, 30], Gen.Int[0, 120].List[0, 30], Gen.Bool.List[0, 30])
            .Select((coin, count, levels, locks) =>
            {
                var slot = new GameLevelUpData { coin = coin, LvUpListNum = count };
                slot.lvUpList.AddRange(levels);
                slot.locklList.AddRange(locks);
                return slot;
            });

    static readonly Gen<GameLevelAdjusts> adjusts =
        Gen.Select(Gen.Dictionary(Gen.String[Gen.Char.AlphaNumeric, 1, 8], Gen.Single[0f, 3f].List[0, 12])[0, 8], Gen.Dictionary(Gen.String[Gen.Char.AlphaNumeric, 1, 8], Gen.Single[0f, 3f])[0, 8])
            .Select((waves, prices) =>
            {
                var record = new GameLevelAdjusts();
                foreach (var (k, v) in waves) record.waveWeight[k] = v;
                foreach (var (k, v) in prices) record.priceWeight[k] = v;
                return record;
            });

    /// <summary>Writes random slots of the three record files and hands each written stream with its record to <paramref name="check"/>.</summary>
    int WriteRandomRecords(Action<object, byte[]> check)
    {
        var tried = 0;
        // One case yields three streams, so the usual 400 cases make 1,200 checks. A failed
        // assertion inside check ends the sample.
        Gen.Select(progressSlot.List[0, 5], levelUpSlot.List[0, 5], adjusts).Sample((progress, levelUp, adjust) =>
        {
            Interlocked.Increment(ref tried);
            foreach (var root in new object[] { progress, levelUp, adjust }) check(root, NrbfWriter.Serialize(root));
        }, iter: Long ? 20_000 : 400, threads: 1);
        return tried;
    }

    [Fact]
    public void Random_records_written_and_read_back_are_the_same_records()
    {
        var tried = WriteRandomRecords((root, bytes) =>
        {
            // The generic reader needs its type at compile time, so the root's run-time type
            // selects the call; the cast gives the arms a common type.
            var read = root switch
            {
                List<GameProgressData> => (object)NrbfReader.Read<List<GameProgressData>>(bytes),
                List<GameLevelUpData> => NrbfReader.Read<List<GameLevelUpData>>(bytes),
                _ => NrbfReader.Read<GameLevelAdjusts>(bytes),
            };
            Assert.Equal(Oracle.Describe(root), Oracle.Describe(read));
        });
        output.WriteLine($"round trip: {tried} cases of three files, 0 failures");
    }

    [Fact]
    public void Random_records_written_are_read_alike_by_the_platforms_own_reader()
    {
        // Deserializing as object lets the stream itself name the root type, which the description
        // then also depends on.
        var tried = WriteRandomRecords((root, bytes) => Assert.Equal(Oracle.Describe(root), Oracle.Describe(Oracle.Deserialize<object>(bytes))));
        output.WriteLine($"platform reader: {tried} cases of three files, 0 failures");
    }

    /// <summary>One change to a stream; positions are fractions of its length, so they fit any file.</summary>
    public readonly record struct Mutation(int Kind, double At, int Value, int Length);

    /// <summary>
    /// Kinds 0 to 7 correspond to the cases in Apply, with 7 reaching its default; a new kind needs
    /// a higher bound here.
    /// </summary>
    static readonly Gen<Mutation> mutation =
        Gen.Select(Gen.Int[0, 7], Gen.Double[0, 1], Gen.Int, Gen.Int[1, 80]).Select((k, at, v, n) => new Mutation(k, at, v, n));

    static readonly int[] interesting = [0, -1, 1, int.MaxValue, int.MinValue, 10_000, 10_001, 1 << 16, 1 << 20, 255, 256];

    /// <summary>
    /// Applies the mutations one after another, each to the result of the last, so positions refer
    /// to the current length and not to the original's.
    /// </summary>
    static byte[] Apply(byte[] original, Mutation[] mutations, byte[] donor)
    {
        var bytes = original;
        foreach (var m in mutations)
        {
            // A cut at position 0 leaves nothing, and the index computed below would then be -1.
            if (bytes.Length == 0) break;
            // A fraction of exactly 1 would point one past the end: for 200 bytes it gives 200,
            // which is lowered to 199.
            var at = Math.Min(bytes.Length - 1, (int)(m.At * bytes.Length));
            // The input is one of the shared originals, which other threads read too, so in-place
            // changes need a copy.
            bytes = (byte[])bytes.Clone();
            switch (m.Kind)
            {
                // The low three bits choose the bit: a value of 10 gives 2, so the mask is 4.
                case 0: bytes[at] ^= (byte)(1 << (m.Value & 7)); break;
                case 1: bytes[at] = (byte)m.Value; break;
                // Masking the sign bit keeps the remainder from being negative. A value of -1
                // becomes 2147483647, which leaves 1 modulo 11 and picks the entry -1. Within the
                // last three bytes there is no room, and the stream stays as it is.
                case 2:
                    // A 32-bit count or length turned into one of the values that break readers.
                    if (at + 4 <= bytes.Length) BitConverter.TryWriteBytes(bytes.AsSpan(at, 4), interesting[(m.Value & 0x7fffffff) % interesting.Length]);
                    break;
                case 3: bytes = bytes[..at]; break;
                // Inserts between 1 and 80 copies of one byte, which shifts everything behind
                // them.
                case 4: bytes = [.. bytes[..at], .. Enumerable.Repeat((byte)m.Value, m.Length), .. bytes[at..]]; break;
                case 5:
                    // A stretch of the stream repeated: records and references defined twice.
                    var end = Math.Min(bytes.Length, at + m.Length);
                    // With a position of 10 and a length of 5, bytes 10 to 14 occur twice in a
                    // row.
                    bytes = [.. bytes[..end], .. bytes[at..end], .. bytes[end..]];
                    break;
                case 6:
                    // A stretch of another save file spliced in: valid records in the wrong place.
                    var from = Math.Min(donor.Length - 1, (int)(m.At * donor.Length));
                    // The donor stretch starts at the same fraction of its own length and is cut
                    // at the donor's end. The donor may be the same stream.
                    bytes = [.. bytes[..at], .. donor[from..Math.Min(donor.Length, from + m.Length)], .. bytes[at..]];
                    break;
                // Removes up to Length bytes before the position; at position 10 with length 80,
                // only the first 10 go.
                default: bytes = bytes[..Math.Max(0, at - m.Length)].Concat(bytes[at..]).ToArray(); break;
            }
        }
        return bytes;
    }

    /// <summary>
    /// Ten entries: each file once as the platform writes it and once as NrbfWriter does. Must stay
    /// above the damage generator, whose initializer reads the array's length.
    /// </summary>
    static readonly (string file, Type type, byte[] bytes)[] originals = SaveFixtures.AllFiles()
        .SelectMany(f => new[] { (f.file, f.root.GetType(), Oracle.Serialize(f.root)), (f.file, f.root.GetType(), NrbfWriter.Serialize(f.root)) })
        .ToArray();

    /// <summary>
    /// Both indexes are inclusive at the upper end, hence the minus one.
    /// </summary>
    static readonly Gen<(int file, Mutation[] mutations, int donor)> damage =
        Gen.Select(Gen.Int[0, originals.Length - 1], mutation.Array[1, 6], Gen.Int[0, originals.Length - 1]);

    // The reader refuses a stream it will not take with this one exception; anything else escaping is a fault.
    static bool IsRefusal(Exception e) => e is InvalidDataException;

    /// <summary>The load's decode of one file: the reader, then the checks, padding and clamping of its records.</summary>
    static void DecodeAsTheLoadDoes(Type type, byte[] bytes)
    {
        // Follows the load step by step: what the check throws ends the decode before padding or
        // clamping. A step added to the load has to be added here, or the fuzzing no longer covers
        // it.
        if (type == typeof(List<GameProgressData>))
        {
            var slots = NrbfReader.Read<List<GameProgressData>>(bytes);
            SaveSlots.CheckProgress(slots, 3);
            SaveSlots.PadProgress(slots, 3);
            SaveSlots.ClampProgress(slots, 3);
        }
        else if (type == typeof(List<GameLevelUpData>))
        {
            var slots = NrbfReader.Read<List<GameLevelUpData>>(bytes);
            SaveSlots.CheckLevelUp(slots, 3);
            SaveSlots.PadLevelUp(slots, 3);
            SaveSlots.ClampLevelUp(slots, 3);
        }
        else if (type == typeof(GameDataVersion)) NrbfReader.Read<GameDataVersion>(bytes);
        else if (type == typeof(GameConfigurations)) SaveSlots.ClampConfigs(NrbfReader.Read<GameConfigurations>(bytes));
        else NrbfReader.Read<GameLevelAdjusts>(bytes);
    }

    [Fact]
    public void Mutated_save_streams_are_read_or_refused_never_escaping_never_hanging_in_bounded_memory()
    {
        Log.Echo = false;
        // Shared by four worker threads, so they are changed only through Interlocked operations
        // and Max.
        long cases = 0, read = 0, refused = 0, worstMemory = 0, worstTicks = 0;
        // Failures are collected instead of thrown, so the run completes and the report has full
        // totals.
        var escapes = new ConcurrentQueue<string>();
        var hangs = new ConcurrentQueue<string>();
        var clock = Stopwatch.StartNew();

        damage.Sample(c =>
        {
            var (file, mutations, donor) = c;
            var (name, type, bytes) = originals[file];
            var damaged = Apply(bytes, mutations, originals[donor].bytes);
            Interlocked.Increment(ref cases);
            // Counts this thread's allocations alone, so the other workers do not disturb the
            // figure. It is taken after Apply, which keeps the mutated copy out of it.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            try
            {
                DecodeAsTheLoadDoes(type, damaged);
                Interlocked.Increment(ref read);
            }
            catch (Exception e) when (IsRefusal(e))
            {
                Interlocked.Increment(ref refused);
            }
            catch (Exception e)
            {
                // The whole stream goes in as hex, so a failing input can be replayed without the
                // generator.
                escapes.Enqueue($"{name} {Convert.ToHexString(damaged)}: {e.GetType().Name}: {e.Message}");
            }
            var ticks = Stopwatch.GetTimestamp() - started;
            if (Stopwatch.GetElapsedTime(started) > HangAfter) hangs.Enqueue($"{name} {Convert.ToHexString(damaged)}");
            Max(ref worstMemory, GC.GetAllocatedBytesForCurrentThread() - allocated);
            Max(ref worstTicks, ticks);
        }, iter: Long ? 100_000 : 10_000, threads: 4);

        // Turns bytes into MiB by dividing by 1048576 and stopwatch ticks into milliseconds by
        // treating them as a span from 0.
        var report = string.Format(CultureInfo.InvariantCulture,
            "save fuzz: {0} mutated streams tried ({1} read, {2} refused), {3} escapes, {4} hangs; worst case {5:0.0} MB allocated, {6:0.0} ms; {7:0.0} s in all",
            cases, read, refused, escapes.Count, hangs.Count, worstMemory / 1048576.0, Stopwatch.GetElapsedTime(0, worstTicks).TotalMilliseconds, clock.Elapsed.TotalSeconds);
        // Written before the assertions, so the figures appear whether the test passes or fails.
        output.WriteLine(report);
        foreach (var e in escapes.Take(5)) output.WriteLine(e);
        Assert.True(escapes.IsEmpty && hangs.IsEmpty, report + "\n" + string.Join("\n", escapes.Take(5).Concat(hangs.Take(5))));
        Assert.True(worstMemory < MemoryBound, report);
        // Guards the test itself: if all streams were refused, the steps after reading would go
        // untried, and if all were read, the refusals would.
        Assert.True(read > 0 && refused > 0, report);
    }

    [Fact]
    public void Mutated_save_files_never_stop_the_game_and_each_refused_one_is_kept_aside_byte_for_byte()
    {
        foreach (var (file, root) in SaveFixtures.AllFiles()) Store(file, root);
        // One manager serves all the cases, so a load also has to replace what the previous case
        // left in memory.
        var manager = Start();
        long cases = 0, keptAside = 0;

        // Runs on a single thread because the cases share the manager and the folder.
        damage.Sample(c =>
        {
            var (file, mutations, donor) = c;
            var (name, _, bytes) = originals[file];
            var damaged = Apply(bytes, mutations, originals[donor].bytes);
            cases++;
            File.WriteAllBytes(PathOf(name), damaged);

            manager.LoadAllDataFile();

            // Finds nothing when the damaged file was still readable. A copy is deleted after its
            // check, so the next case cannot mistake it for its own.
            foreach (var aside in Directory.GetFiles(DataDir, "*.corrupt-*"))
            {
                Assert.Equal(damaged, File.ReadAllBytes(aside));
                File.Delete(aside);
                keptAside++;
            }
            Assert.True(manager.ProgressSlots.Count >= 3);
            // Whatever was loaded, a slot must have an entry for every level it counts, and the
            // first level must be open.
            Assert.All(manager.ProgressSlots.Take(3), s => Assert.True(s.openedLevelList_Normal.Count >= s.LevelCount && s.openedLevelList_Normal[0]));
            Assert.All(manager.LevelUpSlots.Take(3), s => Assert.True(s.lvUpList.Count >= 18 && s.locklList.Count >= 18));
            // A rate that is not a number fails this too, since comparisons with NaN are false.
            Assert.All(manager.ProgressSlots.Take(3), s => Assert.True(s.enemyIncreaseRate_Normal is >= SaveSlots.MinRate and <= SaveSlots.MaxRate));
            // The next case starts from the intact file again.
            File.WriteAllBytes(PathOf(name), bytes);
        }, iter: Long ? 5_000 : 300, threads: 1);

        output.WriteLine($"save fuzz through the data manager: {cases} damaged files loaded, {keptAside} kept aside, 0 escapes");
        // Of 300 cases at least 76 must have been set aside; otherwise the damage was too mild for
        // the byte comparison to mean much.
        Assert.True(keptAside > cases / 4, $"{keptAside} of {cases} kept aside");
    }

    /// <summary>
    /// Raises the target without a lock. If another thread changes it between the read and the
    /// swap, the loop reads again: with 9 offered against 5 and a rival storing 12, the next round
    /// sees 12 and stops.
    /// </summary>
    static void Max(ref long target, long value)
    {
        long seen;
        while (value > (seen = Interlocked.Read(ref target)) && Interlocked.CompareExchange(ref target, value, seen) != seen)
        {
        }
    }
}
