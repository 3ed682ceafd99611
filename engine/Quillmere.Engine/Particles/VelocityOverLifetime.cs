using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A velocity added to every particle while the module is on, fading linearly from full
/// at birth to <see cref="endFraction"/> of it at death: a push that dies away.
/// </summary>
public sealed class VelocityOverLifetime
{
    public bool enabled;
    public Vector3 velocity;
    public float endFraction = 1f;

    internal Vector3 At(float normalizedAge) =>
        enabled ? velocity * (1f + (endFraction - 1f) * Math.Clamp(normalizedAge, 0f, 1f)) : Vector3.Zero;
}
