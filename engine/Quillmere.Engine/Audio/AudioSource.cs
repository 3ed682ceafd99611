namespace Quillmere.Engine;

/// <summary>
/// Plays one clip at a time through a voice of the mixer. Distance never lowers it and motion
/// never bends its pitch: its world position only pans it, as far as <see cref="spatialBlend"/> allows.
/// </summary>
public sealed class AudioSource : Component
{
    VoiceMixer mixer = null!;
    int voice = -1;
    float volumeValue = 1f;
    float pitchValue = 1f;
    float spatialBlendValue;
    bool loopValue;
    AudioMixerGroup? group;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => volumeValue;
        set
        {
            volumeValue = Math.Clamp(value, 0f, 1f);
            pushParameters();
        }
    }

    public float pitch
    {
        get => pitchValue;
        set
        {
            pitchValue = value;
            pushParameters();
        }
    }

    /// <summary>0: plain stereo; 1: panned fully by its position around the listener.</summary>
    public float spatialBlend
    {
        get => spatialBlendValue;
        set
        {
            spatialBlendValue = value;
            pushParameters();
        }
    }

    public bool loop
    {
        get => loopValue;
        set
        {
            loopValue = value;
            if (voice >= 0)
                mixer.SetLoop(voice, value);
        }
    }

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => group;
        set
        {
            group = value;
            pushParameters();
        }
    }

    /// <summary>Playing, or waiting for its scheduled start, and not yet at the clip's end.</summary>
    public bool isPlaying => voice >= 0 && mixer.IsPlaying(voice);

    protected internal override void Awake()
    {
        mixer = AudioSettings.mixer;
        voice = mixer.AllocateVoice();
        if (voice < 0)
            Log.Warning($"No mixer voice is free for the sound source on {name}; it stays silent.");
        pushParameters();
    }

    protected internal override void OnDestroy()
    {
        if (voice >= 0)
            mixer.ReleaseVoice(voice);
        voice = -1;
    }

    public void Play() => start(VoiceMixer.startNow);

    public void PlayDelayed(float seconds) => PlayScheduled(AudioSettings.dspTime + seconds);

    /// <summary>Starts on the output frame nearest the audio-clock time (halves to even).</summary>
    public void PlayScheduled(double dspTime) => start((long)Math.Round(dspTime * mixer.sampleRate));

    public void Stop()
    {
        if (voice >= 0)
            mixer.Stop(voice);
    }

    void start(long frame)
    {
        if (voice < 0 || clip == null)
            return;
        pushParameters();
        mixer.Start(voice, clip, frame, loopValue);
    }

    void pushParameters()
    {
        if (voice < 0)
            return;
        var pan = AudioSettings.Pan(transform.position, spatialBlendValue);
        mixer.SetParameters(voice, volumeValue, pitchValue, pan, group?.index ?? 0);
    }
}
