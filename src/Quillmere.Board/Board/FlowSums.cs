namespace Quillmere;

/// <summary>A tile's running totals of the inflow ahead, by axis.</summary>
public readonly struct FlowSums(FlowLines flow)
{
    public int Length => 6;

    public Span<float> this[int axis] => flow.Sums(axis);
}
