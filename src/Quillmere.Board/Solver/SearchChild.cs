namespace Quillmere;

/// <summary>What one move did to a board: how it ended, and the settled board when the search goes on from it.</summary>
readonly record struct SearchChild(HeadlessBoard.Outcome outcome, BoardState? state, IntVector2[]? moves);
