using Quillmere.Engine;

namespace Quillmere;

/// <summary>A drifting cloud that takes the fog's colour where it floats, so that it belongs to the sky of the moment.</summary>
public sealed class Cloud : ScrollingSprite
{
    /// <summary>Draws the cloud; its tint travels in the renderer's object data.</summary>
    public MeshRenderer spriteRenderer = null!;

    public override void OnCameraMoved()
    {
        base.OnCameraMoved();
        var environment = Environment.Instance;
        if (environment != null)
            spriteRenderer.objectData = environment.GetFogColour(transform.position);
    }
}
