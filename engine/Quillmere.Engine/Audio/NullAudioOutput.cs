using System.Diagnostics;

namespace Quillmere.Engine;

/// <summary>
/// No sound device: a thread mixes at the real rate and drops the result, so the audio clock,
/// scheduled sounds and a WAV capture run as they would on a device.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    const int blockFrames = 512;
    readonly VoiceMixer mixer;
    readonly Thread thread;
    readonly float[] block = new float[blockFrames * 2];
    volatile bool running = true;

    public NullAudioOutput(VoiceMixer mixer)
    {
        this.mixer = mixer;
        thread = new Thread(run) { IsBackground = true, Name = "Null audio output", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    public string description => "no sound device (audio mixed at the real rate and dropped)";

    void run()
    {
        var clock = Stopwatch.StartNew();
        var startFrame = mixer.framesMixed;
        while (running)
        {
            var due = startFrame + (long)(clock.Elapsed.TotalSeconds * mixer.sampleRate);
            while (mixer.framesMixed + blockFrames <= due)
                mixer.Render(block);
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        running = false;
        thread.Join();
    }
}
