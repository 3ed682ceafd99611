using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A decal whose animated strength becomes a value of its own material. While
/// the strength holds still the component sleeps, so only fading decals cost a frame.
/// </summary>
public abstract class FadingDecal : Component
{
    public MeshRenderer r = null!;
    float strength;
    float written = float.NaN;

    protected float Strength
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
        if (strength == written)
        {
            enabled = false;
            return;
        }
        written = strength;
        // A decal with its own material draws on its own; an invisible one is not drawn at all.
        r.enabled = strength > 0f;
        Apply(r.material, strength);
    }

    protected abstract void Apply(Material material, float value);
}
