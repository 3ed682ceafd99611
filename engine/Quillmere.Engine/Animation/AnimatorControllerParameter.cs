namespace Quillmere.Engine;

/// <summary>A named value that transitions test and that game code sets on each animator.</summary>
public sealed class AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue)
{
    public string name { get; } = name;
    public int nameHash { get; } = Animator.StringToHash(name);
    public AnimatorControllerParameterType type { get; } = type;

    /// <summary>The starting value; for bools and triggers anything but 0 is true, for ints it is rounded.</summary>
    public float defaultValue { get; } = defaultValue;
}
