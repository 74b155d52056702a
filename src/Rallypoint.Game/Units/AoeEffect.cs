using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// An area status effect: when its projectile is destroyed, every allowed unit within <see cref="radius"/> that can
/// carry effects gets <see cref="effectName"/>. Leaving the scene spawns nothing.
/// </summary>
public sealed class AoeEffect : Component
{
    public string effectName = "";
    public float modifier = 1f;
    public float duration = 3f;
    public float radius = 1f;
    public SceneObject? explosionFx;
    public float explosionFxDuration = 1f;
    public SceneObject? effectFx;
    public AudioClip? sfx;
    public List<string> tags = new();
    public bool isQuitting = false;

    [NonSerialized] EventListener? onSceneQuit;
    [NonSerialized] readonly List<Collider2D> hits = new();

    public bool IsTagAllowed(string tag) => UnitUtility.IsTagAllowed(tags, tag);

    protected override void OnEnable() => EventManager.StartListening(GameEvents.SceneQuit, onSceneQuit ??= OnSceneQuit);

    protected override void OnDisable()
    {
        if (onSceneQuit != null) EventManager.StopListening(GameEvents.SceneQuit, onSceneQuit);
    }

    void OnSceneQuit(SceneObject? obj, string? param) => isQuitting = true;

    protected override void OnDestroy()
    {
        // Outside a frame the engine is shutting down: the game is quitting.
        if (isQuitting || !Engine.Current.InFrame) return;
        Physics2D.OverlapCircleAll(this.FlatPosition(), radius, hits);
        for (var i = 0; i < hits.Count; i++)
        {
            var c = hits[i];
            if (!c.IsAlive || !IsTagAllowed(c.Tag)) continue;
            c.SceneObject.GetComponent<EffectControl>()?.AddEffect(effectName, modifier, duration, effectFx);
        }
        hits.Clear();
        if (explosionFx != null && !UnitUtility.IsAdjustActive)
            Destroy(Instantiate(explosionFx, Transform.Position, Transform.Rotation), explosionFxDuration);
        if (sfx != null && AudioManager.IsActive) AudioManager.instance!.PlaySound(sfx);
    }
}
