/*
 * Runs Level1 headlessly with a fixed seed and hashes the battle state after each engine step, so
 * two runs can be compared frame by frame. The main test plays once through a recording backend
 * while scripted input arrives, saves and reloads the recording, then plays it again with the file
 * as the only source of input. A last run without input shows that the input changed the battle.
 * The table of broken texts checks that the loader returns null and names the offending line or
 * shortfall.
 */
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// A battle played by taps (building, calling the waves) is recorded with its frame times, written to a file, read
/// back and replayed on a fresh engine: it comes to the same state on every frame. The file format refuses nonsense.
/// </summary>
public sealed class RecordReplayTests : LevelTest
{
    /// <summary>
    /// Shared by the loop in Run and the checks, so the hash lists and the loaded recording must
    /// all have this length.
    /// </summary>
    static readonly int Frames = GameSeconds.Frames(50);

    /// <summary>Level1 from its start on a fresh save folder, with <paramref name="backend"/> as the machine; the state hash of every frame.</summary>
    static List<ulong> Run(IBackend backend, Action<NullBackend>? play, NullBackend script, int seed)
    {
        var folder = Directory.CreateTempSubdirectory("rallypoint-replay-").FullName;
        try
        {
            // These statics outlive an engine. They are cleared before the new one is built so
            // that no data or listeners from an earlier run leak in and change the hashes.
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = folder;
            using var engine = new Engine(backend);
            Rng.Seed(seed);
            GameContent.RegisterScenes();
            Scenes.Load("Level1");
            var hashes = new List<ulong>();
            for (var i = 0; i < Frames; i++)
            {
                // Ten steps have run by now, so the scene objects that Taps looks up exist.
                if (i == 10) play?.Invoke(script);
                engine.Step();
                hashes.Add(BattleState.Hash());
            }
            return hashes;
        }
        finally
        {
            // The engine is already disposed here, since its using scope ends with the try block.
            // The save location is released before its folder is deleted.
            DataManager.instance = null;
            EventManager.instance = null;
            SaveLocation.Directory = null;
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The player's taps: the wave timer's icon, then the first build place and its archer icon (choose, confirm).</summary>
    static void Taps(NullBackend b)
    {
        // Needs a running scene, as the screen positions come from the live camera and objects.
        var camera = Camera.Main!;
        System.Numerics.Vector2 Screen(System.Numerics.Vector3 w)
        {
            var p = camera.WorldToScreenPoint(w);
            return new System.Numerics.Vector2(p.X, p.Y);
        }
        var timer = Objects.FindByType<WavesTimer>()!.timerIcons.First(i => i.ActiveInHierarchy);
        b.Script.Tap(Screen(timer.Transform.Position));
        var place = LevelInfo.Current!.Place(0)!;
        // The position is worked out when the scripted action runs, not when it is queued. Press
        // and release fall on separate frames.
        b.Script.At(30, s => s.PressPointer(Screen(place.Transform.Position)));
        b.Script.At(31, s => s.ReleasePointer(Screen(place.Transform.Position)));
        b.Script.Key(Key.Space);
        b.Script.Wheel(1f);
        b.Script.Drag(new(900f, 500f), new(700f, 520f), 8);
    }

    [Fact]
    public void A_recorded_battle_replays_from_its_file_to_the_same_state_on_every_frame()
    {
        var live = new NullBackend { Step = 1f / 60f };
        var recording = new InputRecording { Seed = 11, Scene = "Level1" };
        // The same backend is passed twice: wrapped, as the machine the engine reads, and bare, as
        // the target of the script, so scripted input passes through the recorder.
        var recorded = Run(new RecordingBackend(live, recording), Taps, live, 11);
        recording.EndHash = recorded[^1];
        var path = Path.Combine(DataDir, "battle.rec");
        recording.Save(path);

        var loaded = InputRecording.Load(path, out var error);
        Assert.True(loaded != null, error);
        Assert.Equal(Frames, loaded.Frames.Count);
        Assert.Contains(loaded.Frames, f => f.Down);
        Assert.Contains(loaded.Frames, f => f.KeysDown.Contains(Key.Space));
        Assert.Contains(loaded.Frames, f => f.Wheel != 0f);
        Assert.True(File.ReadAllLines(path).Count(l => l == "=") > Frames / 2, "still frames are written short");
        var replayer = new ReplayBackend(new NullBackend(), loaded);
        // No play action is given and the seed comes from the file, so nothing but the recording
        // drives this run.
        var replayed = Run(replayer, null, new NullBackend(), loaded.Seed);

        Assert.True(replayer.Finished);
        // The default is -1 because 0 is a real frame: a difference on the very first frame gives
        // 0 and still fails the check below.
        var parts = Enumerable.Range(0, Frames).FirstOrDefault(i => recorded[i] != replayed[i], -1);
        Assert.True(parts < 0, $"the replay parts from the recording at frame {parts}");
        Assert.Equal(loaded.EndHash, replayed[^1]);
        // The taps did something: without them the battle is another one.
        var idle = Run(new NullBackend(), null, new NullBackend(), 11);
        Assert.NotEqual(recorded[^1], idle[^1]);
    }

    [Theory]
    [InlineData("rallypoint-input 2\nseed 1\nscene Level1\nscreen 1920 1080\nframes 0\n", "line 1: not a recording")]
    [InlineData("rallypoint-input 1\nseed x\nscene Level1\nscreen 1920 1080\nframes 0\n", "line 2: expected 'seed N'")]
    [InlineData("rallypoint-input 1\nseed 1\nscene Level1\nscreen 0 1080\nframes 0\n", "line 4: expected 'screen WIDTH HEIGHT'")]
    [InlineData("rallypoint-input 1\nseed 1\nscene Level1\nscreen 1920 1080\nframes 999999999\n", "line 5: expected 'frames N' with N at most")]
    [InlineData("rallypoint-input 1\nseed 1\nscene Level1\nscreen 1920 1080\nframes 1\n=\n", "line 6: '=' before any frame")]
    [InlineData("rallypoint-input 1\nseed 1\nscene Level1\nscreen 1920 1080\nframes 1\n0.016 1 2 --- 0 Hammer -\n", "line 6: unknown key 'Hammer'")]
    [InlineData("rallypoint-input 1\nseed 1\nscene Level1\nscreen 1920 1080\nframes 1\n0.016 NaN 2 --- 0 - -\n", "line 6: 'NaN' is not a number")]
    [InlineData("rallypoint-input 1\nseed 1\nscene Level1\nscreen 1920 1080\nframes 1\n5 1 2 --- 0 - -\n", "line 6: a frame time of 5 s")]
    [InlineData("rallypoint-input 1\nseed 1\nscene Level1\nscreen 1920 1080\nframes 3\n0.016 1 2 --- 0 - -\n", "ends after 1 of its 3 frames")]
    public void A_broken_recording_is_refused_with_its_line(string text, string words)
    {
        var path = Path.Combine(DataDir, "broken.rec");
        File.WriteAllText(path, text);

        Assert.Null(InputRecording.Load(path, out var error));
        Assert.Contains(words, error);
    }
}
