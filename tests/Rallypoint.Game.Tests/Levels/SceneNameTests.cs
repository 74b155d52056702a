using System.Text.RegularExpressions;
using Rallypoint.Content;
using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Levels;

/// <summary>
/// Every scene object the game looks up by name is there in every battle scene, so no lookup comes back empty and no
/// lesson step or effect is passed over silently. The names are read from the game's own code.
/// </summary>
public sealed partial class SceneNameTests : LevelTest
{
    // Looked up only while their panel is open: the settings panel's restart and leave buttons.
    static readonly string[] InSettings = ["Restart", "Back"];

    [GeneratedRegex(@"SceneObject\.Find\(""([^""]+)""\)")]
    private static partial Regex FindByName();

    [GeneratedRegex(@"const string \w+Name = ""([^""]+)"";")]
    private static partial Regex NameConstant();

    /// <summary>Every literal name of a scene-object lookup in the game's code, and the names kept as constants for one.</summary>
    static SortedSet<string> LookedUpNames()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Rallypoint.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(dir!.FullName, "src", "Rallypoint.Game"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            var text = File.ReadAllText(file);
            foreach (Match m in FindByName().Matches(text)) names.Add(m.Groups[1].Value);
        }
        names.Add(SpellActionElite.EliteTowerName);
        return names;
    }

    public static TheoryData<string> BattleScenes()
    {
        var d = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(GameLevels, "Level*.yaml").Order(StringComparer.Ordinal)) d.Add(Path.GetFileNameWithoutExtension(file));
        return d;
    }

    [Theory]
    [MemberData(nameof(BattleScenes))]
    public void Every_name_the_game_looks_up_resolves_in_the_battle_scene(string scene)
    {
        Start(scene, lessons: true, visits: true);
        Engine.Run(2);
        var names = LookedUpNames();
        Assert.Contains("Timer1", names);
        Assert.Contains("GoldInfo", names);

        var missing = names.Where(n => !InSettings.Contains(n) && SceneObject.Find(n) == null).ToList();
        Assert.True(missing.Count == 0, $"{scene} lacks: {string.Join(", ", missing)}");

        EventManager.TriggerEvent(GameEvents.ButtonPressed, SceneObject.Find("SettingButton"), "Setting");
        Engine.Run(2);
        Assert.All(InSettings, n => Assert.NotNull(SceneObject.Find(n)));

        Assert.NotNull(SceneObject.Find("FireStorm")!.Transform.Find("Highlight"));
        Assert.NotNull(SceneObject.Find("EliteSummon")!.Transform.Find("Highlight"));
        Assert.Same(SceneObject.Find("Elite"), SceneObject.Find("EliteSummon")!.Transform.Parent!.SceneObject);
        Assert.NotNull(SceneObject.Find("EliteTower")!.GetComponentInChildren<DefendersSpawner>());
        Assert.NotNull(SceneObject.Find(GodContent.ObjectName)!.GetComponent<Game.God>());
        Assert.NotNull(SceneObject.Find(AdContent.DisplayerName)!.GetComponent<AdDisplayer>());
        // The first level's lesson, or the level's start explanation.
        Assert.NotNull(SceneObject.Find(TutorialContent.ManagerName));
    }
}
