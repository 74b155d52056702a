using Rallypoint.Content.Sound;
using Rallypoint.Game;
using Rallypoint.Platform;

namespace Rallypoint.Content;

/// <summary>
/// Hands a scene's audio manager its music when the theme, made on a worker, is done, so the scene's first frame
/// never waits for it. A theme made before is handed over at once; one not made yet is started only once the first
/// frame is done, so that making it takes no time from that frame (it then fades in a second or so later). A theme
/// that fails to be made is logged and the scene stays silent.
/// </summary>
public sealed class LateMusic : Component
{
    // Set when delivered, moved to pendingStart on the first frame, called on the second.
    [NonSerialized] Func<Task<AudioClip>>? start;
    [NonSerialized] Func<Task<AudioClip>>? pendingStart;
    [NonSerialized] Task<AudioClip>? pending;
    [NonSerialized] Action<AudioClip>? fill;
    [NonSerialized] string what = "";
    [NonSerialized] double askedAt;

    /// <summary>Calls <paramref name="setClips"/> with the theme <paramref name="name"/> once it is made, then lets the manager start it.</summary>
    public static void Deliver(AudioManager manager, string name, Action<AudioClip> setClips)
    {
        var sounds = GameSounds.Load();
        if (sounds.TryMadeMusic(name, out var made)) setClips(made);
        else Deliver(manager, () => sounds.MusicTask(name), name, setClips);
    }

    /// <summary>As above with the making in the caller's hands: <paramref name="make"/> is called after the first frame.</summary>
    public static void Deliver(AudioManager manager, Func<Task<AudioClip>> make, string name, Action<AudioClip> setClips)
    {
        var late = manager.SceneObject.AddComponent<LateMusic>();
        late.start = make;
        late.what = name;
        late.askedAt = Time.RealTimePrecise;
        late.fill = clip =>
        {
            setClips(clip);
            if (manager.IsAlive) manager.MusicReady();
        };
    }

    protected override void Update()
    {
        if (start != null)
        {
            pendingStart = start;
            start = null;
            return;
        }
        if (pendingStart != null)
        {
            try
            {
                pending = pendingStart();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                pending = Task.FromException<AudioClip>(e);
            }
            pendingStart = null;
        }
        if (pending is not { IsCompleted: true } task) return;
        pending = null;
        Enabled = false;
        if (task.IsCompletedSuccessfully)
        {
            Log.Info($"Music '{what}' ready {Time.RealTimePrecise - askedAt:0.00} s after its scene was built.");
            fill?.Invoke(task.Result);
        }
        else Log.Error($"The music '{what}' could not be made: {task.Exception?.GetBaseException().Message}");
    }
}
