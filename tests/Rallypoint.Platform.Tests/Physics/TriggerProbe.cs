namespace Rallypoint.Platform.Tests.Physics;

/// <summary>Writes every trigger callback its object receives as "self kind other", and runs an optional reaction to an enter.</summary>
sealed class TriggerProbe : Component
{
    public List<string>? Events;
    public Action<Collider2D>? OnEnter;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Events?.Add($"{Name} enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay2D(Collider2D other) => Events?.Add($"{Name} stay {other.Name}");

    protected internal override void OnTriggerExit2D(Collider2D other) => Events?.Add($"{Name} exit {other.Name}");
}
