/*
 * Supplies the components the engine tests observe: one logs its callbacks, the other is an empty
 * type to search for.
 */
namespace Rallypoint.Platform.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal, tagged with its object's name.</summary>
public class Recorder : Component
{
    public List<string>? journal;
    public Recorder? partner;
    public string? foundAtAwake;

    /// <summary>
    /// With no journal attached the call is dropped, so a recorder works before its journal is set.
    /// </summary>
    void Note(string what) => journal?.Add($"{Name}.{what}");

    protected internal override void Awake()
    {
        Note("Awake");
        // Remembers what was findable at this moment; null means no active marker existed yet.
        foundAtAwake = FindByType<Marker>()?.Name;
    }

    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public class Marker : Component
{
}
