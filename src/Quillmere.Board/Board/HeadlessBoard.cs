using System.Diagnostics;

namespace Quillmere;

/// <summary>
/// A board run without a game around it, as the level tool and the solver run
/// it: started as the scene starts a board, stepped one fixed step at a time
/// with the rain advancing after each step, as the frame's update advances it.
/// </summary>
public sealed class HeadlessBoard
{
    /// <summary>Fixed steps a board may take to settle before it counts as never settling.</summary>
    public const int defaultStepCap = 20000;

    public enum Outcome
    {
        /// <summary>The board reached the stabilized state.</summary>
        Stabilized,

        /// <summary>The level became complete (the search stops there).</summary>
        Completed,

        /// <summary>The step cap ran out first.</summary>
        Unsettled,

        /// <summary>The clock passed the time given before the board settled.</summary>
        TimedOut,
    }

    public readonly Level level;
    public readonly HeadlessLevelHost host;
    public HeadlessRain rain;

    /// <summary>Fixed steps advanced since the start, the start's own two pre-run steps not counted.</summary>
    public int steps;

    /// <param name="stored">The level as stored; the board works on its own copy.</param>
    /// <param name="lastLevel">The level is the ending board, last of the playing order.</param>
    public HeadlessBoard(LevelData stored, HeadlessRain rain, bool lastLevel = false)
    {
        this.rain = rain;
        host = new HeadlessLevelHost { currentRainLevel = rain.level, onLastLevel = lastLevel };
        level = new Level { data = stored.Duplicate(), host = host, firesGameEvents = false };
    }

    /// <summary>Starts the board as the scene does: the first state, then the two pre-run steps.</summary>
    public void Start()
    {
        host.currentRainLevel = rain.level;
        level.StartBoard();
    }

    public void Step()
    {
        level.AdvanceFixedStep();
        steps++;
        rain.Step(Level.fixedStepLength);
        host.currentRainLevel = rain.level;
    }

    /// <summary>
    /// Steps until the board is stabilized, at most stepCap steps; with stopOnComplete, also until the
    /// level completes. A board can take minutes to settle, so the clock is read inside the loop too:
    /// past stopAt (a <see cref="Stopwatch"/> timestamp) it gives up.
    /// </summary>
    public Outcome Settle(int stepCap, bool stopOnComplete, long stopAt = long.MaxValue)
    {
        for (var i = 0; ; i++)
        {
            if (stopOnComplete && level.complete)
                return Outcome.Completed;
            if (level.State == Level.SimulationState.stabilized)
                return Outcome.Stabilized;
            if (i == stepCap)
                return Outcome.Unsettled;
            // Every 64 steps: reading the clock at each would cost more than a small board's step.
            if ((i & 63) == 63 && Stopwatch.GetTimestamp() > stopAt)
                return Outcome.TimedOut;
            Step();
        }
    }

    /// <summary>Plays the player's move on c and settles; false, with nothing changed, when the move is not allowed.</summary>
    public bool TryMove(IntVector2 c, int stepCap, bool stopOnComplete, out Outcome outcome, long stopAt = long.MaxValue)
    {
        outcome = Outcome.Unsettled;
        if (!level.PlayMove(c))
            return false;
        outcome = Settle(stepCap, stopOnComplete, stopAt);
        return true;
    }
}
