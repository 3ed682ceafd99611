using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The environment's bursts of plant bits: petals when a flower blooms, grass when big moss grows.</summary>
public sealed partial class Environment
{
    public ParticleSystem? petals;
    public IntRange petalBurstNumParticles = new(5, 8);
    public ParticleSystem? grass;
    public ParticleSystem? grassSunny;
    public IntRange grassNumParticles = new(5, 8);

    /// <summary>A few petals in a blend of the two colours fly from the position; the rotation has no effect.</summary>
    public void MakePetalBurst(Vector3 position, Quaternion rotation, Color color1, Color color2)
    {
        if (petals == null)
            return;
        petals.startColor = Color.Lerp(color1, color2, petals.random.value);
        petals.shape.position = position;
        petals.Emit(petalBurstNumParticles.Random(petals.random));
    }

    /// <summary>Bits of grass fly from the position, pushed further up when extra speed is asked.</summary>
    public void MakeGrassBurst(Vector3 position, bool sunny, Color color, bool extraSpeed)
    {
        var system = sunny ? grassSunny : grass;
        if (system == null)
            return;
        system.startColor = color;
        system.shape.position = position;
        system.velocityOverLifetime.enabled = extraSpeed;
        system.Emit(grassNumParticles.Random(system.random));
    }
}
