using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// The audio engine in use: its mixer, the audio clock (<see cref="dspTime"/>) and the listener
/// that positional sources are panned around.
/// </summary>
public static class AudioSettings
{
    /// <summary>How far to the side, in world units, a fully positional source is panned all the way.</summary>
    public const float panDistance = 8f;

    public static VoiceMixer mixer { get; private set; } = new();

    /// <summary>Seconds on the audio clock: the frames the mixer has actually mixed.</summary>
    public static double dspTime => mixer.dspTime;

    /// <summary>Where the player hears from; sources are panned along its right. The origin looking along +z when unset.</summary>
    public static Transform? listener { get; set; }

    /// <summary>A fresh mixer for a new game; any output of the old one must be closed first.</summary>
    public static void Reset()
    {
        mixer = new VoiceMixer();
        listener = null;
    }

    /// <summary>Stereo position of a world point: −1 left, 1 right, scaled by the source's spatial blend.</summary>
    public static float Pan(Vector3 position, float spatialBlend)
    {
        if (spatialBlend <= 0f)
            return 0f;
        var origin = listener?.position ?? Vector3.Zero;
        var right = listener?.right ?? Vector3.UnitX;
        var side = Vector3.Dot(position - origin, right) / panDistance;
        return Math.Clamp(side, -1f, 1f) * Math.Clamp(spatialBlend, 0f, 1f);
    }
}
