using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere;

/// <summary>
/// The mixer's output for a host, and the WAV file that <c>--audio-out</c> asks for. The window
/// plays on the sound device, or mixes at the real rate with none; the headless host mixes each
/// frame's share of audio after the frame, so the audio clock keeps exact step with the game.
/// </summary>
sealed class GameAudio : IDisposable
{
    readonly IAudioOutput output;
    readonly WavFileWriter? wav;
    readonly AudioCaptureQueue? queue;
    readonly OfflineAudioOutput? stepped;
    long framesRun;

    /// <summary>The headless host's frames are exactly 1/60 s.</summary>
    const int headlessFramesPerSecond = 60;

    GameAudio(IAudioOutput output, WavFileWriter? wav, AudioCaptureQueue? queue)
    {
        this.output = output;
        this.wav = wav;
        this.queue = queue;
        stepped = output as OfflineAudioOutput;
        Log.Info($"Audio: {output.description}{(wav != null ? ", also written to a WAV file" : "")}.");
    }

    public static GameAudio Headless(string? wavPath)
    {
        var mixer = AudioSettings.mixer;
        var wav = openWav(wavPath, mixer);
        mixer.tap = wav;
        return new GameAudio(new OfflineAudioOutput(mixer), wav, null);
    }

    public static GameAudio Window(string? wavPath)
    {
        var mixer = AudioSettings.mixer;
        var wav = openWav(wavPath, mixer);
        // The device's thread must never wait for the disk, so the file is written from a queue.
        var queue = wav != null ? new AudioCaptureQueue(wav, mixer.sampleRate) : null;
        mixer.tap = queue;
        IAudioOutput output = (IAudioOutput?)RaylibAudioOutput.TryOpen(mixer) ?? new NullAudioOutput(mixer);
        return new GameAudio(output, wav, queue);
    }

    /// <summary>In the headless host: mixes the audio of the frame just run.</summary>
    public void AfterFrame()
    {
        if (stepped == null)
            return;
        framesRun++;
        var mixer = AudioSettings.mixer;
        stepped.Render(framesRun * mixer.sampleRate / headlessFramesPerSecond - mixer.framesMixed);
    }

    public void Dispose()
    {
        output.Dispose();
        AudioSettings.mixer.tap = null;
        queue?.Dispose();
        if (queue is { droppedFrames: > 0 })
            Log.Warning($"The WAV file lacks {queue.droppedFrames} frames that came while the disk was busy.");
        wav?.Dispose();
    }

    static WavFileWriter? openWav(string? path, VoiceMixer mixer)
    {
        if (path == null)
            return null;
        try
        {
            return new WavFileWriter(path, mixer.sampleRate);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot write the audio to {path}: {error.Message}; the game plays on without it");
            return null;
        }
    }
}
