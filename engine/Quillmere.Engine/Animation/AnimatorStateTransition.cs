namespace Quillmere.Engine;

/// <summary>
/// A way out of a state (or out of any state). Without an exit time it is taken on
/// the first frame its conditions hold; with one, on the frame the state's
/// normalised time passes <see cref="exitTime"/> while they hold. An exit time
/// below 1 comes round on every loop; one of 1 or more is passed once.
/// </summary>
public sealed class AnimatorStateTransition(AnimatorState destination)
{
    readonly List<AnimatorCondition> conditions = new();

    public AnimatorState destination { get; } = destination;
    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float duration { get; set; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float offset { get; set; }

    /// <summary>Only for any-state transitions: whether the destination may be entered again while current.</summary>
    public bool canTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        destination.layer.controller.CheckEditable();
        conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
