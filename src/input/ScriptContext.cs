using Quillmere.Engine;

namespace Quillmere;

/// <summary>What script steps act on: the scripted input, the game as a player sees it, and the host.</summary>
sealed class ScriptContext(ScriptedInputSource input, Action<string>? saveScreenshot, IScriptGame game)
{
    public ScriptedInputSource input { get; } = input;

    /// <summary>Saves the last drawn frame; null where nothing is drawn.</summary>
    public Action<string>? saveScreenshot { get; } = saveScreenshot;

    public IScriptGame game { get; } = game;
}
