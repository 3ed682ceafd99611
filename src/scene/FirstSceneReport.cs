namespace Quillmere;

/// <summary>
/// What showing the first scene cost: the drawn size, the draw calls of the last frame, the median
/// time of a frame's update and drawing and the median time from one frame to the next (milliseconds),
/// and the bytes allocated by the frame loop in the later half of the frames.
/// </summary>
public sealed record FirstSceneReport(int width, int height, int drawCalls, double medianWorkMilliseconds, double medianFramePeriodMilliseconds, long steadyStateAllocatedBytes);
