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
            save(context.saveScreenshot);
        return ScriptStepResult.Finished;
    }

    void save(Action<string> saveScreenshot)
    {
        try
        {
            saveScreenshot(path);
        }
        catch (IOException error)
        {
            throw new ScriptFailure(line, error.Message);
        }
    }
}
