namespace Quillmere;

/// <summary>Birdsong while the environment wants birds: one shuffled phrase after another.</summary>
public sealed class BirdSound : SoundCollection
{
    protected override void Update()
    {
        var birds = AudioMix.birdVolume;
        if (birds > 0f)
        {
            if (!firstSource.isPlaying)
                Play();
            firstSource.volume = volume * birds;
        }
        else if (firstSource.isPlaying)
        {
            Stop();
        }
    }
}
