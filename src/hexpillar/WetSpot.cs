using Quillmere.Engine;

namespace Quillmere;

/// <summary>Turns the wet-spot decal's animated strength into its shader colour each frame.</summary>
public sealed class WetSpot : Component
{
    static readonly int colorId = Shader.PropertyToID("_Color");

    public static readonly Color wetSpotColor = new(0f, 0f, 0f, 0.175f);

    /// <summary>0 to 1, driven by the pillar's puddle animator.</summary>
    public float wetSpotAlpha;
    public float maxAlpha = 0.175f;
    public MeshRenderer r = null!;
    float written = float.NaN;

    protected override void Awake() => r ??= GetComponent<MeshRenderer>()!;

    protected override void LateUpdate()
    {
        // A decal with its own material draws on its own; an invisible one is not drawn at all.
        r.enabled &= wetSpotAlpha > 0f;
        if (wetSpotAlpha == written)
            return;
        written = wetSpotAlpha;
        r.material.SetColor(colorId, new Color(wetSpotColor.r, wetSpotColor.g, wetSpotColor.b, wetSpotAlpha * maxAlpha));
    }
}
