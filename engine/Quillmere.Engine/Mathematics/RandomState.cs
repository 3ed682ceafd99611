namespace Quillmere.Engine;

/// <summary>The whole state of a random generator: saving it and setting it back replays the same draws.</summary>
public readonly record struct RandomState(uint s0, uint s1, uint s2, uint s3);
