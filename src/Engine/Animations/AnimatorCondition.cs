/*
 * Builds the tests a transition carries, each pairing a parameter name with a mode; the bool and
 * trigger factories leave the threshold at 0.
 */
namespace CrystalCannon.Engine.Animations;

/// <summary>One test of a parameter that a transition needs.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, AnimatorConditionMode.IfNot);

    /// <summary>
    /// Yields a record equal to IsTrue's, so the condition alone cannot tell a trigger from a bool.
    /// </summary>
    public static AnimatorCondition Trigger(string parameter) => new(parameter, AnimatorConditionMode.If);

    public static AnimatorCondition Above(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);

    public static AnimatorCondition Below(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);

    /// <summary>
    /// The int becomes a float, so values beyond 16777216 can round: 16777217 is stored as
    /// 16777216.
    /// </summary>
    public static AnimatorCondition Is(string parameter, int value) => new(parameter, AnimatorConditionMode.Equals, value);
}
