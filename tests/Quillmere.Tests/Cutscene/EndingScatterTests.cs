/*
 * Checks the plants and stones strewn around the ending's board: that the same seed gives the same
 * field, where things may stand, and when each plant sprouts. The tests read one shared scatter,
 * and the timing checks ask a shared cutscene clock how wet a spot is as the front moves on.
 * sproutTime turns a plant's threshold into a moment in seconds and median condenses those moments
 * per distance band, so the last test can compare times as well as raw thresholds.
 */
using System.Numerics;

namespace Quillmere.Tests.Cutscene;

public class EndingScatterTests
{
    const int flowerShapes = 11;
    static readonly EndingScatter scatter = new(flowerShapes);
    static readonly CutsceneController clock = new();

    /// <summary>The first moment the front gives the plant more wetness than it waits for.</summary>
    static float sproutTime(PlantSpot plant)
    {
        // Wetness is worked out in world space, while a plant's position is in the landscape's own
        // coordinates.
        var position = EndingLandscape.ToWorld(plant.position);
        // Time is sampled every 0.05 s, so the result can be up to one step later than the true
        // crossing.
        for (var t = 0f; t < 300f; t += 0.05f)
            if (clock.WetnessAt(position, clock.WetnessFront(t)) > plant.wetnessThreshold)
                return t;
        // A plant the front has not satisfied within 300 s gets infinity, which fails the
        // two-minute check below.
        return float.PositiveInfinity;
    }

    [Fact]
    public void TheScatterIsTheSameEveryTimeAndHasFlowersOfEveryShapeAmongItsGrass()
    {
        var again = new EndingScatter(flowerShapes);
        // The lists are compared element by element, so the order of the plants has to repeat as
        // well as their values.
        Assert.Equal(scatter.plants, again.plants);
        Assert.Equal(scatter.stones, again.stones);
        Assert.True(scatter.plants.Count >= 150, $"{scatter.plants.Count} plants");
        var flowers = scatter.plants.Where(p => p.isFlower).ToList();
        // Whole-number division sets the bounds: 150 plants would need 30 to 75 flowers.
        Assert.InRange(flowers.Count, scatter.plants.Count / 5, scatter.plants.Count / 2);
        Assert.Equal(flowerShapes, flowers.Select(p => p.flowerTemplate).Distinct().Count());
        Assert.Contains(flowers, p => p.waitForThankyou);
        Assert.DoesNotContain(scatter.plants, p => p.waitForThankyou && !p.isFlower);
        Assert.NotEqual(scatter.plants, new EndingScatter(flowerShapes, seed: 7).plants);
    }

    [Fact]
    public void PlantsStandOnDryGroundClearOfTheBoardsPillarsAndOfTheStones()
    {
        var ending = LevelFile.Load(Path.Combine(LevelLibrary.defaultFolder, "ending" + LevelFile.extension));
        // Tile coordinates count from the grid's corner; taking off half the grid puts the middle
        // tile at the origin, where the ending's offset is then added.
        var half = ending.gridSize / 2;
        var pillars = ending.tiles.Where(t => t.type != Tile.Type.None)
            .Select(t => Level.offsetToWorldPos(new IntVector2(t.coordinate.x - half, t.coordinate.y - half)) + ending.offset).ToList();
        // Assert.All passes on an empty list, so without this a level with no tiles would satisfy
        // the pillar check unnoticed.
        Assert.NotEmpty(pillars);
        foreach (var plant in scatter.plants)
        {
            var at = EndingLandscape.ToWorld(plant.position);
            var flat = new Vector2(at.X, at.Z);
            // A pillar's footprint reaches its hexagon's corner radius; a plant's patch about one unit across.
            Assert.All(pillars, p => Assert.True(Vector2.Distance(flat, new Vector2(p.X, p.Z)) > MathUtils.hexRadius + 0.5f, $"plant at {plant.position} on a pillar"));
            Assert.All(scatter.stones, s => Assert.True(Vector2.Distance(new Vector2(plant.position.X, plant.position.Z), new Vector2(s.position.X, s.position.Z)) > s.radius, $"plant at {plant.position} on a stone"));
            Assert.False(EndingLandscape.IsUnderWater(plant.position.X, plant.position.Z, EndingScatter.shoreMargin), $"plant at {plant.position} in the water");
            // Exact equality holds only if the scatter took the height from this same function at
            // the same X and Z.
            Assert.Equal(EndingLandscape.Height(plant.position.X, plant.position.Z), plant.position.Y);
        }
        Assert.All(scatter.stones, s => Assert.False(EndingLandscape.IsUnderWater(s.position.X, s.position.Z, 0f)));
    }

    [Fact]
    public void ThresholdsRiseWithDistanceFromTheBoardSoNearPlantsSproutBeforeFarOnes()
    {
        var byDistance = scatter.plants.OrderBy(p => EndingScatter.DistanceFromBoard(p.position)).ToList();
        // Neighbours in the order may share a threshold; it just must not fall.
        for (var i = 1; i < byDistance.Count; i++)
            Assert.True(byDistance[i].wetnessThreshold >= byDistance[i - 1].wetnessThreshold);
        Assert.All(scatter.plants, p => Assert.InRange(p.wetnessThreshold, 0f, EndingScatter.maxThreshold));
        Assert.True(byDistance[^1].wetnessThreshold > 0.5f);

        // Along the camera's path, band by band of twenty units, the typical plant sprouts later the farther it stands.
        var bands = scatter.plants.Where(p => p.position.Z < 0f)
            .GroupBy(p => (int)(EndingScatter.DistanceFromBoard(p.position) / 20f))
            .OrderBy(g => g.Key)
            .Select(g => median(g.Select(sproutTime)))
            .ToList();
        // A distance of 45 belongs to band 2, since 45 / 20 is cut to a whole number. A band
        // without plants is missing from the list, so the count guards against comparing too few.
        Assert.True(bands.Count >= 5);
        for (var i = 1; i < bands.Count; i++)
            Assert.True(bands[i] > bands[i - 1], $"band {i} sprouts at {bands[i]} s, the nearer one at {bands[i - 1]} s");
        // The front reaches every plant, even the farthest on the highest ground, within the ending's first two minutes.
        Assert.All(scatter.plants, p => Assert.True(sproutTime(p) < 120f, $"plant at {p.position}"));
    }

    /// <summary>
    /// Takes the middle value, or the upper of the two middle ones: 1, 2, 3, 4 gives 3. It needs at
    /// least one value, which GroupBy's groups have.
    /// </summary>
    static float median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
