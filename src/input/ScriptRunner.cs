namespace Quillmere;

/// <summary>Carries a script out, step by step, between the host's frames.</summary>
sealed class ScriptRunner(List<ScriptStep> steps, ScriptContext context)
{
    int next;
    ScriptStep? current;

    /// <summary>Runs steps until one needs a frame; false once the script has ended.</summary>
    public bool BeforeFrame()
    {
        while (true)
        {
            if (current == null)
            {
                if (next >= steps.Count)
                    return false;
                current = steps[next++];
            }
            switch (current.Run(context))
            {
                case ScriptStepResult.Finished:
                    current = null;
                    continue;
                case ScriptStepResult.NeedsFrame:
                    return true;
                case ScriptStepResult.FinishedAfterFrame:
                    current = null;
                    return true;
            }
        }
    }
}
