using System.Numerics;

namespace Quillmere;

/// <summary>One move's undo record: the board just before the move, and where the move was made.</summary>
public readonly record struct UndoData(LevelData data, Tile tile, Vector3 position, bool bigMossGrew);
