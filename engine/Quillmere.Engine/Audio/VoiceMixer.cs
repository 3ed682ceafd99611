/*
 * Turns requests to play, stop and level sounds into blocks of limited stereo. AllocateVoice gives
 * the index that the other voice calls take; Start, Stop and SetParameters write to the controls,
 * and Render copies those, advances each voice through mixVoice, records which plays have ended
 * and hands the sum to finish. A play is known by its playId: a changed number makes the renderer
 * begin afresh, and IsPlaying compares it with the number last recorded as ended. The renderer's
 * own progress and limiter gain are touched outside the lock, so Render must run on one thread at
 * a time.
 */
namespace Quillmere.Engine;

/// <summary>
/// Mixes every playing voice into interleaved stereo. The main thread changes voices through
/// short locked writes; <see cref="Render"/> (the output's thread) copies them under the same
/// lock once per block and mixes outside it, allocating nothing. The audio clock counts the
/// frames actually mixed.
/// </summary>
public sealed class VoiceMixer
{
    public const int maxVoices = 128;
    public const int maxGroups = 8;
    public const int defaultSampleRate = 48000;

    /// <summary>Passes marked this way start in the next block mixed.</summary>
    public const long startNow = long.MinValue;

    /// <summary>Output peaks are held to about −1.2 dBFS however many voices meet.</summary>
    static readonly float limitThreshold = MathF.Pow(10f, -1.2f / 20f);

    // About 100 ms for the limiter to let go after a peak.
    const float limitRelease = 0.0002f;

    /// <summary>
    /// What callers have asked of a voice. The renderer reads it only through the snapshot, and
    /// reports endings in endedPlayId instead of clearing active here.
    /// </summary>
    struct VoiceControl
    {
        public AudioClip? clip;
        public long startSample;
        public int playId;
        public bool active;
        public bool loop;
        public float volume;
        public float pitch;
        public float pan;
        public int group;
    }

    struct VoicePlayback
    {
        public AudioClip? clip;
        public int playId;
        public bool playing;
        /// <summary>
        /// Set until the play first sounds, so that its gains begin at their targets instead of
        /// sliding from those of the voice's previous play.
        /// </summary>
        public bool fresh;
        /// <summary>
        /// Place in the clip in clip frames, with a fraction when the clip's rate or pitch does not
        /// match the output.
        /// </summary>
        public double position;
        public float gainLeft;
        public float gainRight;
    }

    readonly Lock gate = new();
    readonly VoiceControl[] controls = new VoiceControl[maxVoices];
    readonly VoiceControl[] snapshot = new VoiceControl[maxVoices];
    readonly VoicePlayback[] playback = new VoicePlayback[maxVoices];
    /// <summary>
    /// The playId each voice was last seen idle with. A clip restarted while its old play is ending
    /// has a newer number, so the old ending cannot mark it as finished.
    /// </summary>
    readonly int[] endedPlayId = new int[maxVoices];
    readonly bool[] allocated = new bool[maxVoices];
    readonly float[] groupGains = new float[maxGroups];
    readonly float[] groupGainsMixed = new float[maxGroups];
    /// <summary>
    /// Counts frames, not single channel values. The rendering thread adds to it while others read
    /// the clock without the lock, hence the Interlocked access.
    /// </summary>
    long samplesMixed;
    /// <summary>
    /// One more than the highest voice index ever allocated; it does not shrink on release, and it
    /// bounds the voices Render visits.
    /// </summary>
    int voiceCount;
    float masterTarget = 1f;
    float masterGain = 1f;
    float limiterGain = 1f;

    public VoiceMixer(int sampleRate = defaultSampleRate)
    {
        this.sampleRate = sampleRate;
        // Groups pass sound unchanged until a gain is set.
        Array.Fill(groupGains, 1f);
    }

    public int sampleRate { get; }

    /// <summary>Receives every mixed block, on the mixing thread; it must neither block nor allocate.</summary>
    public IAudioTap? tap { get; set; }

    public long framesMixed => Interlocked.Read(ref samplesMixed);

    /// <summary>Seconds of audio mixed so far.</summary>
    public double dspTime => framesMixed / (double)sampleRate;

