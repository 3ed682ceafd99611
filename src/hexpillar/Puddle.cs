using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Turns the puddle decal's animated strength into its shader fade. While the
/// strength holds still the component sleeps, so only fading decals cost a frame.
/// </summary>
public sealed class Puddle : Component
{
    static readonly int fadeId = Shader.PropertyToID("_Fade");

    public MeshRenderer r = null!;
    float strength;
    float written = float.NaN;

    /// <summary>0 to 1, driven by the pillar's puddle animator; a change wakes the component.</summary>
    public float alpha
    {
        get => strength;
        set
        {
            if (value == strength)
                return;
            strength = value;
            enabled = true;
        }
    }

    protected override void Awake() => r ??= GetComponent<MeshRenderer>()!;

    protected override void LateUpdate()
    {
        if (alpha == written)
        {
            enabled = false;
            return;
        }
        written = alpha;
        // A decal with its own material draws on its own; an invisible one is not drawn at all.
        r.enabled = alpha > 0f;
        r.material.SetFloat(fadeId, alpha);
    }
}
