using System.Numerics;

namespace Quillmere;

/// <summary>The host of a board that runs without a game around it: plain settings and counters.</summary>
public sealed class HeadlessLevelHost : ILevelHost
{
    public int currentLevelIndex { get; set; }
    public bool onLastLevel { get; set; }
    public bool editorMode { get; set; }
    public bool batchSaving { get; set; }
    public bool editorWaterFrozen { get; set; }
    public float currentRainLevel { get; set; }

    /// <summary>Moves recorded, as the depth of an undo stack would count them.</summary>
    public int undoStatesPushed { get; private set; }
    public int levelsCompleted { get; private set; }

    /// <summary>Receives the board's log lines; without it they are dropped.</summary>
    public Action<string>? log { get; set; }

    public void PushUndoState(Tile tile, Vector3 position, bool bigMossGrew) => undoStatesPushed++;
    public void OnLevelComplete() => levelsCompleted++;
    public void SyncAudioFixedTime() { }
    public void OnSimulationEvent(SimulationEvent kind, Tile tile, Vector3 position, float time) { }
    public void LogInfo(string message) => log?.Invoke(message);
    public void UnlockAchievement(string achievement) { }
    public void AdvanceTutorialAfterMove() { }
    public void ShowTutorialAgain() { }
}
