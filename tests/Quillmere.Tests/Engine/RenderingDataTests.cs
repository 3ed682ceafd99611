/*
 * Checks colour parsing, mesh data and the pool of temporary render textures through values,
 * versions, exceptions and object identity, with no drawing involved. The mesh tests also pin down
 * which data must agree in length with the vertices.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public sealed class RenderingDataTests
{
    /// <summary>
    /// The # may be left out, and a missing alpha pair means 255. In the last row hex 40 is 64, so
    /// alpha is 64 / 255.
    /// </summary>
    [Theory]
    [InlineData("#B9B2A6", 185, 178, 166, 255)]
    [InlineData("9fc7e3", 159, 199, 227, 255)]
    [InlineData("#FFE8A340", 255, 232, 163, 64)]
    public void HexColoursParse(string hex, int r, int g, int b, int a)
    {
        var color = Color.FromHex(hex);
        Assert.Equal(new Vector4(r, g, b, a) / 255f, (Vector4)color);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("#GGHHII")]
    public void MalformedHexColoursAreRefusedWithTheirText(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"\"{hex}\"", error.Message);
    }

    [Fact]
    public void MeshUpdatesOfTheSameSizeRaiseTheVersionWithoutAllocating()
    {
        var mesh = new Mesh();
        Vector3[] positions = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0)];
        Vector2[] uvs = [new(0, 0), new(0, 1), new(1, 0)];
        mesh.SetVertices(positions);
        mesh.SetUVs(2, uvs);
        mesh.SetTriangles([0, 1, 2]);
        mesh.RecalculateNormals();
        // The edges (0, 0, 1) and (1, 0, 0) have the cross product (0, 1, 0), so this winding
        // faces up.
        Assert.Equal(Vector3.UnitY, mesh.normals[0]);
        Assert.Equal(2, mesh.GetUVDimension(2));

        var version = mesh.version;
        var before = GC.GetAllocatedBytesForCurrentThread();
        positions[1].Y = 0.5f;
        mesh.SetVertices(positions);
        mesh.SetUVs(2, uvs);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The version must rise even when the sizes stay the same, or a reader comparing versions
        // would miss the new contents.
        Assert.True(mesh.version > version);
        Assert.Equal(0.5f, mesh.bounds.max.Y);

        // A new vertex count drops what no longer fits.
        mesh.SetVertices([Vector3.Zero, Vector3.One]);
        // Index 2 has no vertex among two, and three UVs no longer match; a dimension of 0 means
        // the channel is empty.
        Assert.Equal(0, mesh.triangles.Length);
        Assert.Equal(0, mesh.GetUVDimension(2));
    }

    [Fact]
    public void BadMeshDataIsRefused()
    {
        var mesh = new Mesh { name = "Broken" };
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ]);
        // Three vertices allow indices 0 to 2, whole triples and exactly three normals. The UV
        // array below has the right length, so the refusal there is down to channel 4.
        Assert.Contains("index 3", Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3])).Message);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitY]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetUVs(4, new Vector2[3]));
    }

    [Fact]
    public void TemporaryRenderTexturesAreReusedOnceReleased()
    {
        var first = RenderTexture.GetTemporary(64, 32);
        var second = RenderTexture.GetTemporary(64, 32);
        Assert.NotSame(first, second);
        RenderTexture.ReleaseTemporary(first);
        // This takes first out of the pool again, which is why it is released a second time below.
        Assert.Same(first, RenderTexture.GetTemporary(64, 32));
        RenderTexture.ReleaseTemporary(first);
        RenderTexture.ReleaseTemporary(second);
        Assert.Throws<InvalidOperationException>(() => RenderTexture.ReleaseTemporary(new RenderTexture(8, 8)));
    }
}
