namespace Quillmere.Engine;

public enum ParticleShapeKind
{
    /// <summary>Inside a ball of the shape's radius, flying outwards in every direction.</summary>
    Sphere,
    /// <summary>Inside the upper half of the ball, flying outwards and upwards.</summary>
    Hemisphere,
    /// <summary>Inside a box of the shape's size, all flying along the shape's direction.</summary>
    Box,
}
