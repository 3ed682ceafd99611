using System.Collections.Concurrent;
using System.Globalization;

namespace Quillmere.LevelTool;

/// <summary>
/// design --mechanics A,B --moves N [--count K] [--seed S] [--tries T]: draws
/// seeded candidate boards with the mechanics, surveys each a little beyond N moves and
/// prints the best K that need exactly N moves, never fail to settle, have at
/// most a few shortest solutions and a real dead end to avoid, best first.
/// </summary>
static class DesignCommand
{
    public const string usage = "design --mechanics A,B,... --moves N [--count K] [--seed S] [--tries T] [--max-solutions N]";
    const int defaultCount = 5;
    const int defaultTries = 200;
    const int defaultMaxSolutions = 3;

    /// <summary>
    /// Moves beyond the fewest that the survey looks further: a first move is a
    /// dead end when even this many extra moves cannot finish the level from it.
    /// </summary>
    public const int deadEndSlack = 1;

    /// <summary>A candidate whose board takes longer than this to settle after a move is a poor level anyway, and springs make such boards common.</summary>
    const int candidateStepCap = 3000;

    public sealed record Candidate(int seed, LevelData.Weather weather, string layout, LevelSurveyResult survey)
    {
        /// <summary>Higher is better: dead ends to avoid count for it, more than one way to the end against it.</summary>
        public double score => survey.deadEndShare - 0.25 * (survey.shortestSolutions.Count - 1);
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var arguments = new Arguments(args, "--mechanics", "--moves", "--count", "--seed", "--tries", "--max-solutions");
        arguments.NoPlain();
        var chosen = (arguments["--mechanics"] ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        if (chosen.FirstOrDefault(m => !CandidateBoards.mechanics.Contains(m)) is { } unknown)
            throw ToolError.Usage($"unknown mechanic \"{unknown}\" (known: {string.Join(", ", CandidateBoards.mechanics)})");
        if (arguments["--moves"] == null)
            throw ToolError.Usage("design needs --moves");
        var moves = arguments.PositiveInt("--moves", 1);
        var count = arguments.PositiveInt("--count", defaultCount);
        var seed = arguments.PositiveInt("--seed", 1);
        var tries = arguments.PositiveInt("--tries", defaultTries);
        var maxSolutions = arguments.PositiveInt("--max-solutions", defaultMaxSolutions);
        var found = Find(chosen, moves, seed, tries, maxSolutions);
        output.WriteLine($"{found.Count} of {tries} candidates need {moves} move(s) and pass; the best {Math.Min(count, found.Count)}:");
        foreach (var candidate in found.Take(count))
        {
            var s = candidate.survey;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {candidate.seed}: {s.fewestMoves} moves, dead ends {s.deadEndFirstMoves}/{s.firstMoves} ({s.deadEndShare:P0}), {s.shortestSolutions.Count} shortest solution(s): {string.Join(" | ", s.shortestSolutions.Select(Moves.Format))}, {s.settledBoards} settled boards, {candidate.weather}"));
            output.WriteLine(candidate.layout);
        }
        return 0;
    }

    /// <summary>The passing candidates of the seeds seed … seed + tries − 1, best first, equal scores by seed.</summary>
    public static List<Candidate> Find(IReadOnlyCollection<string> chosen, int moves, int seed, int tries, int maxSolutions)
    {
        var found = new ConcurrentBag<Candidate>();
        Parallel.For(seed, seed + tries, s =>
        {
            var (weather, layout) = CandidateBoards.Draw(s, chosen);
            if (Survey("candidate", weather, layout, moves + deadEndSlack) is { } survey && Passes(survey, moves, maxSolutions))
                found.Add(new Candidate(s, weather, layout, survey));
        });
        return [.. found.OrderByDescending(c => c.score).ThenBy(c => c.seed)];
    }

    /// <summary>The survey of the layout's settled board on one thread, or null when its water never settles.</summary>
    public static LevelSurveyResult? Survey(string name, LevelData.Weather weather, string layout, int maxMoves)
    {
        LevelData level;
        try
        {
            level = LevelLayout.Parse(name, weather, layout).Settle();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
        return new LevelSurvey(level, HeadlessRain.AfterClearLevel(weather)) { threads = 1, stepCap = candidateStepCap }.Survey(maxMoves);
    }

    public static bool Passes(LevelSurveyResult survey, int moves, int maxSolutions) =>
        survey.solved && survey.fewestMoves == moves && survey.unsettledMoves == 0
        && survey.shortestSolutions.Count <= maxSolutions && (survey.deadEndFirstMoves > 0 || survey.firstMoves == 1);
}
