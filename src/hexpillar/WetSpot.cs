using Quillmere.Engine;

namespace Quillmere;

/// <summary>A wet-spot decal: its animated strength scales its shader colour's opacity.</summary>
public sealed class WetSpot : FadingDecal
{
    static readonly int colorId = Shader.PropertyToID("_Color");

    public static readonly Color wetSpotColor = new(0f, 0f, 0f, 0.175f);

    public float maxAlpha = 0.175f;

    /// <summary>0 to 1, driven by the pillar's puddle animator.</summary>
    public float wetSpotAlpha
    {
        get => Strength;
        set => Strength = value;
    }

    protected override void Apply(Material material, float value) =>
        material.SetColor(colorId, new Color(wetSpotColor.r, wetSpotColor.g, wetSpotColor.b, value * maxAlpha));
}
