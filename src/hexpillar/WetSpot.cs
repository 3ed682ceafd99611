using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Turns the wet-spot decal's animated strength into its shader colour. While the
/// strength holds still the component sleeps, so only fading decals cost a frame.
/// </summary>
public sealed class WetSpot : Component
{
    static readonly int colorId = Shader.PropertyToID("_Color");

    public static readonly Color wetSpotColor = new(0f, 0f, 0f, 0.175f);

    public float maxAlpha = 0.175f;
    public MeshRenderer r = null!;
    float strength;
    float written = float.NaN;

    /// <summary>0 to 1, driven by the pillar's puddle animator; a change wakes the component.</summary>
    public float wetSpotAlpha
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
        if (wetSpotAlpha == written)
        {
            enabled = false;
            return;
        }
        written = wetSpotAlpha;
        // A decal with its own material draws on its own; an invisible one is not drawn at all.
        r.enabled = wetSpotAlpha > 0f;
        r.material.SetColor(colorId, new Color(wetSpotColor.r, wetSpotColor.g, wetSpotColor.b, wetSpotAlpha * maxAlpha));
    }
}
