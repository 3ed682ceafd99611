namespace Quillmere.Engine;

/// <summary>
/// Mixes only when asked, on the caller's thread: tests render exact spans of audio, and the
/// headless host renders each frame's share so that the audio clock keeps the game's pace.
/// </summary>
public sealed class OfflineAudioOutput(VoiceMixer mixer) : IAudioOutput
{
    const int blockFrames = 1024;
    readonly float[] block = new float[blockFrames * 2];

    public string description => "offline";

    /// <summary>Mixes the given number of frames, block by block; each block also goes to the sink when one is given.</summary>
    public void Render(long frames, IAudioTap? sink = null)
    {
        while (frames > 0)
        {
            var count = (int)Math.Min(frames, blockFrames);
            var span = block.AsSpan(0, count * 2);
            mixer.Render(span);
            sink?.Write(span);
            frames -= count;
        }
    }

    /// <summary>Mixes the frames into a new interleaved stereo buffer, for tests.</summary>
    public float[] Capture(int frames)
    {
        var capture = new CaptureBuffer(frames);
        Render(frames, capture);
        return capture.samples;
    }

    public void Dispose()
    {
    }
}
