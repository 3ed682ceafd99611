using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// What the game's pillars read from the level manager, the current board and the selection
/// marker, and where their rain splashes. Grass bursts, flowers and grass come with their own
/// systems; until then the pillars ask and nothing appears.
/// </summary>
sealed class ScenePillarContext : IPillarContext
{
    public float lastUndoTime => LevelManager.Instance?.lastUndoTime ?? float.NegativeInfinity;
    public bool paused => LevelManager.Instance?.paused ?? false;
    public IHexPillar? selectedPillar => LevelManager.Instance?.currentBoard?.selectedPillar;
    public IHexPillar? tutorialSelectedPillar => LevelManager.Instance?.currentBoard?.tutorialSelectedPillar;
    public bool selectionHighlightOnly => SelectionMarker.Instance?.highlightOnly ?? false;
    public bool sunbeamsShown => true;

    public void MakeRainSplash(Vector3 position) => Environment.Instance?.MakeRainSplash(position);
    public void MakeGrassBurst(Vector3 position, bool sunny, Color color, bool extraSpeed) { }
    public IPillarFlower? CreateFlower(HexPillar pillar, FlowerData data, bool startGrown, bool startDead, bool hasBulb) => null;
    public IPillarGrass? CreateGrass(HexPillar pillar, bool startGrown, PillarGrassKind kind) => null;
}
