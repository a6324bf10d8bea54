namespace Kickabout.Engine.Animation;

/// <summary>One condition of a transition on a parameter.</summary>
/// <param name="Parameter">Parameter name.</param>
/// <param name="Mode">The test.</param>
/// <param name="Threshold">Threshold of the float tests.</param>
public readonly record struct AnimationCondition(string Parameter, AnimationConditionMode Mode, float Threshold = 0f);
