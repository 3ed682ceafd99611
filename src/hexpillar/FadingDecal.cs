using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A decal whose animated strength reaches its shader as renderer object data, so that decals
/// sharing a material draw together. While the strength holds still the component sleeps, so
/// only fading decals cost a frame.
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
        // An invisible decal is not drawn at all.
        r.enabled = strength > 0f;
        Apply(r, strength);
    }

    protected abstract void Apply(MeshRenderer renderer, float value);
}
