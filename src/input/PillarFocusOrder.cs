using System.Numerics;

namespace Quillmere;

/// <summary>
/// Where the keyboard focus goes on the board. An arrow picks, among the pressable pillars on the
/// arrow's side of the focused one on screen, the one nearest along the arrow, where a step
/// sideways counts twice; Tab takes the next pressable pillar in grid order. Ties go to the first
/// in grid order (x, then y), which is the order the points come in, so the same board and the
/// same keys always give the same focus.
/// </summary>
public static class PillarFocusOrder
{
    /// <summary>A step sideways costs this much more than a step along the arrow.</summary>
    const float sidewaysWeight = 2f;
    /// <summary>Screen pixels a pillar must lie beyond the focused one to count as on the arrow's side.</summary>
    const float minimumAdvance = 1f;

    /// <summary>The pillar the arrow leads to from <paramref name="from"/>, or <paramref name="from"/> when none lies that way.</summary>
    public static int Step(ReadOnlySpan<Vector2> points, ReadOnlySpan<bool> usable, int from, Vector2 direction)
    {
        var best = from;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            if (i == from || !usable[i])
                continue;
            var offset = points[i] - points[from];
            var along = Vector2.Dot(offset, direction);
            if (along < minimumAdvance)
                continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + sidewaysWeight * sideways;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The usable point nearest to <paramref name="point"/>, or -1 when none is usable.</summary>
    public static int Nearest(ReadOnlySpan<Vector2> points, ReadOnlySpan<bool> usable, Vector2 point)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < points.Length; i++)
        {
            var distance = Vector2.DistanceSquared(points[i], point);
            if (usable[i] && distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The next usable index after <paramref name="from"/> in grid order (backwards when asked), wrapping round; -1 when none is usable.</summary>
    public static int Cycle(ReadOnlySpan<bool> usable, int from, bool backwards)
    {
        var count = usable.Length;
        for (var k = 1; k <= count; k++)
        {
            var i = from < 0 ? (backwards ? count - k : k - 1) : ((from + (backwards ? -k : k)) % count + count) % count;
            if (usable[i])
                return i;
        }
        return -1;
    }
}
