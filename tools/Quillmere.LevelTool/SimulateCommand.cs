/*
 * Replays a list of moves on a level without the game's display and writes the board as JSON at
 * each stage. Run parses the options, loads the file, picks the rain, and then alternates between
 * settling the board and playing a move. Each move is checked by whyNot first, and a refused move
 * or a board that will not settle ends the run with its own ToolError code. Three legal moves
 * therefore give four lines of output.
 */
namespace Quillmere.LevelTool;

/// <summary>
/// simulate FILE [--moves "x,y x,y ..."] [--rain R]: starts the level as the
/// game does, settles it, plays the moves one by one on the settled board, and
/// prints the board as one JSON line after the start and after each move.
/// </summary>
static class SimulateCommand
{
    public const string usage = "simulate FILE [--moves \"x,y x,y ...\"] [--rain R] [--step-cap N]";

    /// <summary>
    /// A null rain means that --rain was not given, which differs from a rain of 0.
    /// </summary>
    public sealed record Options(string file, IntVector2[] moves, float? rain, int stepCap);

    public static Options Parse(IReadOnlyList<string> args)
    {
        var arguments = new Arguments(args, "--moves", "--rain", "--step-cap");
        return new Options(
            arguments.Single("level file"),
            arguments["--moves"] is { } moves ? Moves.Parse("--moves", moves) : [],
            arguments.Number("--rain", 0f, 1f),
            arguments.PositiveInt("--step-cap", HeadlessBoard.defaultStepCap));
    }

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        // Options are parsed before the file is opened, so a malformed move is reported without
        // loading anything.
        var options = Parse(args);
        var stored = LevelFiles.Load(options.file);
        // The pattern tests for null, not for zero: "--rain 0" gives constant rain of 0, while
        // leaving the option out takes the rain from the level's stored weather.
        var rain = options.rain is { } level ? HeadlessRain.Constant(level) : HeadlessRain.AfterClearLevel(stored.weather);
        var board = new HeadlessBoard(stored, rain);
        board.Start();
        settle(board, options.stepCap, "from its start");
        BoardJson.WriteLine(output, board, null);
        foreach (var move in options.moves)
        {
            // Lines already written for the start and earlier moves stay in the output when a
            // later move is refused.
            if (whyNot(board, move) is { } reason)
                throw new ToolError(ToolError.illegalMove, $"move {Moves.Format(move)}: {reason}");
            board.level.PlayMove(move);
            settle(board, options.stepCap, $"after move {Moves.Format(move)}");
            BoardJson.WriteLine(output, board, move);
        }
        return 0;
    }

    /// <summary>
    /// Throws instead of returning a result, so the caller can write the board straight after it.
    /// </summary>
    static void settle(HeadlessBoard board, int stepCap, string when)
    {
        if (board.Settle(stepCap, false) == HeadlessBoard.Outcome.Unsettled)
            throw new ToolError(ToolError.neverSettles, $"the board does not settle {when} within {stepCap} steps");
    }

    /// <summary>
    /// Returns null when the move may be played, otherwise the reason in words. The grid check must
    /// come first, because the tile is looked up by the same coordinate further down.
    /// </summary>
    static string? whyNot(HeadlessBoard board, IntVector2 move)
    {
        var level = board.level;
        if (!level.IsValidCoordinate(move))
            return $"outside the grid (0 to {level.gridSize - 1} each way)";
        if (level.complete)
            return "the level is already complete";
        if (level.State != Level.SimulationState.stabilized)
            return $"the board has not settled (it is in the {level.State} state)";
        var tile = level.getTile(move);
        if (tile.type == Tile.Type.None)
            return "no pillar stands there";
        if (!tile.interactable)
            return "the pillar is not interactable";
        return null;
    }
}
