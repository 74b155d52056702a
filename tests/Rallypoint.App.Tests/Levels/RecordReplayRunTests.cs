namespace Rallypoint.App.Tests.Levels;

/// <summary>The game itself records a run with --record and plays it back with --replay to the same end state.</summary>
public sealed class RecordReplayRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rallypoint-record-").FullName;

    string Fresh(string name) => Directory.CreateDirectory(Path.Combine(dir, name)).FullName;

    [Fact]
    public void A_recorded_run_replays_to_the_same_state_and_a_changed_one_is_told_apart()
    {
        var file = Path.Combine(dir, "run.rec");
        var recorded = GameProcess.Run("--headless", "--scene", "Level1", "--autoplay", "--frames", "900", "--record", file, "--data-dir", Fresh("a"));
        Assert.True(recorded.ExitCode == 0, recorded.Error);
        Assert.Contains("record: 900 frames of input written", recorded.Output);

        var replayed = GameProcess.Run("--headless", "--scene", "Level1", "--autoplay", "--replay", file, "--data-dir", Fresh("b"));
        Assert.True(replayed.ExitCode == 0, replayed.Output + replayed.Error);
        Assert.Contains("replay: 900 of 900 frames played", replayed.Output);
        Assert.Contains("the same as recorded", replayed.Output);

        // Another seed makes other enemies of the random slots: the replay no longer comes to the recorded state.
        var lines = File.ReadAllLines(file);
        lines[1] = "seed 12345";
        File.WriteAllLines(file, lines);
        var changed = GameProcess.Run("--headless", "--scene", "Level1", "--autoplay", "--replay", file, "--data-dir", Fresh("c"));
        Assert.Equal(6, changed.ExitCode);
        Assert.Contains("the replay differs", changed.Output);
    }

    [Fact]
    public void A_broken_recording_is_one_line_and_exit_code_2()
    {
        var file = Path.Combine(dir, "broken.rec");
        File.WriteAllText(file, "rallypoint-input 1\nseed 1\n");

        var r = GameProcess.Run("--headless", "--replay", file, "--data-dir", Fresh("d"));

        Assert.Equal(2, r.ExitCode);
        Assert.Single(r.Error.Trim().Split('\n'));
        Assert.Contains("not a recording", r.Error);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder's own cleaning takes what is left.
        }
    }
}
