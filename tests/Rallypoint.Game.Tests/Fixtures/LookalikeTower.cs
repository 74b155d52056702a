using Rallypoint.Platform;

// A namespace of its own, so the lookalike shadows the real tower nowhere but where it is named in full.
namespace Rallypoint.Game.Tests.Fixtures.Lookalike;

/// <summary>A component that shares only its type name with the real <see cref="Game.Tower"/>: nothing may take it for a tower.</summary>
public sealed class Tower : Component
{
}
