using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The seeded scatter of the ending's rocks, stumps and plants along the camera's path: the same
/// every time, nothing in the board's clearing or the water, no plant on a stone. A plant's
/// wetness threshold rises with its distance from the board, so the spring carries outward.
/// </summary>
public sealed class EndingScatter
{
    public const int defaultSeed = 1901;
    public const int stoneCount = 70;
    public const int plantCount = 330;
    /// <summary>Share of the plants that are flowers; the rest are grass patches.</summary>
    const float flowerShare = 0.32f;
    /// <summary>The threshold of the farthest plants: just short of full wetness, which the front always brings.</summary>
    public const float maxThreshold = 0.9f;
    /// <summary>Distance from the board over which thresholds rise to their most.</summary>
    const float thresholdDistance = 120f;
    /// <summary>Plants keep this far from the stones' edges and from each other.</summary>
    const float stoneGap = 0.55f;
    const float plantGap = 0.85f;
    const float stoneSpacing = 2.6f;
    /// <summary>Ground this far above the water is dry enough to stand on.</summary>
    public const float shoreMargin = 0.3f;

    /// <summary>The band the camera looks down on while it pulls back: its sides and its near and far ends.</summary>
    const float pathHalfWidth = 11f;
    const float pathNear = -118f;
    const float pathFar = 22f;
    /// <summary>
    /// The stretch in view when the thank-you screen comes up: half the flowers there wait for it,
    /// so that a last bloom opens under the thanks.
    /// </summary>
    const float thanksNear = -62f;
    const float thanksFar = -44f;

    public readonly List<StoneSpot> stones = new();
    public readonly List<PlantSpot> plants = new();

    public EndingScatter(int flowerTemplateCount, int seed = defaultSeed)
    {
        var random = new RandomStream(seed);
        scatterStones(random);
        scatterPlants(random, flowerTemplateCount);
    }

    /// <summary>How far a plant stands from the board's centre, along the ground.</summary>
    public static float DistanceFromBoard(Vector3 position) => new Vector2(position.X, position.Z).Length();

    public static float ThresholdAt(Vector3 position) =>
        maxThreshold * Mathx.Clamp01((DistanceFromBoard(position) - EndingLandscape.boardRadius) / thresholdDistance);

    void scatterStones(RandomStream random)
    {
        for (var attempt = 0; attempt < stoneCount * 40 && stones.Count < stoneCount; attempt++)
        {
            var x = random.Range(-pathHalfWidth - 3f, pathHalfWidth + 3f);
            var z = random.Range(pathNear, pathFar + 6f);
            var isStump = random.value < 0.3f;
            var radius = isStump ? random.Range(0.45f, 0.6f) : random.Range(0.3f, 0.9f);
            var height = isStump ? random.Range(0.6f, 2.2f) : radius * random.Range(0.5f, 0.9f);
            var turn = random.Range(0f, 360f);
            var position = new Vector3(x, EndingLandscape.Height(x, z), z);
            if (!isOpenGround(position, radius) || stones.Exists(s => flatDistance(s.position, position) < stoneSpacing + s.radius + radius))
                continue;
            stones.Add(new StoneSpot(position, radius, height, turn, isStump));
        }
    }

    void scatterPlants(RandomStream random, int flowerTemplateCount)
    {
        for (var attempt = 0; attempt < plantCount * 40 && plants.Count < plantCount; attempt++)
        {
            // Denser towards the middle of the view, where every window shape sees them.
            var x = pathHalfWidth * (random.value + random.value - 1f);
            var z = random.Range(pathNear, pathFar);
            var position = new Vector3(x, EndingLandscape.Height(x, z), z);
            if (!isOpenGround(position, plantGap) || !clearOfStones(position) || plants.Exists(p => flatDistance(p.position, position) < plantGap))
                continue;
            var isFlower = flowerTemplateCount > 0 && random.value < flowerShare;
            var template = isFlower ? random.Range(0, flowerTemplateCount) : -1;
            var waits = isFlower && z > thanksNear && z < thanksFar && random.value < 0.5f;
            var scale = isFlower ? random.Range(1.3f, 1.7f) : random.Range(1.1f, 1.6f);
            plants.Add(new PlantSpot(position, template, ThresholdAt(position), waits, scale));
        }
    }

    /// <summary>Outside the board's clearing, within the land, and above the water all round its footprint.</summary>
    static bool isOpenGround(Vector3 position, float radius)
    {
        if (DistanceFromBoard(position) < EndingLandscape.boardRadius + radius)
            return false;
        if (position.X - radius < EndingLandscape.minX || position.X + radius > EndingLandscape.maxX)
            return false;
        for (var k = 0; k < 4; k++)
        {
            var angle = MathF.PI * 0.5f * k;
            if (EndingLandscape.IsUnderWater(position.X + radius * MathF.Cos(angle), position.Z + radius * MathF.Sin(angle), shoreMargin))
                return false;
        }
        return !EndingLandscape.IsUnderWater(position.X, position.Z, shoreMargin);
    }

    bool clearOfStones(Vector3 position)
    {
        foreach (var stone in stones)
            if (flatDistance(stone.position, position) < stone.radius + stoneGap)
                return false;
        return true;
    }

    static float flatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
}