    /// <summary>A level applied after everything else (the window's focus), eased over one block.</summary>
    public void SetMasterGain(float gain)
    {
        lock (gate)
            masterTarget = gain;
    }

    /// <summary>
    /// The gain is linear and must already include the parent groups' levels, because a voice is
    /// multiplied by its own group's entry alone.
    /// </summary>
    public void SetGroupGain(int group, float gain)
    {
        lock (gate)
            groupGains[group] = gain;
    }

    /// <summary>A free voice, or −1 when all are taken.</summary>
    public int AllocateVoice()
    {
        lock (gate)
        {
            for (var i = 0; i < maxVoices; i++)
            {
                if (allocated[i])
                    continue;
                allocated[i] = true;
                controls[i].active = false;
                // A new number detaches the voice from its last user's play. Volume, pitch, pan
                // and group keep their old values, so the new owner must set its own.
                controls[i].playId++;
                voiceCount = Math.Max(voiceCount, i + 1);
                return i;
            }
        }
        return -1;
    }

    public void ReleaseVoice(int voice)
    {
        lock (gate)
        {
            allocated[voice] = false;
            controls[voice].active = false;
            controls[voice].playId++;
        }
    }

    /// <summary>Starts the clip on the voice at an output frame, or with the next block for <see cref="startNow"/>.</summary>
    public void Start(int voice, AudioClip clip, long startFrame, bool loop)
    {
        lock (gate)
        {
            ref var control = ref controls[voice];
            control.clip = clip;
            control.startSample = startFrame;
            control.loop = loop;
            control.active = true;
            // Even the same clip on the same voice restarts from its beginning, because the
            // renderer rewinds only when this number changes.
            control.playId++;
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            controls[voice].active = false;
            controls[voice].playId++;
        }
    }

