namespace Quillmere;

/// <summary>What a script step needs before the script can go on.</summary>
enum ScriptStepResult
{
    /// <summary>The step is over; the next one runs before the same frame.</summary>
    Finished,
    /// <summary>A frame must pass, then the step is asked again.</summary>
    NeedsFrame,
    /// <summary>A frame must pass to carry out what the step did, then the step is over.</summary>
    FinishedAfterFrame,
}
