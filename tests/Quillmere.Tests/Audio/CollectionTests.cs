/*
 * Checks how SoundCollection picks clips and pool sources on successive Play calls. The helpers
 * build silent clips and attach a collection to a fresh scene after resetting AudioSettings, so
 * voices from one test don't reach the next. With the default pool of one, firstSource holds the
 * clip just chosen, which the shuffle tests read after each Play.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Audio;

public class CollectionTests
{
    static AudioClip[] clips(int count) => [.. Enumerable.Range(0, count).Select(i => new AudioClip($"clip {i}", new float[4800], 1, VoiceMixer.defaultSampleRate))];

    static SoundCollection collection(AudioClip[] clips, int poolSize = 1, bool dontInterrupt = false)
    {
        AudioSettings.Reset();
        return new GameObject(new Scene(), "sound").AddComponent(new SoundCollection { clips = clips, poolSize = poolSize, dontInterrupt = dontInterrupt });
    }

    [Fact]
    public void A_single_clip_is_always_the_one_played()
    {
        var only = clips(1);
        var sound = collection(only, poolSize: 2);
        for (var i = 0; i < 5; i++)
        {
            // Play moves through the pool in turn, so with two sources the calls land on 0, 1, 0,
            // 1, 0.
            sound.Play();
            Assert.Same(only[0], sound.audioSourcePool[i % 2].clip);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void The_reshuffle_never_repeats_the_clip_just_heard(int count)
    {
        // The random stream is static, so seeding it with the count makes each case repeatable.
        SoundCollection.random = new RandomStream(count);
        var sound = collection(clips(count));
        AudioClip? last = null;
        // With three clips, 300 plays make 100 rounds and so 99 reshuffles where a repeat could
        // occur.
        for (var i = 0; i < 300; i++)
        {
            sound.Play();
            var played = sound.firstSource.clip;
            Assert.NotSame(last, played);
            last = played;
        }
    }

    [Fact]
    public void Each_round_plays_every_clip_once()
    {
        var all = clips(5);
        var sound = collection(all);
        for (var round = 0; round < 4; round++)
        {
            var heard = new HashSet<AudioClip>();
            for (var i = 0; i < all.Length; i++)
            {
                sound.Play();
                heard.Add(sound.firstSource.clip!);
            }
            Assert.Equal(all.Length, heard.Count);
        }
    }

    [Fact]
    public void Dont_interrupt_ignores_requests_while_the_first_source_plays()
    {
        var sound = collection(clips(1), poolSize: 3, dontInterrupt: true);
        sound.Play();
        // No audio is rendered between the calls, so the first clip is still playing and both
        // later requests, in either overload, are dropped uncounted.
        sound.Play(Vector3.UnitX, 1f, false, 0);
        sound.Play();
        Assert.Equal(1, sound.playCount);
        Assert.True(sound.firstSource.isPlaying);
        Assert.False(sound.audioSourcePool[1].isPlaying);
    }
}
