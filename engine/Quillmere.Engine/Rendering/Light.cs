namespace Quillmere.Engine;

/// <summary>A directional light shining along its transform's +z.</summary>
public sealed class Light : Component
{
    internal static readonly List<Light> active = new();

    public Color color = Color.white;
    public float intensity = 1f;
    public LightShadows shadows = LightShadows.None;
    public float shadowStrength = 1f;

    protected internal override void OnEnable() => active.Add(this);
    protected internal override void OnDisable() => active.Remove(this);
}
