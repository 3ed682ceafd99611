namespace Quillmere.Tests.Board;

static class DelayLineSlots
{
    /// <summary>The line's slots from now on, for asserting on them all at once.</summary>
    public static float[] Slots(this DelayLine line) => [.. Enumerable.Range(0, line.Length).Select(i => line[i])];

    public static IEnumerable<DelayLine> All(this DelayLines lines) => Enumerable.Range(0, lines.Length).Select(axis => lines[axis]);
}
