namespace Quillmere.Engine;

/// <summary>Takes each block the mixer outputs, on the thread that mixed it.</summary>
public interface IAudioTap
{
    void Write(ReadOnlySpan<float> stereo);
}
