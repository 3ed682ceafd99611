using System.Numerics;

namespace Quillmere;

public partial class Level
{
    /// <summary>
    /// Whether the board skips the work of steps that would change nothing. Off, every step
    /// runs in full; what the board holds and reports is the same either way.
    /// </summary>
    public bool restsWhenStill = true;

    readonly RestWatch rest = new();
    readonly AudioFlowLog audioLog = new();

    /// <summary>
    /// The last repeat of a resting board's sound left its figures as they were, and the
    /// pillars stood where they stand now: repeating it again would change nothing either.
    /// </summary>
    bool soundSettled;
    Vector3 soundBoardPosition;
    ILevelVisuals? soundVisuals;
    int soundPlacement;

    public RestWatch.Stage restStage => rest.stage;

    /// <summary>
    /// Whoever changes the board's tiles outside its step calls this, so that the next step
    /// runs in full. The board's own moves, undos, level switches, restarts and state changes
    /// wake it themselves, and a step notices by itself a changed rain, weather, host flag or
    /// level copy. The editor need not: a board never rests in editor mode.
    /// </summary>
    public void Wake() => rest.Wake();

    /// <summary>A step in full, watched for one that changes nothing, unless the board is at rest and nothing it reads has changed.</summary>
    public void UpdateSimulation()
    {
        if (rest.stage != RestWatch.Stage.Stepping)
        {
            if (rest.InputsHold(this))
            {
                stepAtRest();
                return;
            }
            rest.Wake();
        }
        soundSettled = false;
        if (rest.Judges(this))
            audioLog.Start();
        var ripplesMoved = stepInFull();
        audioLog.Stop();
        rest.AfterStep(this, ripplesMoved);
    }

    /// <summary>
    /// What a step of a board at rest still does: the state clock, the water's sound, and the
    /// ripples until they have faded. The rest of the step would write what the board holds.
    /// </summary>
    void stepAtRest()
    {
        stateT += fixedStepLength;
        if (rest.stage == RestWatch.Stage.Resting)
        {
            soundAtRest();
            return;
        }
        soundSettled = false;
        resetAudioFlowInfo();
        audioLog.ReplayWaterStep(this);
        audioLog.RestartRipples();
        var moved = updateRipplesFromTotals();
        audioLog.Stop();
        if (!moved)
            rest.RipplesStill();
    }

    /// <summary>
    /// The sound of a board at rest: its totals add the same flows each step, and its positions
    /// follow the pillars and the positions before, so once a repeat has left them as they were
    /// they stay so until the board is moved.
    /// </summary>
    void soundAtRest()
    {
        var placement = visuals.placementVersion;
        if (soundSettled && sameBits(boardPosition, soundBoardPosition) && visuals == soundVisuals && placement == soundPlacement)
            return;
        var flowPosition = audioAverageFlowPosition;
        var constantFlowPosition = audioAverageConstantFlowPosition;
        var (flow, constantFlow) = (audioTotalFlow, audioTotalConstantFlow);
        resetAudioFlowInfo();
        audioLog.ReplayWaterStep(this);
        audioLog.ReplayRipples(this);
        soundSettled = sameBits(audioAverageFlowPosition, flowPosition) && sameBits(audioAverageConstantFlowPosition, constantFlowPosition)
            && sameBits(audioTotalFlow, flow) && sameBits(audioTotalConstantFlow, constantFlow);
        soundBoardPosition = boardPosition;
        soundVisuals = visuals;
        soundPlacement = placement;
    }

    static bool sameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    static bool sameBits(Vector3 a, Vector3 b) => sameBits(a.X, b.X) && sameBits(a.Y, b.Y) && sameBits(a.Z, b.Z);
}
