namespace Quillmere.Bench;

/// <summary>
/// One timed window frame (ms): the game's CPU work, the wait for the picture, the whole frame, the
/// main thread's own CPU time in it (waits for the rasteriser left out) and how much of that went into
/// drawing the scene and presenting it; the bytes it allocated, its draw calls and the triangles they sent.
/// </summary>
readonly record struct WindowFrame(double cpu, double gpu, double period, double mainThreadCpu, double renderCpu, double presentCpu, long bytes, int drawCalls, int triangles);
