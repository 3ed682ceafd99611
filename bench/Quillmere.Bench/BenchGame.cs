using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>The whole game in the headless host, on a board of the bench's choosing.</summary>
sealed class BenchGame : IDisposable
{
    const float frameLength = 1f / 60f;

    readonly GameSession session;

    /// <summary>The pointer and keys the game reads.</summary>
    public readonly ScriptedInputSource input = new();

    public BenchGame(bool editor = false)
    {
        Screen.display = new VirtualDisplay(1280, 720);
        session = new GameSession(new GameOptions { headless = true, editor = editor }, null, input, saveScreenshot: null);
        HeadlessHost.AttachRenderer(session);
        Frame();
    }

    public static LevelManager manager => LevelManager.Instance!;

    public static Level board => manager.currentLevel!;

    public void Frame() => session.RunFrame(frameLength);

    public void Load(LevelData level)
    {
        manager.LoadLevel(level);
        Frame();
    }

    /// <summary>Runs frames until the board has settled.</summary>
    public void Settle()
    {
        for (var i = 0; i < HeadlessBoard.defaultStepCap && board.State != Level.SimulationState.stabilized; i++)
            Frame();
    }

    public void Dispose() => session.End();
}
