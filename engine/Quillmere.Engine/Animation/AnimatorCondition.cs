namespace Quillmere.Engine;

/// <summary>One test of a parameter; a transition passes when all of its conditions hold.</summary>
public sealed class AnimatorCondition(AnimatorConditionMode mode, float threshold, string parameter)
{
    public AnimatorConditionMode mode { get; } = mode;
    public float threshold { get; } = threshold;
    public string parameter { get; } = parameter;

    /// <summary>The parameter's index in the controller, found when the controller comes into use.</summary>
    internal int parameterIndex { get; set; } = -1;
}
