namespace Rallypoint.App.Tests.Levels;

/// <summary>Headless starts of the game's levels: a good one runs, a broken level file ends the run with code 3 and its place.</summary>
public sealed class LevelStartTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("rallypoint-levels-").FullName;

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    public void A_level_runs_headless_and_exits_cleanly(string scene)
    {
        var r = GameProcess.Run("--headless", "--scene", scene, "--frames", "120", "--data-dir", Path.Combine(dir, "save"));

        Assert.True(r.ExitCode == 0, r.Error);
        Assert.DoesNotContain("failed", r.Error);
    }

    [Theory]
    [InlineData("--scene", "Level1")]
    [InlineData(null, null)]
    public void A_broken_level_file_headless_is_one_path_line_message_with_exit_code_3(string? option, string? scene)
    {
        // A copy of the built game whose Level1 file has a wave of an enemy kind that does not exist.
        var game = Path.Combine(dir, "game");
        var built = Path.GetDirectoryName(GameProcess.Dll)!;
        CopyTree(built, game);
        var level = Path.Combine(game, "Levels", "Level1.yaml");
        File.WriteAllText(level, File.ReadAllText(level).Replace("[Grunt, Grunt, Grunt, Grunt, Grunt]", "[Grunt, Ogre]"));
        string[] args = option == null ? ["--headless", "--frames", "30"] : ["--headless", option, scene!, "--frames", "30"];

        var r = GameProcess.Run([Path.Combine(game, "Rallypoint.dll"), .. args, "--data-dir", Path.Combine(dir, "save")], TimeSpan.FromMinutes(2), dllGiven: true);

        Assert.Equal(3, r.ExitCode);
        Assert.Contains(level + ":", r.Error);
        Assert.Contains("unknown enemy kind 'Ogre'", r.Error);
    }

    internal static void CopyTree(string from, string to)
    {
        foreach (var d in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to), overwrite: true);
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
