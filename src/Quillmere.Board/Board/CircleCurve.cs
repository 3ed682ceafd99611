namespace Quillmere;

/// <summary>The bend and length of one half of a flower's stem (angles in degrees).</summary>
public sealed class CircleCurve
{
    public float leftRightCurve;
    public float forwardBackCurve;
    public float length;

    public CircleCurve Duplicate() => (CircleCurve)MemberwiseClone();
}
