namespace Quillmere.Bench;

/// <summary>One timed window frame: the game's CPU work, the wait for the picture, the whole frame (ms), and the bytes it allocated.</summary>
readonly record struct WindowFrame(double cpu, double gpu, double period, long bytes);
