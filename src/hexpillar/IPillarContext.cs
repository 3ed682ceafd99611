using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// What a pillar reads from the game flow, the level select and the environment, and the
/// effects and plants it asks them for. The scene fills it; headless boards use
/// <see cref="HeadlessPillarContext"/>.
/// </summary>
public interface IPillarContext
{
    /// <summary>Time (seconds) of the last undo: looks ease four times as fast just after it.</summary>
    float lastUndoTime { get; }

    bool paused { get; }

    /// <summary>The pillar pressed by the player on the current board, or null.</summary>
    IHexPillar? selectedPillar { get; }

    /// <summary>The pillar the tutorial hand is pressing, or null.</summary>
    IHexPillar? tutorialSelectedPillar { get; }

    /// <summary>The selection marker shows only its light highlight.</summary>
    bool selectionHighlightOnly { get; }

    /// <summary>Sunbeams are drawn: false while the level select hides them.</summary>
    bool sunbeamsShown { get; }

    void MakeRainSplash(Vector3 position);

    void MakeGrassBurst(Vector3 position, bool sunny, Color color, bool extraSpeed);

    /// <summary>A flower for the pillar, parented to it; null while nothing grows flowers.</summary>
    IPillarFlower? CreateFlower(HexPillar pillar, FlowerData data, bool startGrown, bool startDead, bool hasBulb);

    /// <summary>A grass clump of the given kind on the pillar; null while nothing grows grass.</summary>
    IPillarGrass? CreateGrass(HexPillar pillar, bool startGrown, PillarGrassKind kind);
}
