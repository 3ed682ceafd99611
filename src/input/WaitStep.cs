/*
 * Counts its frames down, one a call: "wait 2" asks for two frames and finishes on the third call.
 */
namespace Quillmere;

/// <summary>"wait N": let N frames pass.</summary>
sealed class WaitStep(int line, int frames) : ScriptStep(line)
{
    int remaining = frames;

    public override ScriptStepResult Run(ScriptContext context)
    {
        if (remaining == 0)
            return ScriptStepResult.Finished;
        remaining--;
        return ScriptStepResult.NeedsFrame;
    }
}
