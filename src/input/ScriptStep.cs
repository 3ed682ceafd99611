namespace Quillmere;

/// <summary>One line of a script.</summary>
abstract class ScriptStep(int line)
{
    public int line { get; } = line;

    /// <summary>Runs between two frames.</summary>
    public abstract ScriptStepResult Run(ScriptContext context);
}
