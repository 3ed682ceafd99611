using Quillmere.Engine;

namespace Quillmere;

/// <summary>Turns the puddle decal's animated strength into its shader fade each frame.</summary>
public sealed class Puddle : Component
{
    static readonly int fadeId = Shader.PropertyToID("_Fade");

    /// <summary>0 to 1, driven by the pillar's puddle animator.</summary>
    public float alpha;
    public MeshRenderer r = null!;

    protected override void LateUpdate() => r.material.SetFloat(fadeId, alpha);
}
