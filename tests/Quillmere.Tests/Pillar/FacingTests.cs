using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Board;

namespace Quillmere.Tests.Pillar;

public sealed class FacingTests
{
    /// <summary>
    /// The orthographic game camera leaves out exactly the sides whose triangles turn the other way on its
    /// screen from the top's, which it sees from above: those the rasteriser would cull. In perspective,
    /// where a moving eye could turn a side towards it before the next frame, it keeps every side.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OnlySidesTurnedAwayFromTheOrthographicCameraLeaveItsPass(bool orthographic)
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 2);
        board.Set(2, 2, Tile.Type.Rock, 6);
        var fixture = new PillarFixture(board);
        var pillar = fixture.Pillar(2, 2);
        pillar.Refresh();
        var camera = fixture.camera;
        camera.orthographic = orthographic;
        camera.transform.position = pillar.transform.position + new Vector3(-3f, 6f, -5f);
        camera.transform.LookAt(pillar.transform.position);
        camera.gameObject.AddComponent(new TarnwellCamera { camera = camera });
        pillar.Refresh();

        var front = winding(pillar.top.transform, pillar.topMesh.sharedMesh!, camera);
        Assert.NotEqual(0, front);
        var left = 0;
        for (var k = 0; k < 6; k++)
        {
            var side = pillar.sides[k];
            Assert.True(side.gameObject.activeSelf);
            var seen = winding(side.transform, pillar.sidesMeshes[k].sharedMesh!, camera);
            Assert.NotEqual(0, seen);
            var leftOut = orthographic && seen != front;
            Assert.Equal(leftOut ? TarnwellCamera.shadowsOnlyLayer : 0, side.gameObject.layer);
            left += leftOut ? 1 : 0;
        }
        Assert.Equal(orthographic ? 3 : 0, left);
        Assert.Equal(0, camera.cullingMask & (1 << TarnwellCamera.shadowsOnlyLayer));
    }

    /// <summary>The turn of the mesh's triangles on screen: 1 or −1 when all agree, 0 when they do not.</summary>
    static int winding(Transform transform, Mesh mesh, Camera camera)
    {
        var vertices = mesh.vertices.ToArray();
        var triangles = mesh.triangles.ToArray();
        var sign = 0;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = onScreen(triangles[i]);
            var b = onScreen(triangles[i + 1]);
            var c = onScreen(triangles[i + 2]);
            var area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            if (MathF.Abs(area) < 1e-9f)
                continue;
            if (sign != 0 && Math.Sign(area) != sign)
                return 0;
            sign = Math.Sign(area);
        }
        return sign;

        Vector3 onScreen(int index) => camera.WorldToViewportPoint(transform.TransformPoint(vertices[index]));
    }
}
