using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Window checks of the looks that only show after input: the first battle's map with towers built on it and, per
/// scene, open tower menus in their states ("Looks1Menus", "Looks1Menus2"), the tower skills' effects
/// ("Looks1Skills"), the spells cast and armed with their links and markers ("Looks1Spells"), the kinds bought on
/// the upgrade screen at work: the frost towers, the guard posts, the frost nova, the holy ward and the squad calls
/// ("Looks1Kinds"), a barracks' rally point being placed, its flag under the pointer ("Looks1Rally"), or the gold gains
/// and the damage numbers of enemies and soldiers floating up over the map ("Looks1PopUps").
/// </summary>
public static class ShowcaseLooks
{
    public static readonly string[] Stages = ["Menus", "Menus2", "Skills", "Spells", "Kinds", "Rally", "PopUps"];

    public static string SceneName(string stage) => "Looks1" + stage;

    public static void Register()
    {
        foreach (var stage in Stages)
        {
            var s = stage;
            Scenes.Register(SceneName(s), _ => Build(s));
        }
    }

    static void Build(string stage)
    {
        // The kinds' picture has every button on the bar, and the two guard posts beside the road's first and last bends.
        Action<LevelFile>? change = stage != "Kinds" ? null : file =>
        {
            file.Spells = [.. SpellButtons.Build().All.Select(b => b.Name)];
            file.Reinforcements["GateKeeper"] = new LevelFile.EliteTowerData { At = [-5.6f, -1.0f], Rally = [0.9f, 0.3f] };
            file.Reinforcements["Tank"] = new LevelFile.EliteTowerData { At = [5.0f, -1.9f], Rally = [-0.8f, 0.3f] };
        };
        if (!ShowcaseMap.BuildLevel1(change)) return;
        new SceneObject("LooksDirector").AddComponent<ShowcaseLooksDirector>().stage = stage;
    }
}
