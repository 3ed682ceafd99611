using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// What the game's pillars read from the level manager, the current board and the selection
/// marker, the plants it grows from the scene's templates, and where their rain splashes.
/// </summary>
sealed class ScenePillarContext(Template<Flower> flowerTemplate, IReadOnlyDictionary<PillarGrassKind, Template<Grass>> grassTemplates) : IPillarContext
{
    /// <summary>The flower shapes of the library, which the ending's flowers also grow from.</summary>
    public IReadOnlyList<FlowerTemplate> flowerShapes { get; init; } = [];
    public FlowerGlobalData flowerGlobalData { get; init; } = new();
    public Template<Flower> flowers => flowerTemplate;
    public Template<Grass> GrassOf(PillarGrassKind kind) => grassTemplates[kind];

    public float lastUndoTime => LevelManager.Instance?.lastUndoTime ?? float.NegativeInfinity;
    public bool paused => LevelManager.Instance?.paused ?? false;
    public IHexPillar? selectedPillar => LevelManager.Instance?.currentBoard?.selectedPillar;
    public IHexPillar? tutorialSelectedPillar => LevelManager.Instance?.currentBoard?.tutorialSelectedPillar;
    public bool selectionHighlightOnly => SelectionMarker.Instance?.highlightOnly ?? false;
    public bool sunbeamsShown => true;

    public void MakeRainSplash(Vector3 position) => Environment.Instance?.MakeRainSplash(position);

    public void MakeGrassBurst(Vector3 position, bool sunny, Color color, bool extraSpeed) =>
        Environment.Instance?.MakeGrassBurst(position, sunny, color, extraSpeed);

    public IPillarFlower? CreateFlower(HexPillar pillar, FlowerData data, bool startGrown, bool startDead, bool hasBulb) =>
        Flower.Create(flowerTemplate, data, pillar.top.transform, startGrown, startDead, hasBulb);

    public IPillarGrass? CreateGrass(HexPillar pillar, bool startGrown, PillarGrassKind kind) => Grass.Create(grassTemplates[kind], pillar, startGrown);
}
