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
        resetAudioFlowInfo();
        audioLog.ReplayWaterStep(this);
        if (rest.stage == RestWatch.Stage.Resting)
        {
            audioLog.ReplayRipples(this);
            return;
        }
        audioLog.RestartRipples();
        var moved = updateRipplesFromTotals();
        audioLog.Stop();
        if (!moved)
            rest.RipplesStill();
    }
}
