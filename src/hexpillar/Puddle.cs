using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The puddle decal: its animated strength is its shader fade, in the renderer's object data x.</summary>
public sealed class Puddle : FadingDecal
{
    /// <summary>0 to 1, driven by the pillar's puddle animator.</summary>
    public float alpha
    {
        get => Strength;
        set => Strength = value;
    }

    protected override void Apply(MeshRenderer renderer, float value) => renderer.objectData = new Vector4(value, 0f, 0f, 0f);
}
