/*
 * Play fixes beat zero on the audio clock and starts the pad silent; UpdatePadMix, called each
 * frame by the owner, then sets the loudness of both tracks, and PlayFlourish can place its sounds
 * relative to beat zero. FadeOut and FadeOutFlourishes run as coroutines in unscaled time. While
 * the main fade runs, Play only notes the wish in wantsPlay, and the coroutine starts the song
 * again at its end.
 */
using System.Collections;
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A layered song: the main track, a looping pad whose loudness follows the environment, and
/// flourishes for growing flowers, placed on the song's beat grid by the audio clock.
/// </summary>
public sealed class Song : Component
{
    public const float fadeTime = 1.5f;

    public SoundCollection? music;
    public SoundCollection? pad;
    public SoundCollection? flourish;
    public SoundCollection? flourish2;
    public SoundCollection? endingFlourish;
    public SoundCollection? pulse;

    public bool fadingOut;
    public bool wantsPlay;
    public bool syncFlourishesToBeat;
    public double averageFlourishDelay = 0.5;
    public double bpm = 90;
    public double syncedDspTime;
    public float currentMainSongVolume = 1f;
    public float currentPadVolume;
    public float fade = 1f;

    /// <summary>Semitones from C to the song's key: the tonal effects move with it, so chimes and bells never clash with the music.</summary>
    public int keySemitones;

    public void Play()
    {
        if (music == null)
            return;
        if (fadingOut)
        {
            wantsPlay = true;
            return;
        }
        // A scheduled start ignores the collection's delay, so it goes into the time itself and
        // beat zero falls where the track begins.
        syncedDspTime = AudioSettings.dspTime + music.delay;
        music.Play(Vector3.Zero, 1f, true, syncedDspTime);
        pad?.Play(Vector3.Zero, 0f, false, 0);
        wantsPlay = false;
    }

    public bool IsPlaying() => music != null && music.firstSource.isPlaying;

    public void FadeOut()
    {
        if (music != null)
            StartCoroutine(fadeOut_cr());
    }

    public void FadeOutFlourishes()
    {
        if (flourish != null)
            StartCoroutine(fadeOutFlourishes_cr());
    }

    public void UpdatePadMix()
    {
        // Without a pad nothing is set here, and fadeOut_cr writes the music volume itself.
        if (LevelManager.Instance?.paused == true || pad == null || music == null || !pad.firstSource.isPlaying)
            return;
        currentMainSongVolume = AudioMix.mainSongMix;
        currentPadVolume = AudioMix.padMix;
        if (fadingOut)
        {
            currentMainSongVolume *= fade;
            currentPadVolume *= fade;
        }
        music.firstSource.volume = currentMainSongVolume * music.volume;
        pad.firstSource.volume = currentPadVolume * pad.volume;
    }

    public void PlayFlourish(Vector3 position)
    {
        if (flourish == null)
            return;
        var padMix = AudioMix.padMix;
        var manager = LevelManager.Instance;
        // True on the level before the last: with 20 levels, index 18.
        var onSecondToLast = manager != null && manager.currentLevelIndex == manager.levels.Count - 2;
        if (!syncFlourishesToBeat)
        {
            flourish.Play(position, 1f, false, 0);
            if (onSecondToLast)
                endingFlourish?.Play(position, 1f, false, 0);
            if (flourish2 != null && padMix > 0f)
                flourish2.Play(position, padMix, false, 0);
            return;
        }

        // One time serves all the layers, so they start together. It includes flourish's delay;
        // the other layers' own delays go unused.
        var at = syncedDspTime + FlourishOffset(AudioSettings.dspTime - syncedDspTime);
        flourish.Play(position, 1f, true, at);
        if (onSecondToLast && manager!.currentLevel is { complete: true })
            endingFlourish?.Play(position, 1f, true, at);
        if (flourish2 != null && padMix > 0f)
            flourish2.Play(position, padMix, true, at);
    }

    /// <summary>
    /// When, after the song's beat zero, a flourish asked for at the elapsed time sounds: on the
    /// beat nearest the elapsed time plus the look-ahead, never before now.
    /// </summary>
    public double FlourishOffset(double elapsed)
    {
        var beat = 60.0 / bpm;
        // Adding 0.5 and truncating rounds to the nearest beat. At 90 bpm a beat is 0.667 s;
        // elapsed 10.0 plus look-ahead 0.5 is 15.75 beats, so n is 16 and the offset 10.667
        // without a delay. It needs a bpm above 0 and a flourish.
        var n = Math.Truncate((elapsed + averageFlourishDelay) / beat + 0.5);
        var offset = beat * n + flourish!.delay;
        // With long beats the nearest one may have passed: at 50 bpm, elapsed 12.05 gives beat 10
        // at 12.0, so it moves on to 13.2.
        if (offset < elapsed)
            offset += beat;
        return offset;
    }

    IEnumerator fadeOut_cr()
    {
        fade = 1f;
        fadingOut = true;
        while (fade > 0f)
        {
            fade -= Time.unscaledDeltaTime / fadeTime;
            // With a pad, UpdatePadMix multiplies the fade in instead. The clamp covers the last
            // step, which can end below 0.
            if (pad == null)
                music!.firstSource.volume = Math.Max(0f, fade) * music.volume;
            yield return null;
        }
        music!.Stop();
        pad?.Stop();
        // Cleared before Play, which would otherwise only set wantsPlay again.
        fadingOut = false;
        if (wantsPlay)
            Play();
    }

    IEnumerator fadeOutFlourishes_cr()
    {
        var f = 1f;
        while (true)
        {
            f -= Time.unscaledDeltaTime / fadeTime;
            var level = Math.Max(0f, f);
            foreach (var source in flourish!.audioSourcePool)
                source.volume = level * flourish.volume;
            if (flourish2 != null)
                foreach (var source in flourish2.audioSourcePool)
                    source.volume = level * flourish2.volume * AudioMix.padMix;
            if (endingFlourish != null)
                endingFlourish.firstSource.volume = level * endingFlourish.volume;
            yield return null;
            // Tested after the write, so that the last pass has set the volumes to 0.
            if (f <= 0f)
                yield break;
        }
    }
}
