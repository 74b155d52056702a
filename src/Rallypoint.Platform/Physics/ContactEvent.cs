namespace Rallypoint.Platform;

/// <summary>One delivery of a step: an enter, stay or exit of the contact at <see cref="Index"/>.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, int Index);
