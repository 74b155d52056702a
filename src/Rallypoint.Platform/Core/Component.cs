using System.Collections;

namespace Rallypoint.Platform;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle methods in the frame order:
/// Awake and OnEnable when the object first becomes active, Start before the first Update, Update and LateUpdate
/// every frame while enabled, OnDisable, OnDestroy; trigger contacts reach every component of the collider's object.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    // Lifecycle bookkeeping; never copied by Instantiate.
    [NonSerialized] internal bool awoken;
    [NonSerialized] internal bool live;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool pendingStart;
    [NonSerialized] internal List<Sequence>? sequences;
    [NonSerialized] SceneObject? owner;
    [NonSerialized] TypeTraits? traits;

    internal TypeTraits Traits => traits ??= TypeTraits.Of(GetType());

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => !destroyed && owner is { IsAlive: true };

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            var engine = Engine.CurrentOrNull;
            // A component not yet awake gets its callbacks when its object's build ends; an awake one reacts at once,
            // even while some other tree is being built.
            if (owner == null || engine == null || !owner.ActiveInHierarchy || !awoken) return;
            if (value) engine.Lifecycle.Enable(this);
            else engine.Lifecycle.Disable(this, stopSequences: false);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner is { ActiveInHierarchy: true } && live;

    internal void Attach(SceneObject o) => owner = o;

    internal bool EnabledFlag { get => enabled; set => enabled = value; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // ---- partners

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public List<T> GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public bool CompareTag(string tag) => SceneObject.Tag == tag;
    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);

    // ---- timed sequences

    /// <summary>
    /// Starts a timed sequence: it runs at once up to its first wait. It stops when this component is destroyed or its
    /// object becomes inactive in the hierarchy; disabling the component alone does not stop it.
    /// </summary>
    public Sequence? StartSequence(IEnumerator routine) => Engine.Current.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences()
    {
        if (sequences == null) return;
        foreach (var s in sequences.ToArray()) s.Stop();
        sequences.Clear();
    }

    // ---- object services, as every component has them at hand

    public static SceneObject Instantiate(SceneObject template) => Objects.Instantiate(template);
    public static SceneObject Instantiate(SceneObject template, Transform? parent) => Objects.Instantiate(template, parent);
    public static SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, float rotation, Transform? parent = null) =>
        Objects.Instantiate(template, position, rotation, parent);
    public static void Destroy(SceneObject? obj, float delay = 0f) => Objects.Destroy(obj, delay);
    public static void Destroy(Component? component) => Objects.Destroy(component);
    public static void DontDestroyOnLoad(SceneObject obj) => Objects.DontDestroyOnLoad(obj);
    public static T? FindByType<T>(bool includeInactive = false) where T : class => Objects.FindByType<T>(includeInactive);

    public override string ToString() => owner == null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
