namespace Quillmere.Engine;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>. Tangents (slopes, value per second)
/// matter only on smooth curves; a key made without them gets automatic ones.
/// </summary>
public readonly struct Keyframe
{
    public Keyframe(float time, float value)
    {
        this.time = time;
        this.value = value;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        hasTangents = true;
    }

    public float time { get; }
    public float value { get; }
    public float inTangent { get; }
    public float outTangent { get; }
    public bool hasTangents { get; }
}
