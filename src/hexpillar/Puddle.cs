using Quillmere.Engine;

namespace Quillmere;

/// <summary>The puddle decal: its animated strength is its shader fade.</summary>
public sealed class Puddle : FadingDecal
{
    static readonly int fadeId = Shader.PropertyToID("_Fade");

    /// <summary>0 to 1, driven by the pillar's puddle animator.</summary>
    public float alpha
    {
        get => Strength;
        set => Strength = value;
    }

    protected override void Apply(Material material, float value) => material.SetFloat(fadeId, value);
}
