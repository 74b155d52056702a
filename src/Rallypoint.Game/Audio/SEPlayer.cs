using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>
/// Plays sound effects as one-shots on one source. The first request for a clip sounds at once; repeats that pile up
/// wait in a short queue per clip name and follow at least <see cref="delayFrameCount"/> + 1 frames apart, and
/// requests beyond the queue are dropped. The player runs only while it has work.
/// </summary>
public sealed class SEPlayer : Component
{
    /// <summary>One request for a clip.</summary>
    public sealed class Info
    {
        public bool IsDone { get; set; }
        public int FrameCount { get; set; }
        public AudioClip? Clip { get; set; }
    }

    public int delayFrameCount = 2;
    public int maxQueudItemCount = 3;
    public AudioSource? defaultSource;
    public Dictionary<string, Queue<Info>> table = new(StringComparer.Ordinal);

    // Requests and queues are reused, so a volley costs no garbage.
    [NonSerialized] readonly Stack<Info> spareInfos = new();
    [NonSerialized] readonly Stack<Queue<Info>> spareQueues = new();

    protected override void Awake()
    {
        Setup();
        if (table.Count == 0) Enabled = false;
    }

    /// <summary>Creates the effect source when none is set: a child "SE (default)" with a new audio source.</summary>
    public void Setup()
    {
        if (defaultSource != null && defaultSource.IsAlive) return;
        var child = new SceneObject("SE (default)", Transform);
        defaultSource = child.AddComponent<AudioSource>();
    }

    public void PlaySE(string name, AudioClip? clip)
    {
        Enabled = true;
        var info = spareInfos.Count > 0 ? spareInfos.Pop() : new Info();
        info.FrameCount = 0;
        info.Clip = clip;
        info.IsDone = false;
        if (!table.TryGetValue(name, out var queue))
        {
            Play(info);
            queue = spareQueues.Count > 0 ? spareQueues.Pop() : new Queue<Info>();
            queue.Enqueue(info);
            table[name] = queue;
        }
        else if (queue.Count <= maxQueudItemCount)
        {
            queue.Enqueue(info);
        }
        else
        {
            Recycle(info);
        }
    }

    protected override void Update()
    {
        var pending = false;
        foreach (var queue in table.Values)
        {
            while (queue.Count > 0 && queue.Peek().IsDone) Recycle(queue.Dequeue());
            if (queue.Count == 0) continue;
            var head = queue.Peek();
            head.FrameCount++;
            if (head.FrameCount > delayFrameCount)
            {
                Play(head);
                Recycle(queue.Dequeue());
            }
            if (queue.Count > 0) pending = true;
        }
        if (pending) return;
        foreach (var queue in table.Values)
        {
            while (queue.Count > 0) Recycle(queue.Dequeue());
            spareQueues.Push(queue);
        }
        table.Clear();
        Enabled = false;
    }

    void Play(Info info)
    {
        info.IsDone = true;
        if (info.Clip != null && defaultSource != null && defaultSource.IsAlive) defaultSource.PlayOneShot(info.Clip);
    }

    void Recycle(Info info)
    {
        info.Clip = null;
        spareInfos.Push(info);
    }
}
