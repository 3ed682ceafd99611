using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Plants;

public class GrassTests
{
    readonly EngineFixture engine = new();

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
        var elsewhere = patch(new Vector3(2.3f, 0f, 2.7f));
        elsewhere.generate();
        Assert.False(a.vertices.SequenceEqual(elsewhere.meshFilter.sharedMesh!.vertices));
    }

    [Fact]
    public void EachBladeIsFiveVerticesAndThreeTrianglesAndAnEmptyPatchIsAnEmptyMesh()
    {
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
        for (var spot = 0; spot < 20; spot++)
        {
            var ring = patch(new Vector3(spot * 0.37f, 0f, spot * 1.1f), clumps: 0, loneBlades: 12, minDistance: 0.5f);
            ring.generate();
            var vertices = ring.meshFilter.sharedMesh!.vertices;
            for (var blade = 0; blade < 12; blade++)
            {
                var root = (vertices[blade * 5] + vertices[blade * 5 + 1]) / 2f;
                Assert.True(root.Length() >= 0.5f * MathUtils.hexRadius - 1e-5f, $"a blade grows at {root.Length()} from the middle");
            }
        }
    }
}
