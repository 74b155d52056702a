namespace Rallypoint.App.Tests;

/// <summary>The game keeps its painted art in the user's cache folder; a broken file there is said and mended.</summary>
public class ArtCacheRunTests
{
    [Fact]
    public void The_cache_folder_follows_the_platform_and_can_be_turned_off()
    {
        var cache = Directory.CreateTempSubdirectory("rallypoint-xdg-").FullName;
        var saved = (Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetEnvironmentVariable(StartupWork.NoArtCacheVariable));
        try
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", cache);
            Environment.SetEnvironmentVariable(StartupWork.NoArtCacheVariable, null);
            if (OperatingSystem.IsLinux()) Assert.Equal(Path.Combine(cache, "Rallypoint"), StartupWork.ArtCacheFolder());
            Environment.SetEnvironmentVariable(StartupWork.NoArtCacheVariable, "1");
            Assert.Null(StartupWork.ArtCacheFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", saved.Item1);
            Environment.SetEnvironmentVariable(StartupWork.NoArtCacheVariable, saved.Item2);
        }
    }

    [Fact]
    public void A_broken_art_cache_file_is_reported_and_written_whole_again_by_the_next_run()
    {
        if (!OperatingSystem.IsLinux()) return;
        var cache = Directory.CreateTempSubdirectory("rallypoint-xdg-").FullName;
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = cache };
        string[] args = ["--headless", "--scene", "Level1", "--frames", "2", "--data-dir", Directory.CreateTempSubdirectory("rallypoint-data-").FullName];

        var first = GameProcess.Run(args, TimeSpan.FromMinutes(2), env);
        Assert.True(first.ExitCode == 0, first.Output + first.Error);
        var file = Assert.Single(Directory.GetFiles(Path.Combine(cache, "Rallypoint"), "atlas-*.bin"));
        var whole = File.ReadAllBytes(file);

        var broken = (byte[])whole.Clone();
        broken[broken.Length / 2] ^= 0xFF;
        File.WriteAllBytes(file, broken);
        var second = GameProcess.Run(args, TimeSpan.FromMinutes(2), env);

        Assert.True(second.ExitCode == 0, second.Output + second.Error);
        Assert.Contains($"The art cache '{file}' is broken", second.Error);
        Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(whole), "the broken file was not written again whole");
    }

    // One cache for the cases below: the game's atlas is painted once for all of them (each painting takes every core
    // for seconds, which the window tests beside them would feel), and each land has a file of its own.
    static readonly string SharedCache = Directory.CreateTempSubdirectory("rallypoint-xdg-lands-").FullName;

    /// <summary>Every land's art is in the catalogue, but a battle paints (or reads) only its own land's at start.</summary>
    [Theory]
    [InlineData("Level1", "Meadow")]
    [InlineData("Level2", "Snow")]
    [InlineData("LandVolcano", "Volcano")]
    public void A_start_paints_only_the_land_its_first_scene_shows(string scene, string land)
    {
        var env = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = SharedCache };
        string[] args = ["--headless", "--scene", scene, "--frames", "30", "--data-dir", Directory.CreateTempSubdirectory("rallypoint-data-").FullName];

        foreach (var run in new[] { "painted", "read from the art cache" })
        {
            var r = GameProcess.Run(args, TimeSpan.FromMinutes(2), env);

            Assert.True(r.ExitCode == 0, r.Output + r.Error);
            var lands = System.Text.RegularExpressions.Regex.Matches(r.Output, @"Land art (\w+): \d+ sprites ([a-z ]+) in").Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToArray();
            Assert.Equal([(land, run)], lands);
        }
        Assert.Single(Directory.GetFiles(Path.Combine(SharedCache, "Rallypoint"), $"land-{land}-*.bin"));
    }
}
