/*
 * Checks the mesh that FlowerMesh builds from flower data, along with the stem lookup and the
 * randomizer that go with it. Vertices come in a fixed order: eleven stem rings of four, the
 * pistil tip, the pistil's sides, then blades of nine points in the order bulb, leaves, petals.
 * The tests find a vertex by counting through that order and read its position, colour or packed
 * code. They share one set of global data and make a fresh flower for each build.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Plants;

public class FlowerMeshTests
{
    /// <summary>
    /// Shared by the tests as an input to Build; a test that changed it would affect the others.
    /// </summary>
    static readonly FlowerGlobalData global = FlowerLibrary.defaultGlobalData();

    /// <summary>A stem of 0.2 and 0.3 with one layer of petals and no leaves; tests switch parts on and off.</summary>
    static FlowerData flower(int petalsPerLayer = 4, int layers = 1, GrowthPatternData.GrowthPattern pattern = GrowthPatternData.GrowthPattern.Repeating, float compression = 0f) => new()
    {
        stemRadius = 0.01f,
        stemCurve1 = new CircleCurve { length = 0.2f, leftRightCurve = 10f, forwardBackCurve = 5f },
        stemCurve2 = new CircleCurve { length = 0.3f, leftRightCurve = -20f },
        pistilColor = new Vector4(1f, 0.8f, 0.2f, 1f),
        petalColor = new Vector4(1f, 0.5f, 0.4f, 1f),
        petalColor2 = new Vector4(0.2f, 0.1f, 0.9f, 1f),
        pistilLength = 0.02f,
        pistilRadius = 0.015f,
        pistilNumSides = 6,
        petalGrowthPattern = new GrowthPatternData
        {
            pattern = pattern, petalsPerLayer = petalsPerLayer, numLayers = layers, layerAngleCompression = compression,
            startingAngle = 10f, layerSpacing = 0.01f, layerCurlChange = 0.1f, layerScaleChange = -0.2f, spacing = 0.01f,
            length1 = 0.02f, length2 = 0.03f, length3 = 0.02f, width1 = 10f, width2 = 30f, width3 = 20f,
            curl1 = 0.2f, curl2 = 0.1f, curl3 = -0.1f, curl4 = 0.05f, curl5 = 0.05f, curlMidpoint = 0.5f,
        },
    };

    [Fact]
    public void ABareStemHasFortyFiveVerticesAndEightyTrianglesAndEachBladeAddsNineOfEach()
    {
        // Eleven rings of four vertices and the pistil tip make 45; ten segments with four sides
        // of two triangles make 80.
        var bare = flower(layers: 0);
        bare.pistilNumSides = 0;
        var mesh = FlowerMesh.Build(bare, global, hasBulb: false);
        Assert.Equal(45, mesh.vertexCount);
        Assert.Equal(80, mesh.triangles.Length / 3);

        // Three layers of five petals are 15 blades, which add 15 · 9 = 135 vertices and as many
        // triangles.
        var petals = flower(petalsPerLayer: 5, layers: 3);
        petals.pistilNumSides = 0;
        var withPetals = FlowerMesh.Build(petals, global, hasBulb: false);
        Assert.Equal(45 + 135, withPetals.vertexCount);
        Assert.Equal(80 + 15 * 9, withPetals.triangles.Length / 3);
    }

    /// <summary>
    /// The offset is the height minus the segment's upper end, so it is negative inside a segment.
    /// For 0.17, four segments end at 0.16 and the fifth at 0.2066, giving 0.17 − 0.2066 = −0.0366.
    /// A height right on a joint, such as 0.04, belongs to the lower segment with offset 0, and
    /// heights past the top stay in segment 10 with a positive offset.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, -0.04f)]
    [InlineData(0.04f, 1, 0f)]
    [InlineData(0.17f, 5, -0.0366f)]
    [InlineData(0.5f, 10, 0.0002f)]
    [InlineData(0.6f, 10, 0.1002f)]
    public void GetSegmentFindsTheSegmentAndTheOffsetFromItsUpperEnd(float height, int segment, float offset)
    {
        // Segments: four of 0.04, then 0.0466 and 0.0532 easing to four of the upper half's 0.06: 0.4998 in all.
        Assert.Equal(segment, FlowerMesh.GetSegment(flower(), height, out var within));
        Assert.Equal(offset, within, 4);
    }

    /// <summary>The turn of a blade about the stem, read back from its tip (template direction +x).</summary>
    static float bladeAngle(Mesh mesh, int blade)
    {
        // Skips the pistil tip and its six side vertices, then whole blades; point 8 is the last
        // of a blade's nine. This holds for flowers with a six-sided pistil and no bulb or leaves
        // before the petals.
        var tip = mesh.vertices[FlowerMesh.pistilTipIndex + 1 + 6 + blade * FlowerMesh.bladePointCount + 8];
        // A turn by a about +y takes +x to (cos a, 0, −sin a), hence the negated Z. The result
        // lies between −180 and 180 degrees.
        return MathF.Atan2(-tip.Z, tip.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// The step is the circle shared out among the layer's blades, less the compression: 360 / 4 =
    /// 90, and 360 / 5 · (1 − 0.5) = 36. Alternating turns the next layer by half a step, so 45 and
    /// 18; the Phi patterns turn it by 137.5 degrees one way or the other, whatever the step.
    /// </summary>
    [Theory]
    [InlineData(GrowthPatternData.GrowthPattern.Phi, 4, 0f, 90f, 137.5f)]
    [InlineData(GrowthPatternData.GrowthPattern.ReversePhi, 4, 0f, 90f, -137.5f)]
    [InlineData(GrowthPatternData.GrowthPattern.Alternating, 4, 0f, 90f, 45f)]
    [InlineData(GrowthPatternData.GrowthPattern.Repeating, 4, 0f, 90f, 0f)]
    [InlineData(GrowthPatternData.GrowthPattern.Alternating, 5, 0.5f, 36f, 18f)]
    public void BladesOfALayerAreAStepApartAndEachPatternTurnsTheNextLayer(GrowthPatternData.GrowthPattern pattern, int perLayer, float compression, float step, float layerTurn)
    {
        var mesh = FlowerMesh.Build(flower(perLayer, layers: 2, pattern, compression), global, hasBulb: false);
        Assert.Equal(10f, bladeAngle(mesh, 0), 3);
        // DeltaAngle brings the expected angle into the same −180 to 180 range that bladeAngle
        // returns; the 10 is the pattern's starting angle.
        Assert.Equal(Mathx.DeltaAngle(0f, 10f + step), bladeAngle(mesh, 1), 3);
        // Blade number perLayer is the first blade of the second layer.
        Assert.Equal(Mathx.DeltaAngle(0f, 10f + layerTurn), bladeAngle(mesh, perLayer), 3);
    }

    [Fact]
    public void VertexCodesNameTheStemFrameCurlLengthAndAnimationGroup()
    {
        var data = flower(petalsPerLayer: 3, layers: 2);
        // The leaves need a copy of their own, because setting their layer count to 1 must leave
        // the petals at two layers.
        data.leafGrowthPattern = data.petalGrowthPattern.Duplicate();
        data.leafGrowthPattern.numLayers = 1;
        var mesh = FlowerMesh.Build(data, global, hasBulb: true);
        var info = mesh.GetUVs(0);
        // A code holds the stem frame in X, the curl in Y, a length or radius in Z and the
        // animation group in W. Ring r follows frame r, so the eleven rings use frames 0 to 10.
        for (var r = 0; r < 11; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(new Vector4(r, 0f, 0.01f, FlowerMesh.stemGroup), info[r * 4 + c]);
        Assert.Equal(new Vector4(10, 0, 0, 0), info[FlowerMesh.pistilTipIndex]);
        for (var s = 1; s <= 6; s++)
            Assert.Equal(new Vector4(10, 0, 0.015f, FlowerMesh.pistilGroup), info[FlowerMesh.pistilTipIndex + s]);

        // Bulb (5 blades), leaves (3), then petals (two layers of 3), each blade of nine points.
        var first = FlowerMesh.pistilTipIndex + 7;
        int[] groups = [.. Enumerable.Repeat(FlowerMesh.bulbGroup, 5), .. Enumerable.Repeat(FlowerMesh.leafGroup, 3), .. Enumerable.Repeat(FlowerMesh.petalGroup, 6)];
        Assert.Equal(first + groups.Length * 9, mesh.vertexCount);
        for (var b = 0; b < groups.Length; b++)
        {
            // Blades 0 to 4 are the bulb, 5 to 7 the leaves and 8 to 10 the first petal layer, so
            // 11 starts the second, which carries one layerCurlChange of 0.1.
            var layerCurl = b >= 11 ? 0.1f : 0f;
            for (var j = 0; j < 9; j++)
            {
                var code = info[first + b * 9 + j];
                // A blade's first two points sit at its root and keep the stem's group; the other
                // seven move with the blade's own group.
                Assert.Equal(j < 2 ? FlowerMesh.stemGroup : groups[b], code.W);
                if (j < 2)
                    Assert.Equal(layerCurl, code.Y, 5);
            }
        }
        // The second petal layer is 0.8 the size of the first: compare the tips' lengths.
        Assert.Equal(0.8f * info[first + 8 * 9 + 8].Z, info[first + 11 * 9 + 8].Z, 5);
    }

    [Fact]
    public void AnUnbiasedGradientRunsLinearlyFromTheBaseColourToThePetalColour()
    {
        var data = flower();
        data.petalColoring = FlowerData.Coloring.Gradient;
        var mesh = FlowerMesh.Build(data, global, hasBulb: false);
        var first = FlowerMesh.pistilTipIndex + 7;
        var tip = FlowerMesh.ToLinear(data.petalColor);
        var root = FlowerMesh.ToLinear(data.petalColor2);
        // How far each of the nine points lies between root colour and tip colour: points 0 and 1
        // are the root pair, point 3 is a quarter of the way, and points 5, 7 and 8 have the full
        // petal colour.
        float[] gradients = [0f, 0f, 0.5f, 0.25f, 0.5f, 1f, 0.75f, 1f, 1f];
        for (var j = 0; j < 9; j++)
        {
            // Both ends are converted to linear before blending; blending first and converting
            // afterwards would give other values in between.
            var expected = Color.Lerp(root, tip, gradients[j]);
            var colour = mesh.colors[first + j];
            Assert.Equal(expected.r, colour.r, 5);
            Assert.Equal(expected.b, colour.b, 5);
        }
        // Every point of a blade shares its random number, in alpha.
        Assert.All(Enumerable.Range(1, 8), j => Assert.Equal(mesh.colors[first].a, mesh.colors[first + j].a));
    }

    [Fact]
    public void RandomizeKeepsStemLengthsAboveAQuarterAndAnglesWholeDegreesOfTheCircle()
    {
        // The random sequence is global, so its state is saved here and put back after the loop;
        // the fixed seed makes the 500 rounds repeatable.
        var saved = Rng.state;
        Rng.InitState(7);
        for (var i = 0; i < 500; i++)
        {
            // A new flower each round keeps the limits tied to the starting lengths, 0.2 and 0.3;
            // randomizing one flower again and again would let the changes pile up.
            var data = flower();
            data.Randomize();
            Assert.InRange(data.stemCurve1.length, 0.25f * 0.2f, 2f * 0.2f);
            Assert.InRange(data.stemCurve2.length, 0.25f * 0.3f, 2f * 0.3f);
            foreach (var angle in new[] { data.petalGrowthPattern.startingAngle, data.leafGrowthPattern.startingAngle })
            {
                // The upper limit is 359 because 360 would be the same direction as 0.
                Assert.InRange(angle, 0f, 359f);
                Assert.Equal(MathF.Round(angle), angle);
            }
            Assert.True(float.IsFinite(data.stemCurve2.leftRightCurve));
        }
        Rng.state = saved;
    }
}
