namespace Quillmere;

/// <summary>
/// What one move did to a board: how it ended, and when the search goes on
/// from it, either the new settled board or the number of the known board it matches.
/// </summary>
readonly record struct SearchChild(HeadlessBoard.Outcome outcome, BoardState? state, IntVector2[]? moves, int knownBoard = -1)
{
    /// <summary>The search goes on from the settled board, new or known.</summary>
    public bool settled => state != null || knownBoard >= 0;
}
