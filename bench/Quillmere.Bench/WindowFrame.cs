namespace Quillmere.Bench;

/// <summary>
/// One timed window frame (ms): the game's CPU work, the wait for the picture, the whole frame, the
/// main thread's own CPU time in it (waits for the rasteriser left out); the bytes it allocated and its draw calls.
/// </summary>
readonly record struct WindowFrame(double cpu, double gpu, double period, double mainThreadCpu, long bytes, int drawCalls);
