namespace Rallypoint.Platform;

/// <summary>A parameter a controller declares, with the value an animator starts from.</summary>
public sealed record AnimatorControllerParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
