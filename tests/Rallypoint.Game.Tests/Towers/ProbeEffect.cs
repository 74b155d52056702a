using Rallypoint.Platform;

namespace Rallypoint.Game.Tests.Towers;

/// <summary>A skill effect that only records when it was started and with what, then goes away like the real ones.</summary>
public sealed class ProbeEffect : TowerSkillEffect
{
    public static readonly List<(float param, float time, Tower? tower, CircleCollider2D? reach)> Started = new();

    public override void StartEffect(float effectParam)
    {
        Started.Add((effectParam, Time.Now, tower, radiusCollider));
        Destroy(SceneObject);
    }

    /// <summary>Points a skill at a fresh probe template.</summary>
    public static void Attach(Feature feature)
    {
        Started.Clear();
        var template = SceneObject.CreateTemplate("Probe");
        feature.effectTemplate = template.AddComponent<ProbeEffect>();
    }
}
