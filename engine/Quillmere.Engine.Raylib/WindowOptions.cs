namespace Quillmere.Engine.Raylib;

/// <summary>How the window opens. msaaSamples is 0, 2 or 4.</summary>
public sealed record WindowOptions(int width = 1280, int height = 720, bool fullScreen = false, int msaaSamples = 4, string title = "Quillmere");
