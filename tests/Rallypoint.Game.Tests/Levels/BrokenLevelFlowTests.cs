using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Outside a headless run a broken level never leaves a blank screen: its message is shown on the boot scene and the
/// game goes on to the main menu.
/// </summary>
public sealed class BrokenLevelFlowTests : LevelTestBase
{
    readonly string folder;

    public BrokenLevelFlowTests()
    {
        folder = Path.Combine(DataDir, "Levels");
        Directory.CreateDirectory(folder);
        foreach (var n in new[] { 1, 2 }) File.Copy(Path.Combine(GameLevels, $"Level{n}.yaml"), Path.Combine(folder, $"Level{n}.yaml"));
        LevelScenes.Folder = folder;
    }

    void Break(int number, string find, string replace)
    {
        var path = Path.Combine(folder, $"Level{number}.yaml");
        var text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }

    string? ShownMessage() => Objects.FindAllByType<Text>().Select(t => t.Value).FirstOrDefault(v => v.StartsWith("This level could not be loaded", StringComparison.Ordinal));

    [Theory]
    [InlineData(2, "spawns:", "spawns: ~\nunused:")]
    [InlineData(1, "theme: Meadow", "theme: 0")]
    [InlineData(1, "roadWidth: 1.1", "roadWidth: .inf")]
    public void A_broken_level_shows_its_message_and_the_game_goes_on_to_the_main_menu(int broken, string find, string replace)
    {
        Break(broken, find, replace);
        GameContent.RegisterScenes();
        // The saved battle level is the broken one; a direct start of it goes back to the boot scene, which shows why.
        Scenes.Load(BootScene.Name);
        Engine.Step();
        DataManager.instance!.progress.currentBattleLevel = broken;
        Scenes.Load(LevelScenes.NameOf(broken));
        Engine.Run(3);

        Assert.Equal(BootScene.Name, Scenes.ActiveName);
        var shown = ShownMessage();
        Assert.NotNull(shown);
        Assert.Contains($"Level{broken}.yaml:", shown);

        Engine.RunFor(seconds: 6);

        Assert.Equal(MainMenuScene.Name, Scenes.ActiveName);
        Assert.Null(ShownMessage());
        Assert.DoesNotContain(Log.Errors, e => e.Contains("Exception", StringComparison.Ordinal) || e.Contains("failed on", StringComparison.Ordinal));
    }
}
