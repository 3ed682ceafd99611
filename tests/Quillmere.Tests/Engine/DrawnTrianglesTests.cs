/*
 * Checks the packing of triangle indices into 16-bit ones, leaving out triangles that name a
 * vertex twice. Pack writes the kept indices to the front of the caller's buffer, returns how many
 * there are, and sets reached to one past the highest.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public sealed class DrawnTrianglesTests
{
    [Fact]
    public void TrianglesThatRepeatAVertexAreLeftOutAndTheRestKeepTheirOrderAndWinding()
    {
        int[] indices = [0, 1, 2, 3, 3, 4, 5, 6, 5, 7, 7, 7, 2, 1, 0, 8, 9, 8];
        var packed = new ushort[indices.Length];

        var count = DrawnTriangles.Pack(indices, packed, out var reached);

        Assert.Equal(6, count);
        Assert.Equal(new ushort[] { 0, 1, 2, 2, 1, 0 }, packed[..count]);
        // Vertices 3 to 9 belong only to the triangles left out.
        Assert.Equal(3, reached);
    }

    [Fact]
    public void AFoldedTailOfZerosDrawsNothing()
    {
        var packed = new ushort[12];

        Assert.Equal(3, DrawnTriangles.Pack([4, 5, 6, 0, 0, 0, 0, 0, 0, 0, 0, 0], packed, out var reached));
        // The highest index kept is 6, so 7 vertices are reached.
        Assert.Equal(7, reached);
        Assert.Equal(0, DrawnTriangles.Pack(new int[9], packed, out reached));
        Assert.Equal(0, reached);
    }
}
