using Rallypoint.Platform;

namespace Rallypoint.Game;

/// <summary>A reaction to an event: the event's object and text parameter, either of which may be null.</summary>
public delegate void EventListener(SceneObject? obj, string? param);
