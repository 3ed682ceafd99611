namespace Quillmere;

/// <summary>
/// The settled boards a search has met, each once, numbered in the order they
/// were added. Many threads may look boards up at once while none is added:
/// the searches add only between layers, so their workers can drop a board
/// met in an earlier layer before they spend memory on it.
/// </summary>
sealed class SettledBoards
{
    readonly List<BoardState> boards = [];

    /// <summary>For each board, the next board with the same hash, or −1.</summary>
    readonly List<int> nextSameHash = [];
    readonly Dictionary<ulong, int> firstWithHash = [];

    public int Count => boards.Count;

    public BoardState this[int index] => boards[index];

    /// <summary>The number of the board packed as given, or −1 when it is new.</summary>
    public int Find(ulong hash, ReadOnlySpan<byte> packed)
    {
        if (!firstWithHash.TryGetValue(hash, out var index))
            return -1;
        for (; index >= 0; index = nextSameHash[index])
            if (boards[index].SameBoard(hash, packed))
                return index;
        return -1;
    }

    public int Find(BoardState state) => Find(state.hash, state.bytes);

    public void Clear()
    {
        boards.Clear();
        nextSameHash.Clear();
        firstWithHash.Clear();
    }

    /// <summary>Adds a board that <see cref="Find(BoardState)"/> does not know; returns its number.</summary>
    public int Add(BoardState state)
    {
        var added = boards.Count;
        if (firstWithHash.TryGetValue(state.hash, out var index))
        {
            while (nextSameHash[index] >= 0)
                index = nextSameHash[index];
            nextSameHash[index] = added;
        }
        else
        {
            firstWithHash[state.hash] = added;
        }
        boards.Add(state);
        nextSameHash.Add(-1);
        return added;
    }
}
