using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Window checks of the looks that only show after input: the first battle's map with towers built on it and, per
/// scene, open tower menus in their states ("Looks1Menus", "Looks1Menus2"), the tower skills' effects
/// ("Looks1Skills"), the spells cast and armed with their links and markers ("Looks1Spells"), or a barracks' rally point
/// being placed, its flag under the pointer ("Looks1Rally"), or the gold and damage numbers floating up ("Looks1PopUps").
/// </summary>
public static class ShowcaseLooks
{
    public static readonly string[] Stages = ["Menus", "Menus2", "Skills", "Spells", "Rally", "PopUps"];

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
        if (!ShowcaseMap.BuildLevel1()) return;
        new SceneObject("LooksDirector").AddComponent<ShowcaseLooksDirector>().stage = stage;
    }
}
