using Quillmere.Engine;

namespace Quillmere;

/// <summary>"screenshot FILE": saves the frame drawn last. Runs without a window draw nothing, so there it only logs.</summary>
sealed class ScreenshotStep(int line, string path) : ScriptStep(line)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        if (context.saveScreenshot == null)
            Log.Warning($"script line {line}: no window, so no screenshot for {path}");
        else
            context.saveScreenshot(path);
        return ScriptStepResult.Finished;
    }
}
