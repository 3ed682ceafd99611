/*
 * Keeps the play state in plain properties that change only when a caller sets them, while the
 * effect methods do nothing and both plant factories return null.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>A context with no game flow around it: nothing selected, nothing paused, no effects, no plants.</summary>
public sealed class HeadlessPillarContext : IPillarContext
{
    /// <summary>
    /// Lies infinitely before any finite clock time, so no undo seems recent; 0 would read as an
    /// undo at time zero.
    /// </summary>
    public float lastUndoTime { get; set; } = float.NegativeInfinity;
    public bool paused { get; set; }
    public IHexPillar? selectedPillar { get; set; }
    public IHexPillar? tutorialSelectedPillar { get; set; }
    public bool selectionHighlightOnly { get; set; }
    public bool sunbeamsShown { get; set; } = true;

    public void MakeRainSplash(Vector3 position) { }
    public void MakeGrassBurst(Vector3 position, bool sunny, Color color, bool extraSpeed) { }
    public IPillarFlower? CreateFlower(HexPillar pillar, FlowerData data, bool startGrown, bool startDead, bool hasBulb) => null;
    public IPillarGrass? CreateGrass(HexPillar pillar, bool startGrown, PillarGrassKind kind) => null;
}
