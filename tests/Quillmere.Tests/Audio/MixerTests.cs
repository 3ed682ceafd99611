/*
 * Tests voice scheduling, bus volume, source lifetime and the output limit by rendering audio
 * offline and inspecting the samples. Most tests reset AudioSettings, start a clip on its shared
 * mixer, and pull frames through an OfflineAudioOutput; time passes for the mixer only as frames
 * are rendered or captured. The last test drives its own VoiceMixer directly.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Audio;

public class MixerTests
{
    const int rate = VoiceMixer.defaultSampleRate;

    static AudioClip constant(float value, int frames) => new("constant", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    static AudioClip sine(int frames) => new("sine", [.. Enumerable.Range(0, frames).Select(i => 0.5f * MathF.Sin(i * 0.05f))], 1, rate);

    /// <summary>
    /// Samples are interleaved left and right, so halving the index gives the frame: sample 9
    /// belongs to frame 4. Returns -1 if the capture is silent.
    /// </summary>
    static int firstSound(float[] stereo)
    {
        var index = Array.FindIndex(stereo, s => s != 0f);
        return index < 0 ? -1 : index / 2;
    }

    [Theory]
    [InlineData(0.5)]
    [InlineData(1.0 / 3.0)]
    [InlineData(0.0208332)]
    [InlineData(0.02135417)]
    public void A_scheduled_clip_starts_on_the_frame_nearest_its_time(double time)
    {
        AudioSettings.Reset();
        var scene = new Scene();
        var source = new GameObject(scene, "source").AddComponent<AudioSource>();
        source.clip = constant(0.25f, 4800);
        var output = new OfflineAudioOutput(AudioSettings.mixer);
        // Moves the mixer's clock off zero, so the schedule is tested against absolute time. At
        // 48,000 frames a second, a start at 0.5 s is frame 24,000, which is frame 23,300 of the
        // capture.
        output.Render(700);
        source.PlayScheduled(time);
        Assert.True(source.isPlaying);

        var captured = output.Capture(rate);
        Assert.Equal((int)Math.Round(time * rate) - 700, firstSound(captured));
        // The frame after the first must already have the full value, so a scheduled start has no
        // fade-in.
        Assert.Equal(0.25f, captured[(firstSound(captured) + 1) * 2]);
    }

    [Fact]
    public void A_bus_at_minus_80_dB_is_silent_and_at_0_dB_passes_the_signal_unchanged()
    {
        AudioSettings.Reset();
        var mixer = new AudioMixer();
        var music = mixer.AddGroup("Music", null, "MusicVolume");
        var clip = sine(3000);
        var voice = AudioSettings.mixer.AllocateVoice();
        // The last argument sends the voice to the Music group, whose volume the test changes.
        AudioSettings.mixer.SetParameters(voice, 1f, 1f, 0f, music.index);
        var output = new OfflineAudioOutput(AudioSettings.mixer);

        Assert.True(mixer.SetFloat("MusicVolume", 0f));
        AudioSettings.mixer.Start(voice, clip, VoiceMixer.startNow, loop: false);
        var open = output.Capture(3000);
        // The comparison is exact: the mono clip must reach both channels with no scaling or
        // rounding.
        for (var i = 0; i < 3000; i++)
            Assert.Equal((clip.data[i], clip.data[i]), (open[i * 2], open[i * 2 + 1]));

        Assert.True(mixer.SetFloat("MusicVolume", AudioMixer.silentDecibels));
        AudioSettings.mixer.Start(voice, clip, VoiceMixer.startNow, loop: false);
        Assert.All(output.Capture(3000), s => Assert.Equal(0f, s));

        Assert.False(mixer.SetFloat("NoSuchVolume", 0f));
        // The failed write to an unknown name must leave the known parameter as it was.
        Assert.True(mixer.GetFloat("MusicVolume", out var level));
        Assert.Equal(AudioMixer.silentDecibels, level);
    }

    [Fact]
    public void A_source_plays_until_its_clip_ends_loops_until_stopped_and_a_stop_is_heard_at_once()
    {
        AudioSettings.Reset();
        var source = new GameObject(new Scene(), "source").AddComponent<AudioSource>();
        var output = new OfflineAudioOutput(AudioSettings.mixer);
        source.clip = constant(0.5f, 1500);
        source.Play();
        // The clip has 1500 frames, so it is still playing after 1024 and finished after 2048.
        // With loop set, 10,000 frames take it past its end six times.
        output.Render(1024);
        Assert.True(source.isPlaying);
        output.Render(1024);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        output.Render(10_000);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        // Nothing is rendered between Stop and this capture, so even a short fade-out tail would
        // fail here.
        Assert.All(output.Capture(1024), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Sixteen_voices_beyond_full_scale_stay_under_the_limit_and_the_mix_allocates_nothing()
    {
        var mixer = new VoiceMixer();
        for (var v = 0; v < 16; v++)
        {
            var voice = mixer.AllocateVoice();
            // The second value runs from 1 to 1.15, so the voices don't all get the same
            // parameters. Sixteen sines of amplitude 0.5 could add up to 8, far beyond full scale.
            mixer.SetParameters(voice, 1f, 1f + v * 0.01f, 0f, 0);
            mixer.Start(voice, sine(4800), VoiceMixer.startNow, loop: true);
        }
        var block = new float[2048];
        // Long enough for the runtime to finish tiering the mixing loop, which may allocate on this thread.
        for (var i = 0; i < 300; i++)
            mixer.Render(block);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var peak = 0f;
        for (var i = 0; i < 100; i++)
        {
            mixer.Render(block);
            foreach (var sample in block)
                peak = Math.Max(peak, Math.Abs(sample));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // In linear terms the peak must lie between about 0.71 and 0.89. The lower bound catches a
        // limiter that turns the mix down too far.
        Assert.InRange(20 * Math.Log10(peak), -3.0, -1.0);
    }
}
