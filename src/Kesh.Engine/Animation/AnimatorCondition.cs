/*
 * Pairs a parameter name with a test mode and a threshold; the static factories are shorthand for
 * the constructor and check nothing themselves.
 */
namespace Kesh.Engine.Animation;

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold = 0)
{
    /// <summary>
    /// If and IfNot pass no threshold, so it stays 0.
    /// </summary>
    public static AnimatorCondition If(string parameter) => new(parameter, AnimatorConditionMode.If);
    public static AnimatorCondition IfNot(string parameter) => new(parameter, AnimatorConditionMode.IfNot);
    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Greater, threshold);
    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Less, threshold);
    /// <summary>
    /// The factory is called Equal but the mode is Equals, which JSON spells "equals".
    /// </summary>
    public static AnimatorCondition Equal(string parameter, float threshold) => new(parameter, AnimatorConditionMode.Equals, threshold);
    public static AnimatorCondition NotEqual(string parameter, float threshold) => new(parameter, AnimatorConditionMode.NotEqual, threshold);
}
