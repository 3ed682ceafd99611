using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// The mixer on the sound device: one raylib stream of 32-bit float stereo whose callback,
/// on raylib's audio thread, asks the mixer for each buffer.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // The callback is a static function with no context, so it finds the mixer here.
    static VoiceMixer? active;

    AudioStream stream;
    bool disposed;

    RaylibAudioOutput(VoiceMixer mixer, AudioStream stream)
    {
        this.stream = stream;
        active = mixer;
        RaylibApi.SetAudioStreamCallback(stream, &fill);
        RaylibApi.PlayAudioStream(stream);
    }

    public string description => "the sound device, through raylib";

    /// <summary>The device output, or null when there is no sound device (the caller then mixes without one).</summary>
    public static RaylibAudioOutput? TryOpen(VoiceMixer mixer)
    {
        RaylibApi.InitAudioDevice();
        if (!RaylibApi.IsAudioDeviceReady())
            return null;
        var stream = RaylibApi.LoadAudioStream((uint)mixer.sampleRate, 32, 2);
        if (!RaylibApi.IsAudioStreamValid(stream))
        {
            RaylibApi.CloseAudioDevice();
            return null;
        }
        return new RaylibAudioOutput(mixer, stream);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        if (active is { } mixer)
            mixer.Render(output);
        else
            output.Clear();
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        RaylibApi.StopAudioStream(stream);
        RaylibApi.UnloadAudioStream(stream);
        RaylibApi.CloseAudioDevice();
        active = null;
    }
}
