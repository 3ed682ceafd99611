/*
 * Replays the random boards of StepCorpus in parallel and compares every step's hash byte and the
 * final hash with a recording. When the record variable is 1, the new runs overwrite the recording
 * and nothing is compared.
 */
using System.Runtime.CompilerServices;

namespace Quillmere.Tests.Board;

public class StepCorpusTests
{
    /// <summary>Set to 1 to record the corpus afresh from the current step instead of checking it.</summary>
    const string recordVariable = "QUILLMERE_RECORD_STEP_CORPUS";

    /// <summary>
    /// The compiler fills in the path of this source, so the recording is found beside it rather
    /// than in the build output.
    /// </summary>
    static string corpusPath([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "step-corpus.bin");

    [Fact]
    public void EveryStepOfTheRandomBoardsRepeatsTheRecordedRun()
    {
        var runs = new StepCorpus.Run[StepCorpus.boardCount];
        Parallel.For(0, runs.Length, i => runs[i] = StepCorpus.Play(i));
        if (System.Environment.GetEnvironmentVariable(recordVariable) == "1")
        {
            StepCorpus.Write(corpusPath(), runs);
            return;
        }
        var recorded = StepCorpus.Read(corpusPath());
        Assert.Equal(recorded.Length, runs.Length);
        var faults = new List<string>();
        for (var i = 0; i < runs.Length; i++)
        {
            var firstDifferent = firstDifference(recorded[i].steps, runs[i].steps);
            // A differing step can still match in its low byte, so the final hash is compared too;
            // if it alone differs, the step is reported as −1.
            if (firstDifferent >= 0 || runs[i].finalHash != recorded[i].finalHash)
                faults.Add($"board {i}: first differs at step {firstDifferent}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    static int firstDifference(byte[] expected, byte[] actual)
    {
        for (var i = 0; i < expected.Length; i++)
            if (expected[i] != actual[i])
                return i;
        return -1;
    }
}
