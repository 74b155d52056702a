using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Window checks of what comes only now and then in a battle: the God mid-visit with his announcement ("Visit1God"),
/// the drifting gift ("Visit1Gift"), the tip card of the local ads ("Visit1TipCard") and a step of the first level's
/// lesson with its highlight ("Visit1Lesson"), each brought on at once on the first battle's map.
/// </summary>
public static class ShowcaseVisits
{
    public static readonly string[] Stages = ["God", "Gift", "TipCard", "Lesson"];

    public static string SceneName(string stage) => "Visit1" + stage;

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
        new SceneObject("VisitDirector").AddComponent<ShowcaseVisitDirector>().stage = stage;
    }
}
