namespace Quillmere.Engine;

/// <summary>A directional light shining along its transform's +z.</summary>
public sealed class Light : Component
{
    internal static readonly List<Light> active = new();

    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Whether the light's shadow map is being drawn, and how: shaders see its strength only while it is.</summary>
    public LightShadows shadows = LightShadows.None;
    public float shadowStrength = 1f;
    /// <summary>Texels along the longer side of the light's shadow map; 0 or less leaves it the size of the view that draws it.</summary>
    public int shadowCustomResolution;

    /// <summary>The shadow map's size for a view of the given size: the view's shape, at the custom resolution when there is one.</summary>
    public (int width, int height) ShadowMapSize(int viewWidth, int viewHeight)
    {
        viewWidth = Math.Max(viewWidth, 1);
        viewHeight = Math.Max(viewHeight, 1);
        if (shadowCustomResolution <= 0)
            return (viewWidth, viewHeight);
        var longer = Math.Max(viewWidth, viewHeight);
        return (Math.Max(1, (int)MathF.Round((float)viewWidth * shadowCustomResolution / longer)),
            Math.Max(1, (int)MathF.Round((float)viewHeight * shadowCustomResolution / longer)));
    }

    protected internal override void OnEnable() => active.Add(this);
    protected internal override void OnDisable() => active.Remove(this);
}
