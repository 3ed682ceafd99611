using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>A wet-spot decal: its animated strength scales its opacity, carried in the renderer's object data x.</summary>
public sealed class WetSpot : FadingDecal
{
    public static readonly Color wetSpotColor = new(0f, 0f, 0f, 0.175f);

    public float maxAlpha = 0.175f;

    /// <summary>0 to 1, driven by the pillar's puddle animator.</summary>
    public float wetSpotAlpha
    {
        get => Strength;
        set => Strength = value;
    }

    protected override void Apply(MeshRenderer renderer, float value) => renderer.objectData = new Vector4(value * maxAlpha, 0f, 0f, 0f);
}
