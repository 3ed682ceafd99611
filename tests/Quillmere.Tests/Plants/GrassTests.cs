/*
 * Checks how Grass builds its blades and how it reacts to the tile below it. Free patches, made by
 * patch, call generate directly and have their meshes inspected. Pillar grass, made by onPillar,
 * gets a tile whose flags a test sets before it runs frames, after which the grass and its
 * animator must agree on the state. Both kinds live in the scene of the test's own engine fixture.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Plants;

public class GrassTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no objects carry over from one case to
    /// the next.
    /// </summary>
    readonly EngineFixture engine = new();

    /// <summary>
    /// Clump and lone blade counts have equal range ends, which makes the number exact; clump size
    /// and blade shape stay random. Setting onHexPillar to false lets the patch do without a pillar
    /// and tile.
    /// </summary>
    Grass patch(Vector3 position, int clumps = 2, int loneBlades = 5, float minDistance = 0f)
    {
        var gameObject = new GameObject(engine.scene, "Grass");
        gameObject.transform.position = position;
        return gameObject.AddComponent(new Grass
        {
            meshFilter = gameObject.AddComponent<MeshFilter>(),
            onHexPillar = false,
            minDistance = minDistance,
            clumps = new IntRange(clumps, clumps),
            clumpBladeCount = new IntRange(2, 4),
            loneBlades = new IntRange(loneBlades, loneBlades),
            bladeWidth = new FloatRange(0.01f, 0.02f),
            bladeLength = new FloatRange(0.1f, 0.2f),
            bladeAngle = new FloatRange(0f, 360f),
            bladeCurlX = new FloatRange(-0.05f, 0.05f),
            bladeCurlY = new FloatRange(-0.05f, 0.05f),
        });
    }

    [Fact]
    public void APatchOnTheSameSpotGrowsTheSameBladesAndLeavesTheGlobalSequenceWhereItWas()
    {
        Rng.InitState(42);
        // Records what the global sequence gives after seed 42, then seeds it again. If generate
        // used up values or left its own seed behind, the three values read afterwards would
        // differ.
        var expected = new[] { Rng.value, Rng.value, Rng.value };
        Rng.InitState(42);
        var first = patch(new Vector3(1.3f, 0f, 2.7f));
        first.generate();
        var second = patch(new Vector3(1.3f, 0f, 2.7f));
        second.generate();
        Assert.Equal(expected, new[] { Rng.value, Rng.value, Rng.value });

        var a = first.meshFilter.sharedMesh!;
        var b = second.meshFilter.sharedMesh!;
        Assert.True(a.vertices.SequenceEqual(b.vertices));
        Assert.True(a.GetUVs(0).SequenceEqual(b.GetUVs(0)));
        // One unit further along x is enough to give other blades, so the position decides the
        // shape.
        var elsewhere = patch(new Vector3(2.3f, 0f, 2.7f));
        elsewhere.generate();
        Assert.False(a.vertices.SequenceEqual(elsewhere.meshFilter.sharedMesh!.vertices));
    }

    [Fact]
    public void EachBladeIsFiveVerticesAndThreeTrianglesAndAnEmptyPatchIsAnEmptyMesh()
    {
        // Zero clumps and zero lone blades must still leave a mesh on the filter, with no vertices
        // in it.
        var empty = patch(Vector3.Zero, clumps: 0, loneBlades: 0);
        empty.generate();
        Assert.Equal(0, empty.meshFilter.sharedMesh!.vertexCount);

        var lone = patch(Vector3.Zero, clumps: 0, loneBlades: 7);
        lone.generate();
        var mesh = lone.meshFilter.sharedMesh!;
        Assert.Equal(35, mesh.vertexCount);
        Assert.Equal(21, mesh.triangles.Length / 3);
        // Base pair at height 0, middle pair half way, tip at full height; the random number is the blade's own.
        var info = mesh.GetUVs(0);
        for (var blade = 0; blade < 7; blade++)
        {
            // Height along the blade for its five vertices, stored in X of the first UV set; W
            // holds the blade's random number, which its five vertices must share.
            float[] along = [0f, 0f, 0.5f, 0.5f, 1f];
            for (var v = 0; v < 5; v++)
            {
                Assert.Equal(along[v], info[blade * 5 + v].X);
                Assert.Equal(info[blade * 5].W, info[blade * 5 + v].W);
            }
        }
    }

    [Fact]
    public void LoneBladesKeepTheirDistanceFromTheMiddle()
    {
        // Blades depend on the patch's position, so twenty spots give twenty different sets, 240
        // blades in total.
        for (var spot = 0; spot < 20; spot++)
        {
            var ring = patch(new Vector3(spot * 0.37f, 0f, spot * 1.1f), clumps: 0, loneBlades: 12, minDistance: 0.5f);
            ring.generate();
            var vertices = ring.meshFilter.sharedMesh!.vertices;
            for (var blade = 0; blade < 12; blade++)
            {
                // The first two vertices are the blade's base pair, so their midpoint is where it
                // grows. The minimum distance is a fraction of the hex radius, and the 1e-5 allows
                // for rounding.
                var root = (vertices[blade * 5] + vertices[blade * 5 + 1]) / 2f;
                Assert.True(root.Length() >= 0.5f * MathUtils.hexRadius - 1e-5f, $"a blade grows at {root.Length()} from the middle");
            }
        }
    }

    /// <summary>Pillar grass on one tile, with the pillar parts it reads; the tile is the test's to change.</summary>
    (Grass grass, Tile tile) onPillar(Tile.Type type)
    {
        var tile = new Tile { type = type, coordinate = new IntVector2(3, 4), mossy = true, wet = true };
        var pillarObject = new GameObject(engine.scene, "Pillar");
        var spot = new GameObject(engine.scene, "Wet spot", pillarObject.transform).AddComponent<MeshRenderer>();
        var pillar = pillarObject.AddComponent(new HexPillar { tile = tile, level = new Level(), puddle = pillarObject.AddComponent<Animator>(), wetSpotRenderer = spot });
        // The tile starts mossy and wet and no frame has run yet, so changes that a test makes to
        // the returned tile are in place before the grass first updates.
        pillar.top = pillarObject.AddComponent<MeshRenderer>();
        var grassObject = new GameObject(engine.scene, "Grass");
        var animator = grassObject.AddComponent<Animator>();
        animator.controller = GrassTemplateObject.CreateController();
        var grass = grassObject.AddComponent(new Grass { parent = pillar, meshFilter = grassObject.AddComponent<MeshFilter>(), animator = animator });
        return (grass, tile);
    }

    /// <summary>
    /// Wet rock lets moss grass live. Fertile soil makes it struggle instead, until big moss turns
    /// that back to living; on a dry tile without big moss it does neither.
    /// </summary>
    [Theory]
    [InlineData(Tile.Type.Rock, false, true, true, false)]
    [InlineData(Tile.Type.Fertile, false, true, false, true)]
    [InlineData(Tile.Type.Fertile, true, true, true, false)]
    [InlineData(Tile.Type.Dirt, false, false, false, false)]
    public void PillarGrassLivesOnWetMossAndStrugglesOnFertileSoilUntilBigMossGrows(Tile.Type type, bool bigMoss, bool wet, bool alive, bool struggle)
    {
        var (grass, tile) = onPillar(type);
        tile.hasBigMoss = bigMoss;
        tile.wet = wet;
        engine.Frames(3);
        Assert.Equal(alive, grass.alive);
        Assert.Equal(struggle, grass.struggle);
        // The animator's parameters must mirror the fields, since they choose the animation that
        // is shown.
        Assert.Equal(alive, grass.animator.GetBool("Alive"));
        Assert.Equal(struggle, grass.animator.GetBool("Struggle"));
    }

    [Fact]
    public void ADrySunnyTileLeavesTheGrassUntinted()
    {
        var (grass, tile) = onPillar(Tile.Type.Rock);
        // The tile stays mossy, so it is dryness that must leave the colour white and the wet
        // spot's radius at zero.
        tile.sunny = true;
        tile.wet = false;
        engine.Frames(2);
        Assert.Equal(Color.white, grass.wetSpotColor);
        Assert.Equal(0f, grass.wetSpotRadius);
    }
}
