/*
 * Tests when a Song starts its flourishes and how Play behaves during a fade-out. song builds a
 * Song with ten seconds of silent music and a short click as its flourish, so whatever is heard in
 * a capture is a flourish. The beat test works in mixer frames, while the fade test advances game
 * frames and audio side by side.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Audio;

public class SongTests
{
    const int rate = VoiceMixer.defaultSampleRate;

    static SoundCollection layer(GameObject parent, AudioClip clip, int poolSize = 1) =>
        new GameObject(parent.scene, clip.name, parent.transform).AddComponent(new SoundCollection { clips = [clip], poolSize = poolSize });

    static Song song(double bpm)
    {
        AudioSettings.Reset();
        var songObject = new GameObject(new Scene(), "song");
        return songObject.AddComponent(new Song
        {
            music = layer(songObject, new AudioClip("silence", new float[rate * 10], 1, rate)),
            flourish = layer(songObject, new AudioClip("click", Enumerable.Repeat(0.1f, 100).ToArray(), 1, rate), poolSize: 4),
            syncFlourishesToBeat = true,
            bpm = bpm,
        });
    }

    /// <summary>
    /// At 90 bpm a beat lasts 2/3 s. The offset is measured from the song's start, not from now:
    /// 1.0 s elapsed gives 4/3, beat two. At 0.0 the answer is beat one, not the beat already at
    /// hand.
    /// </summary>
    [Theory]
    [InlineData(1.0, 4.0 / 3.0)]
    [InlineData(0.1, 2.0 / 3.0)]
    [InlineData(0.0, 2.0 / 3.0)]
    [InlineData(0.9, 4.0 / 3.0)]
    public void A_flourish_goes_to_the_beat_after_the_look_ahead(double elapsed, double expected)
    {
        Assert.Equal(expected, song(90).FlourishOffset(elapsed), 9);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(76)]
    public void Two_flourishes_asked_for_within_one_beat_start_on_beats_of_the_song(double bpm)
    {
        var music = song(bpm);
        var output = new OfflineAudioOutput(AudioSettings.mixer);
        // An uneven number of frames first keeps beat zero away from the mixer's frame zero.
        output.Render(1234);
        music.Play();
        var beatZero = music.syncedDspTime * rate;
        var beat = 60.0 / bpm * rate;

        output.Render(7000);
        music.PlayFlourish(default);
        output.Render((long)(beat * 0.4));
        music.PlayFlourish(default);
        // Read before capturing, so that adding a capture index gives an absolute mixer frame.
        var start = AudioSettings.mixer.framesMixed;
        var captured = output.Capture(rate * 3);

        var onsets = new List<long>();
        // An onset is a non-zero left sample that follows a zero one.
        for (var i = 0; i < captured.Length / 2; i++)
            if (captured[i * 2] != 0f && (i == 0 || captured[(i - 1) * 2] == 0f))
                onsets.Add(start + i);
        // Both may fall on the same beat; either way both clips are heard in full.
        Assert.InRange(onsets.Count, 1, 2);
        // Two clicks of 100 frames at 0.1 add up to 20, whether they sound apart or overlap at
        // 0.2.
        Assert.Equal(2 * 100 * 0.1, Enumerable.Range(0, captured.Length / 2).Sum(i => (double)captured[i * 2]), 3);
        foreach (var onset in onsets)
        {
            var beats = (onset - beatZero) / beat;
            // Beats need not fall on whole frames, so the onset may be up to half a frame off.
            Assert.True(Math.Abs(beats - Math.Round(beats)) * beat <= 0.5, $"frame {onset} lies {beats:0.###} beats after beat zero");
        }
    }

    [Fact]
    public void Play_during_a_fade_out_waits_for_the_fade_to_end()
    {
        var music = song(90);
        var output = new OfflineAudioOutput(AudioSettings.mixer);
        var loop = new FrameLoop(music.gameObject.scene, new ScriptedInputSource());
        Time.Reset();
        music.Play();
        output.Render(rate / 10);
        music.FadeOut();
        loop.RunFrame(1f / 60f);
        // Play is only remembered through wantsPlay here; the song restarts once the fade is over.
        music.Play();
        Assert.True(music.wantsPlay);
        var restartedAt = -1;
        for (var frame = 0; frame < 200 && restartedAt < 0; frame++)
        {
            loop.RunFrame(1f / 60f);
            output.Render(rate / 60);
            if (!music.fadingOut)
                restartedAt = frame;
        }
        // About 90 frames at 60 a second is a fade of 1.5 s. If the fade never ends, restartedAt
        // stays -1 and fails this range.
        Assert.InRange(restartedAt, 85, 92);
        Assert.False(music.wantsPlay);
        Assert.True(music.IsPlaying());
    }
}
