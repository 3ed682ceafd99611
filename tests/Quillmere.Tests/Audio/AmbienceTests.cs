/*
 * Checks the fades of the water, rain and wind sounds. The water fade is a plain function of the
 * flow, while rain and wind run in an engine whose frames are counted at 60 to the second. Both of
 * those tests reset AudioSettings first and read the volume of the component's first source.
 */
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Audio;

public class AmbienceTests
{
    /// <summary>
    /// Each sound rises from the peak before its own and falls towards the next. Flow 0.25 is
    /// halfway to 0.5, and 6.5 is halfway from 3 to 10, so two sounds share it equally. The last
    /// has no next peak, given as null, and stays at full volume at 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0f, 0f)]
    [InlineData(3f, 0f, 1f, 0f)]
    [InlineData(6.5f, 0f, 0.5f, 0.5f)]
    [InlineData(10f, 0f, 0f, 1f)]
    [InlineData(40f, 0f, 0f, 1f)]
    public void The_three_flow_sounds_crossfade_between_their_peaks(float flow, float low, float medium, float high)
    {
        const float l = 0.5f, m = 3f, h = 10f;
        Assert.Equal(low, WaterSound.getFade(0f, l, m, flow), 5);
        Assert.Equal(medium, WaterSound.getFade(l, m, h, flow), 5);
        Assert.Equal(high, WaterSound.getFade(m, h, null, flow), 5);
    }

    [Fact]
    public void Rain_fades_in_holds_while_any_rain_falls_and_fades_out_in_its_time()
    {
        AudioSettings.Reset();
        var engine = new EngineFixture();
        var environment = new GameObject(engine.scene, "Environment").AddComponent<Environment>();
        var rain = new GameObject(engine.scene, "Rain").AddComponent(new RainSound
        {
            clips = [new AudioClip("rain", new float[4800], 1, VoiceMixer.defaultSampleRate)],
            loop = true,
            volume = 0.8f,
            fadeInTime = 1f,
            fadeOutTime = 0.5f,
        });
        environment.shownRainLevel = 1f;
        engine.Frames(90);
        Assert.Equal(0.8f, rain.firstSource.volume, 4);

        // Half the rain doesn't mean half the volume: any level above zero keeps the sound at its
        // full 0.8.
        environment.shownRainLevel = 0.5f;
        engine.Frames(30);
        Assert.Equal(0.8f, rain.firstSource.volume, 4);

        environment.shownRainLevel = 0f;
        // Of the 30 frames in the half-second fade one is left, so about 0.8 / 30 ≈ 0.027 remains.
        // Two more frames bring it to silence and stop the source.
        engine.Frames(29);
        Assert.True(rain.firstSource.isPlaying);
        Assert.InRange(rain.firstSource.volume, 0.01f, 0.05f);
        engine.Frames(2);
        Assert.False(rain.firstSource.isPlaying);
    }

    [Fact]
    public void Wind_waits_its_delay_after_every_start_then_fades_in_and_even_sides_keep_it_centred()
    {
        AudioSettings.Reset();
        var engine = new EngineFixture();
        // With both wind strengths at 0 the volume follows the delay and the fade alone.
        var wind = new GameObject(engine.scene, "Wind").AddComponent(new WindSound
        {
            clips = [new AudioClip("wind", new float[4800], 1, VoiceMixer.defaultSampleRate)],
            loop = true,
            delay = 1f,
            fadeTime = 2f,
            gustWindStrength = 0f,
            detailWindStrength = 0f,
        });
        // The first frame is skipped; a second later the wind starts, and its start restarts the wait.
        engine.Frames(62);
        Assert.True(wind.firstSource.isPlaying);
        Assert.Equal(0f, wind.timePlayed, 3);
        // Still within the one-second delay counted from the start: the source plays, but
        // silently.
        engine.Frames(59);
        Assert.Equal(0f, wind.firstSource.volume);
        // Now 120 frames after the start: one second of delay and one of the two-second fade,
        // hence half the volume. Sixty more complete it.
        engine.Frames(61);
        Assert.Equal(AudioMix.windVolume * 0.5f, wind.firstSource.volume, 2);
        engine.Frames(60);
        Assert.Equal(AudioMix.windVolume, wind.firstSource.volume, 3);
        Assert.Equal(System.Numerics.Vector3.Zero, wind.transform.position);
    }
}
