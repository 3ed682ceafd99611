using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillmere;

/// <summary>
/// The live board: the working copy of a level and its simulation. The fixed
/// step touches only this board's own state and its host, so boards can run
/// headless, side by side on separate threads; in the scene a
/// <c>LevelComponent</c> holds it.
/// </summary>
public partial class Level
{
    public enum SimulationState
    {
        water = 0,
        wetness = 1,
        moss = 2,
        bigmoss = 3,
        flowers = 4,
        stabilized = 5,
    }

    /// <summary>No tile of the board can be pressed; recomputed by every visual refresh.</summary>
    public bool NoInteractableTiles;

    public const float tileDistance = 1.0f;
    public const float heightIncrement = 0.375f;
    public const int waterFlowFrames = 10;
    public const int waterFastFlowFrames = 0;
    public const int maxWaterfallFrames = 56;
    public const float waterFlowRate = 0.4f;
    public const float waterThreshold = 0.01f;
    public const int waterStabilizeFrames = 15;

    /// <summary>Declared wait; the wetness state holds for half of it.</summary>
    public const float wetnessWaitTime = 0.25f;
    public const float heavyRainInflow = 0.008333334f;
    public const float constantFlowWaterHeight = 0.05f;
    public const float constantFlowFillInflow = 0.011f;
    public const float constantFlowDrainRate = 0.06666667f;
    public const float constantWaterfallFlow = 0.020000001f;
    public const float gravity = 30.0f;
    public const int mossInitialFrameDelay = 29;
    public const int mossSpreadFrames = 9;
    public const int plantGrowFrames = 25;
    public const int plantRegrowFrames = 48;
    public const float rippleFlowLerpOut = 0.1f;
    public const float rippleEdgeLerpIn = 0.1f;
    public const float rippleEdgeLerpOut = 0.05f;
    public const float audioRegularFlowMultiplier = 0.75f;
    public const float audioWaterfallFlowMultiplier = 7.5f;
    public const float audioWaterfallLandingMultiplier = 40.0f;

    /// <summary>The engine's fixed step; the waterfall fall times count 60 steps per second.</summary>
    public const float fixedStepLength = 1f / 60f;

    public int centerHexSize = 9;
    public int baseHeight = 15;
    public IHexPillar?[] hexPillars = [];
    public LevelData data = new();
    public bool hasMadeMove;
    public bool restarted;
    public bool bigMossGrewThisTurn;
    public bool complete;
    public int flowersBloomedThisTurn;
    public bool putBigMossDownOneThisTurn;
    public IntVector2 lastPressedCoord;
    public int frameCounter;
    public SimulationState simulationState;
    public float stateT;
    public bool firstStateFrame;
    public bool justChangedState;
    public bool simulationInitialized;
    public int framesStabilized;
    public Vector3 audioAverageFlowPosition;
    public float audioTotalFlow;
    public Vector3 audioAverageConstantFlowPosition;
    public float audioTotalConstantFlow;
    public readonly List<Tile> validTiles = [];

    /// <summary>The valid tiles for the step's loops, which never add or remove one.</summary>
    ReadOnlySpan<Tile> validTileSpan => CollectionsMarshal.AsSpan(validTiles);
    readonly BasinCache basins = new();

    /// <summary>The valid tiles with a constant flow on some axis, gathered with them: only the editor sets springs, and it gathers the tiles every step.</summary>
    readonly List<Tile> springTiles = [];

    /// <summary>Each valid tile's neighbour cell on each axis, by grid index × 6 + axis; the real ones leave out None cells.</summary>
    Tile?[] gridNeighbors = [];
    Tile?[] realNeighbors = [];

    /// <summary>The valid tiles' water fields, flat, for the water-group search.</summary>
    readonly WaterCells waterCells = new();
    public int minUsefulWaterHeight;
    public readonly float[] desiredFlows = new float[6];
    public bool stabilized;
    public IHexPillar? interactablePillar;

    /// <summary>Game flow, environment and services the board calls out to.</summary>
    public ILevelHost host = new HeadlessLevelHost();

    /// <summary>Pillars, decorations and shadows; does nothing on a headless board.</summary>
    public ILevelVisuals visuals = HeadlessLevelVisuals.instance;

    /// <summary>
    /// Game time in seconds on the fixed-step clock: moss growth is ordered by it.
    /// In the scene it follows the engine's fixed time; a headless board advances it itself.
    /// </summary>
    public float time;

    /// <summary>Where the board object stands; pillar positions are reckoned from it.</summary>
    public Vector3 boardPosition;

    /// <summary>
    /// Whether the board's events reach the game's listeners (sounds, buttons). Boards that a
    /// search runs on worker threads keep their events to themselves and only count them.
    /// </summary>
    public bool firesGameEvents = true;

    /// <summary>
    /// Whether each step moves the ripples and the water sound on. Nothing in the
    /// rules reads them, so a search, which only compares settled boards, goes without.
    /// </summary>
    public bool updatesRipples = true;

    /// <summary>How often each simulation event fired on this board.</summary>
    public readonly LevelEventCounts eventCounts = new();

    public bool HasMadeMove
    {
        get => hasMadeMove;
        set => hasMadeMove = value;
    }

    public SimulationState State => simulationState;
}
