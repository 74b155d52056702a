/*
 * Holds a test as plain data: the controller's Prepare checks it against the declared parameter
 * through Fits, where a mismatch is logged and blocks the transition, and the animator's Holds
 * evaluates it.
 */
namespace Rallypoint.Platform;

/// <summary>One test a transition makes on a parameter; a transition fires when all of its tests hold.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold = 0f)
{
    /// <summary>
    /// Equal to what IsTrue builds; Fire spends the parameter because of its declared type, not
    /// this mode.
    /// </summary>
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionMode.If, name);

    public static AnimatorCondition IsTrue(string name) => new(AnimatorConditionMode.If, name);

    /// <summary>
    /// Fits bool parameters only; naming a trigger here keeps the transition from firing.
    /// </summary>
    public static AnimatorCondition IsFalse(string name) => new(AnimatorConditionMode.IfNot, name);

    /// <summary>
    /// Strict: with threshold 3, an int at 3 fails and 4 passes.
    /// </summary>
    public static AnimatorCondition Greater(string name, float threshold) => new(AnimatorConditionMode.Greater, name, threshold);

    public static AnimatorCondition Less(string name, float threshold) => new(AnimatorConditionMode.Less, name, threshold);

    /// <summary>
    /// Stored as a float and cast back to int when tested, exact up to 16,777,216 in magnitude.
    /// </summary>
    public static AnimatorCondition EqualTo(string name, int value) => new(AnimatorConditionMode.Equals, name, value);

    public static AnimatorCondition NotEqualTo(string name, int value) => new(AnimatorConditionMode.NotEqual, name, value);

    /// <summary>Whether the mode can test a parameter of that type.</summary>
    internal bool Fits(AnimatorParameterType type) => Mode switch
    {
        AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        _ => type is AnimatorParameterType.Int,
    };
}
