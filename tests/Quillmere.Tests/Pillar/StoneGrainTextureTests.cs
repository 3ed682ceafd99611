using Quillmere.Engine;

namespace Quillmere.Tests.Pillar;

public sealed class StoneGrainTextureTests
{
    /// <summary>
    /// The grain repeats across every board, so a seam where the texture wraps would draw a line of
    /// lattice across the stone every few tiles: each channel steps no further over its edges than
    /// anywhere inside, and still varies as grain should.
    /// </summary>
    [Fact]
    public void EachChannelTilesWithoutASeamAndVaries()
    {
        var texture = StoneGrainTexture.Get();
        var (width, height) = (texture.width, texture.height);
        for (var channel = 0; channel < 3; channel++)
        {
            float at(int x, int y) => value(texture.GetPixel(x, y), channel);
            float inside = 0f, acrossEdges = 0f, lowest = 1f, highest = 0f;
            for (var y = 0; y < height; y++)
                for (var x = 0; x < width; x++)
                {
                    lowest = MathF.Min(lowest, at(x, y));
                    highest = MathF.Max(highest, at(x, y));
                    var right = MathF.Abs(at((x + 1) % width, y) - at(x, y));
                    var up = MathF.Abs(at(x, (y + 1) % height) - at(x, y));
                    inside = MathF.Max(inside, MathF.Max(x + 1 < width ? right : 0f, y + 1 < height ? up : 0f));
                    acrossEdges = MathF.Max(acrossEdges, MathF.Max(x + 1 == width ? right : 0f, y + 1 == height ? up : 0f));
                }
            Assert.True(acrossEdges <= inside, $"channel {channel}: a step of {acrossEdges} where the texture wraps, {inside} at most inside");
            Assert.True(lowest < 0.3f && highest > 0.7f, $"channel {channel} spans only {lowest}..{highest}");
        }
    }

    static float value(Color color, int channel) => channel switch { 0 => color.r, 1 => color.g, _ => color.b };
}
