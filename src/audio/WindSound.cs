/*
 * Each frame Update samples both sides, scales them by the camera's motion and derives volume,
 * place and pitch, starting or stopping the sound as the level rises above 0 or falls back. The
 * delay and fade-in run on timePlayed, which the Play override resets, so a start through it fades
 * in anew.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Stereo wind: the wind field is sampled at two points either side of the listener; the sound
/// follows the stronger side, swells with it and pitches up a little in strong gusts.
/// </summary>
public sealed class WindSound : SoundCollection
{
    public Vector3 windSampleOffset = new(10f, 0f, 0f);
    public float gustWindStrength = 0.5f;
    public float detailWindStrength = 0.3f;
    public float fadeTime = 3f;
    public float camerMovementIntensityModifier = 0.02f;
    public float cameraMovementSpeedModifier = 0.05f;
    public float timePlayed;
    public bool firstFrame = true;

    public override void Play()
    {
        timePlayed = 0f;
        base.Play();
    }

    protected override void Update()
    {
        if (firstFrame)
        {
            firstFrame = false;
            return;
        }
        var source = firstSource;
        timePlayed += Time.unscaledDeltaTime;
        if (timePlayed < delay)
        {
            source.volume = 0f;
            return;
        }
        var fade = timePlayed < delay + fadeTime ? (timePlayed - delay) / fadeTime : 1f;

        var camera = TarnwellCamera.Instance;
        // A camera Y of -40 moves both sample points 0.05 * 40 = 2 along Z.
        var depth = cameraMovementSpeedModifier * MathF.Abs(camera?.rootTransform?.position.Y ?? 0f);
        var o = windSampleOffset;
        var plus = new Vector3(o.X, o.Y, depth + o.Z);
        var minus = new Vector3(-o.X, -o.Y, depth - o.Z);
        // The share that sounds without any wind: 1 - (0.5 + 0.3) = 0.2 by default.
        var still = 1f - (gustWindStrength + detailWindStrength);
        var a = gustWindStrength * AudioMix.gustWind(plus).X + detailWindStrength * AudioMix.detailWind(plus).X + still;
        var b = gustWindStrength * AudioMix.gustWind(minus).X + detailWindStrength * AudioMix.detailWind(minus).Y + still;
        var paused = LevelManager.Instance?.paused ?? false;
        var cameraFactor = paused ? 1f : 1f - camerMovementIntensityModifier * (camera?.yVelocity ?? 0f);
        a *= cameraFactor;
        b *= cameraFactor;
        var m = MathF.Max(a, b);

        var level = AudioMix.windVolume * m * volume * fade;
        if (level > 0f)
        {
            if (!source.isPlaying)
                Play();
            source.volume = level;
            // A level above 0 rules out m = 0. With a = 1 and b = 0.6 the sound sits 0.4 of the
            // offset towards the plus side; equal sides centre it.
            transform.position = o * (a / m - b / m);
            // Replaces the random pitch set by Play: m = 0.5 gives 1, and m = 1 gives 1 +
            // pitchVariation.
            source.pitch = 1f - pitchVariation + m * 2f * pitchVariation;
        }
        else if (source.isPlaying)
        {
            Stop();
        }
    }
}
