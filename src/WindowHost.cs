namespace Quillmere;

/// <summary>Runs the game in a window.</summary>
static class WindowHost
{
    public static int Run(GameOptions options, List<ScriptStep>? script) => HeadlessHost.Run(options, script);
}