    /// <summary>
    /// Leaves playId alone, so a sounding clip carries on and takes up the new values with the next
    /// block.
    /// </summary>
    public void SetParameters(int voice, float volume, float pitch, float pan, int group)
    {
        lock (gate)
        {
            ref var control = ref controls[voice];
            control.volume = volume;
            control.pitch = pitch;
            control.pan = pan;
            control.group = group;
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (gate)
            controls[voice].loop = loop;
    }

    /// <summary>Started (or waiting for its scheduled frame) and not yet ended.</summary>
    public bool IsPlaying(int voice)
    {
        lock (gate)
            return controls[voice].active && endedPlayId[voice] != controls[voice].playId;
    }

    /// <summary>Mixes the next frames into the interleaved stereo buffer and advances the clock by them.</summary>
    public void Render(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        int count;
        float masterFrom, masterTo;
        lock (gate)
        {
            count = voiceCount;
            Array.Copy(controls, snapshot, count);
            Array.Copy(groupGains, groupGainsMixed, maxGroups);
            masterFrom = masterGain;
            // The block eases from the previous target to the current one, and the next block
            // starts where this one stops.
            masterTo = masterGain = masterTarget;
        }

        stereo.Clear();
        var blockStart = Interlocked.Read(ref samplesMixed);
        for (var i = 0; i < count; i++)
            mixVoice(ref snapshot[i], ref playback[i], stereo, frames, blockStart);

        lock (gate)
        {
            for (var i = 0; i < count; i++)
                if (!playback[i].playing)
                    endedPlayId[i] = playback[i].playId;
        }
        // Advanced only after the voices have used blockStart and their endings are recorded; the
        // tap therefore sees a clock that already includes its block.
        Interlocked.Add(ref samplesMixed, frames);
        finish(stereo, frames, masterFrom, masterTo);
        tap?.Write(stereo[..(frames * 2)]);
    }

    void mixVoice(ref VoiceControl control, ref VoicePlayback voice, Span<float> stereo, int frames, long blockStart)
    {
        // Progress resets only for a new play. A clip that has ended stays silent although its
        // control is still active.
        if (control.playId != voice.playId)
        {
            voice.playId = control.playId;
            voice.clip = control.clip;
            voice.playing = control.active && control.clip != null;
            voice.position = 0;
            voice.fresh = true;
        }
        if (!voice.playing || voice.clip == null)
            return;

        var offset = 0;
        if (control.startSample != startNow)
        {
            // With blocks of 512 frames and blockStart 1024, a start at 1100 waits 76 frames into
            // this block, while one at 1600 waits for a later block. A start already past begins
            // at offset 0, from the clip's first frame.
            var wait = control.startSample - blockStart;
            if (wait >= frames)
                return;
            if (wait > 0)
                offset = (int)wait;
        }

        var gain = control.volume * groupGainsMixed[control.group];
        var pan = Math.Clamp(control.pan, -1f, 1f);
        // At the centre both sides have full gain, and panning lowers only the far side: pan 0.5
        // gives left 0.5 and right 1. A stereo clip keeps its channels apart, so this acts as its
        // balance.
        var targetLeft = gain * MathF.Min(1f, 1f - pan);
        var targetRight = gain * MathF.Min(1f, 1f + pan);
        if (voice.fresh)
        {
            voice.gainLeft = targetLeft;
            voice.gainRight = targetRight;
            voice.fresh = false;
        }

        var clip = voice.clip;
        var data = clip.data;
        var length = clip.samples;
        var stereoClip = clip.channels == 2;
        // Clip frames per output frame: a 24000 Hz clip at pitch 1 moves 0.5 per frame at 48000
        // Hz. Negative pitch counts as 0, which holds the position.
        var step = Math.Max(0f, control.pitch) * clip.frequency / (double)sampleRate;
        var span = frames - offset;
        var left = voice.gainLeft;
        var right = voice.gainRight;
        // Spreads a level change over the frames that sound in this block, avoiding a jump at its
        // edge.
        var leftStep = (targetLeft - left) / span;
        var rightStep = (targetRight - right) / span;
        var position = voice.position;
        for (var f = offset; f < frames; f++)
        {
            var index = (int)position;
            var fraction = (float)(position - index);
            // The last frame blends towards the first when looping, otherwise towards silence,
            // marked by −1.
            var next = index + 1 < length ? index + 1 : control.loop ? 0 : -1;
            float sampleLeft, sampleRight;
            if (stereoClip)
            {
                sampleLeft = interpolate(data, index * 2, next < 0 ? -1 : next * 2, fraction);
                sampleRight = interpolate(data, index * 2 + 1, next < 0 ? -1 : next * 2 + 1, fraction);
            }
            else
            {
                sampleLeft = sampleRight = interpolate(data, index, next, fraction);
            }
            stereo[f * 2] += sampleLeft * left;
            stereo[f * 2 + 1] += sampleRight * right;
            left += leftStep;
            right += rightStep;

            position += step;
            if (position >= length)
            {
                if (!control.loop)
                {
                    voice.playing = false;
                    break;
                }
                // Keeps the overshoot so the loop stays in time, even when a step spans several
                // lengths: 25.5 in a clip of 10 frames becomes 5.5.
                position -= length * Math.Floor(position / length);
            }
        }
        voice.position = position;
        voice.gainLeft = targetLeft;
        voice.gainRight = targetRight;
    }

    static float interpolate(float[] data, int index, int next, float fraction)
    {
        var from = data[index];
        if (fraction == 0f)
            return from;
        var to = next < 0 ? 0f : data[next];
        return from + (to - from) * fraction;
    }

    /// <summary>The master level, eased across the block, then a limiter that holds each peak under the threshold.</summary>
    void finish(Span<float> stereo, int frames, float masterFrom, float masterTo)
    {
        var master = masterFrom;
        var masterStep = (masterTo - masterFrom) / frames;
        var limiter = limiterGain;
        for (var f = 0; f < frames; f++)
        {
            var left = stereo[f * 2] * master;
            var right = stereo[f * 2 + 1] * master;
            master += masterStep;
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            // Recovery closes a small share of the gap to 1 each frame. The peak test comes after
            // it, so a recovering gain cannot let a peak through.
            limiter = MathF.Min(limiter + (1f - limiter) * limitRelease, 1f);
            // Drops at once to the gain that puts the peak on the threshold, about 0.87: a peak of
            // 1.74 gives 0.5. Both channels share it, which keeps their balance.
            if (peak * limiter > limitThreshold)
                limiter = limitThreshold / peak;
            stereo[f * 2] = left * limiter;
            stereo[f * 2 + 1] = right * limiter;
        }
        // Carried into the next block so that recovery continues across the boundary.
        limiterGain = limiter;
    }
}
