/*
 * Checks the selection marker's placement, its fades, its outline and column meshes, and its click
 * glow. Most tests call one of the two Refresh forms, step frames, then read transforms, active
 * flags or material values, because those are what gets drawn. The whole-step form takes a number
 * of steps, and the pushed form takes a height and a depth. The column mesh is checked directly,
 * without a scene.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Marker;

public class SelectionMarkerTests
{
    [Fact]
    public void TheMarkerRegistersItselfAndStartsHidden()
    {
        using var fixture = new MarkerFixture();
        fixture.Frames(2);
        Assert.Same(fixture.marker, SelectionMarker.Instance);
        Assert.False(fixture.marker.visible);
        Assert.False(fixture.marker.visuals.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWholeStepFormStandsOnTheTopWithAColumnOfTheStepsToSink(bool highlightOnly)
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        // A pushed refresh first, so that the whole-step form has something to undo.
        marker.Refresh(new Vector3(9f, 9f, 9f), 0.3f, !highlightOnly, 0.2f, false);

        // The earlier call used the opposite highlightOnly, a depth of 0.2 and hidden sides, so
        // each value checked below has to be set again by this form.
        marker.Refresh(new Vector3(1f, 1.5f, -2f), 3, highlightOnly);

        Assert.Equal(new Vector3(1f, 1.5f, -2f), marker.transform.localPosition);
        // Three steps of 0.375 each make 1.125.
        Assert.Equal(1.125f, fixture.columnHeight, 6);
        // Replacing Y with 1 leaves the height out, so this checks that X and Z stay unscaled.
        Assert.Equal(new Vector3(1f, 1f, 1f), marker.sides.transform.localScale with { Y = 1f });
        Assert.Equal(0f, fixture.depthOffset);
        Assert.True(marker.sides.enabled);
        Assert.Equal(highlightOnly, marker.highlightOnly);
        Assert.Equal((highlightOnly, !highlightOnly, !highlightOnly),
            (marker.highlight.gameObject.activeSelf, marker.top.gameObject.activeSelf, marker.sides.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePushedFormFollowsTheDepthAndDrawsTheSidesOnlyWhenAsked(bool renderSides)
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        // Starts in highlight-only form, so the pushed form has to switch the highlight off and
        // the top and sides on.
        marker.Refresh(new Vector3(0f, 2f, 0f), 1, true);

        // Pushed 0.1 of a single step's 0.375 down.
        marker.Refresh(new Vector3(0f, 1.9f, 0f), 0.275f, false, 0.1f, renderSides);

        Assert.Equal(new Vector3(0f, 1.9f, 0f), marker.transform.localPosition);
        Assert.Equal(0.275f, fixture.columnHeight);
        // The depth offset equals the push, 0.1, while the column is shortened by the same amount:
        // 0.375 - 0.1 = 0.275.
        Assert.Equal(0.1f, fixture.depthOffset);
        Assert.Equal(renderSides, marker.sides.enabled);
        Assert.False(marker.highlightOnly);
        Assert.Equal((false, true, true), (marker.highlight.gameObject.activeSelf, marker.top.gameObject.activeSelf, marker.sides.gameObject.activeSelf));
    }

    [Fact]
    public void ShowingAndHidingEaseInsteadOfPopping()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        marker.Refresh(Vector3.Zero, 1, false);
        marker.Show();
        var rising = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            fixture.engine.Frames(1);
            rising.Add(marker.top.sharedMaterial!.GetFloat("_Alpha"));
        }
        Assert.True(rising[0] > 0f && rising[0] < 0.5f, $"first frame shows {rising[0]}");
        // Equal to its sorted self means the alpha never falls; equal neighbours are allowed.
        Assert.Equal(rising.Order(), rising);
        fixture.engine.Frames(10);
        Assert.Equal(1f, marker.top.sharedMaterial!.GetFloat("_Alpha"));

        marker.Hide();
        // visible flips at once, but the visuals stay active until the fade has ended, so the two
        // disagree for a few frames.
        Assert.False(marker.visible);
        fixture.engine.Frames(1);
        Assert.True(marker.visuals.activeSelf, "the marker vanished at once");
        Assert.InRange(marker.visibility, 0.01f, 0.99f);
        fixture.engine.Frames(10);
        Assert.False(marker.visuals.activeSelf);
    }

    [Fact]
    public void TheOutlineInsetsTheCornersAsTheCameraSeesThemAndIsRebuiltWhenItTurns()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        // The top and the highlight share one mesh. It is fetched once and checked again after the
        // camera turns, so the rebuild must change this mesh in place instead of assigning a new
        // one.
        var mesh = marker.top.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Same(mesh, marker.highlight.GetComponent<MeshFilter>()!.sharedMesh);
        marker.Show();
        fixture.Frames(1);
        assertOutlineFor(fixture.camera, mesh);

        fixture.camera.transform.rotation = Rotations.Euler(80f, 20f, 0f);
        fixture.Frames(1);
        assertOutlineFor(fixture.camera, mesh);
    }

    /// <summary>
    /// Vertices 0 to 5 are the outer corners, which do not depend on the camera, and 6 to 11 are
    /// the inner ones in the same order, which do. Corner 2, for example, pairs vertices 2 and 8.
    /// </summary>
    static void assertOutlineFor(Camera camera, Mesh mesh)
    {
        for (var k = 0; k < 6; k++)
        {
            var angle = MeshGeneration.cornerAngle(k);
            Assert.Equal(MeshGeneration.getVertex(angle), mesh.vertices[k]);
            Assert.Equal(MeshGeneration.getSelectionInnerVertex(angle, camera), mesh.vertices[6 + k]);
        }
    }

    [Fact]
    public void TheColumnRunsDownTheSidesFromTheTopWithBrightStripsAlongItsEdges()
    {
        var column = MarkerMeshes.BuildColumn();
        var shading = column.GetUVs(0);
        // Vertices come in pairs, the even one at the top (Y 0) and the odd one at the bottom (Y
        // -1), with the second texture coordinate running from 0 to 1 between them.
        for (var i = 0; i < column.vertexCount; i++)
        {
            var p = column.vertices[i];
            Assert.Equal(i % 2 == 0 ? 0f : -1f, p.Y);
            Assert.Equal(i % 2 == 0 ? 0f : 1f, shading[i].Y);
            // Every vertex lies on the slightly widened hexagon's border.
            var reach = Geometry.Hex.largestSideDistance(p / MarkerMeshes.columnInflation);
            // Dividing by columnInflation removes the widening, which leaves a hexagon whose
            // border has a largest side distance of 0.5.
            Assert.Equal(0.5f, reach, 5);
        }
        // Face 0: its two corners are edges, the two strip ends between them are not.
        var edges = new float[8];
        for (var i = 0; i < edges.Length; i++)
            edges[i] = shading[i].X;
        // The eight values are four top and bottom pairs: corner, strip end, strip end, corner.
        // The 1 at a corner fades to 0 at the strip end, which makes the bright edge.
        Assert.Equal([1f, 1f, 0f, 0f, 0f, 0f, 1f, 1f], edges);
        // Vertices 0 and 2 are both at the top, so their distance is the strip's width alone,
        // measured before widening.
        var stripEnd = column.vertices[2] / MarkerMeshes.columnInflation;
        var corner = column.vertices[0] / MarkerMeshes.columnInflation;
        Assert.Equal(MarkerMeshes.columnEdgeWidth, Vector3.Distance(stripEnd, corner), 5);
    }

    [Fact]
    public void AClickLightsTheMarkerUpBrieflyThroughItsAnimator()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        marker.Refresh(Vector3.Zero, 1, false);
        marker.Show();
        // Lets the fade-in finish before the click.
        fixture.engine.Frames(10);
        marker.CreateClickEffect();
        var glow = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            fixture.engine.Frames(1);
            glow.Add(marker.top.sharedMaterial!.GetFloat("_Glow"));
        }
        // The glow is read from the top's material, so this covers the whole way from the animator
        // to the shader value. It must peak above 0.8 and be back at 0, to three decimals, by the
        // thirtieth frame.
        Assert.True(glow.Max() > 0.8f, $"the glow peaked at {glow.Max()}");
        Assert.Equal(0f, glow[^1], 3);
    }
}
