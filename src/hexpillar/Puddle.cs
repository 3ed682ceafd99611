using Quillmere.Engine;

namespace Quillmere;

/// <summary>Turns the puddle decal's animated strength into its shader fade each frame.</summary>
public sealed class Puddle : Component
{
    static readonly int fadeId = Shader.PropertyToID("_Fade");

    /// <summary>0 to 1, driven by the pillar's puddle animator.</summary>
    public float alpha;
    public MeshRenderer r = null!;
    float written = float.NaN;

    protected override void Awake() => r ??= GetComponent<MeshRenderer>()!;

    protected override void LateUpdate()
    {
        // A decal with its own material draws on its own; an invisible one is not drawn at all.
        r.enabled &= alpha > 0f;
        if (alpha == written)
            return;
        written = alpha;
        r.material.SetFloat(fadeId, alpha);
    }
}
