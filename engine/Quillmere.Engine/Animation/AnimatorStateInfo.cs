namespace Quillmere.Engine;

/// <summary>Where a layer's current state is.</summary>
public readonly struct AnimatorStateInfo(int shortNameHash, float normalizedTime, float length, bool loop)
{
    public int shortNameHash { get; } = shortNameHash;

    /// <summary>Played time over the clip's length; its whole part counts the loops, and it keeps growing past 1 on a held clip.</summary>
    public float normalizedTime { get; } = normalizedTime;

    /// <summary>The clip's length in seconds.</summary>
    public float length { get; } = length;

    public bool loop { get; } = loop;

    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}
