namespace Quillmere;

/// <summary>A tile's six inflow or six waterfall delay lines, by axis.</summary>
public readonly struct DelayLines(FlowLines flow, bool waterfalls)
{
    public int Length => 6;

    public DelayLine this[int axis] => waterfalls ? flow.Waterfall(axis) : flow.Inflow(axis);
}
