using Quillmere.Engine;
using Quillmere.Tests.Storage;

namespace Quillmere.Tests.Flow;

/// <summary>A level folder with the given playing order, a fresh data folder, and headless games over them.</summary>
sealed class FlowFixture : IDisposable
{
    public readonly string levelsFolder = Directory.CreateTempSubdirectory("quillmere-flow-levels-").FullName;
    public readonly string dataFolder = Directory.CreateTempSubdirectory("quillmere-flow-data-").FullName;
    public readonly List<string> log = [];
    /// <summary>The pointer and keys of games started without a script.</summary>
    public readonly ScriptedInputSource input = new();
    GameSession? session;

    public FlowFixture(params LevelData[] order)
    {
        foreach (var level in order)
            LevelFile.Save(Path.Combine(levelsFolder, level.name + LevelFile.extension), level);
        LevelOrder.Save(Path.Combine(levelsFolder, LevelOrder.fileName), new LevelOrder { order = [.. order.Select(l => l.name)], groups = order.Length == 0 ? [] : [order.Length] });
        StorageFixture.UseDataFolder(dataFolder);
        CloudStore.current = NullCloudStore.instance;
        Log.capture = log;
        Log.toConsole = false;
        Screen.display = new VirtualDisplay(GameOptions.defaultWidth, GameOptions.defaultHeight);
    }

    /// <summary>The two small levels and the ending.</summary>
    public static FlowFixture Standard() => new(FlowLevels.OneFall(), FlowLevels.TwoFalls(), FlowLevels.Ending());

    public void StoreProgress(string text) => File.WriteAllText(Path.Combine(dataFolder, StorageManager.fileName), text);

    /// <summary>A headless game over this fixture's levels, or over another folder of levels.</summary>
    public GameSession Start(List<ScriptStep>? script = null, string? levels = null, int? startLevel = null, bool editor = false, string? levelFile = null)
    {
        var options = new GameOptions { headless = true, levelsFolder = levels ?? levelsFolder, startLevel = startLevel, editor = editor, levelFile = levelFile };
        session = new GameSession(options, script, input, saveScreenshot: null);
        HeadlessHost.AttachRenderer(session);
        return session;
    }

    /// <summary>Plays the script to its end; the game's exit code.</summary>
    public int Play(List<ScriptStep> script, int? startLevel = null, string? levelFile = null, bool editor = false)
    {
        var game = Start(script, startLevel: startLevel, editor: editor, levelFile: levelFile);
        while (game.NextFrame())
            game.RunFrame(Time.defaultFixedDeltaTime);
        return End();
    }

    public int End()
    {
        failure = session!.failure;
        var code = session.End();
        session = null;
        return code;
    }

    /// <summary>The step that stopped the last game, if one did.</summary>
    public ScriptFailure? failure { get; private set; }

    public static List<ScriptStep> Script(string text) => ScriptParser.Parse(text, "test");

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            session!.RunFrame(Time.defaultFixedDeltaTime);
    }

    public static LevelManager manager => LevelManager.Instance!;
    public static Level board => manager.currentLevel!;

    public void Dispose()
    {
        session?.End();
        Log.capture = null;
        Log.toConsole = true;
        Scene.Current = null;
        Time.timeScale = 1f;
        foreach (var folder in new[] { levelsFolder, dataFolder })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
