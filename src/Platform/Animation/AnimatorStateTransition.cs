namespace Letterheap.Platform.Animation;

/// <summary>
/// A switch from one state to another, taken on the first frame when all its conditions hold and, with an exit time,
/// the state has played that far. Switches are instant (no cross-fade).
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    public AnimatorStateTransition(AnimatorState destinationState) => this.destinationState = destinationState;

    public AnimatorState destinationState { get; }

    /// <summary>Waits for <see cref="exitTime"/> before the conditions count.</summary>
    public bool hasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 is one play of its clip).</summary>
    public float exitTime { get; set; } = 1f;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
