using System.Numerics;

namespace Quillmere;

/// <summary>
/// What the board needs from the game flow, the environment and the services
/// around it. The scene plugs in the level manager's view; tools run with
/// <see cref="HeadlessLevelHost"/>.
/// </summary>
public interface ILevelHost
{
    int currentLevelIndex { get; }

    /// <summary>The board shows the ending level, the last of the playing order.</summary>
    bool onLastLevel { get; }

    bool editorMode { get; }

    /// <summary>Levels are being saved in bulk: heavy-rain levels are then stored dry.</summary>
    bool batchSaving { get; }

    /// <summary>In the editor, holding the secondary pointer button freezes the water.</summary>
    bool editorWaterFrozen { get; }

    /// <summary>0 when dry, 1 in heavy rain.</summary>
    float currentRainLevel { get; }

    /// <summary>Records the board as it stands, before a move on the tile.</summary>
    void PushUndoState(Tile tile, Vector3 position, bool bigMossGrew);

    void OnLevelComplete();

    /// <summary>Lets the audio pair the fixed-step clock with its own before moss sounds are scheduled.</summary>
    void SyncAudioFixedTime();

    /// <summary>Reports an achievement by its name ("GrowThree", "UselessMove").</summary>
    void UnlockAchievement(string achievement);

    /// <summary>
    /// A simulation event took effect on the tile at a world position; time is the moment on the
    /// fixed-step clock its sound belongs to (later than now for moss, which grows in a wave).
    /// </summary>
    void OnSimulationEvent(SimulationEvent kind, Tile tile, Vector3 position, float time);

    /// <summary>A line for the game's log: the simulation says when each stage settles.</summary>
    void LogInfo(string message);

    /// <summary>A move was made: a tutorial that is not yet complete waits to complete.</summary>
    void AdvanceTutorialAfterMove();

    /// <summary>All moves of the first level were undone: the tutorial hand shows again.</summary>
    void ShowTutorialAgain();
}
