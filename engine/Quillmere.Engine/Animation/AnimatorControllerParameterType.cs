namespace Quillmere.Engine;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that the transition it lets through sets back to false.</summary>
    Trigger,
}
