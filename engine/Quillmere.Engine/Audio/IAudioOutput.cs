namespace Quillmere.Engine;

/// <summary>Where the mixer's output goes: a sound device, nowhere at the real rate, or a test's buffer.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Says what the output is, for the log.</summary>
    string description { get; }
}
