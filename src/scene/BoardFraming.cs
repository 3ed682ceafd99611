using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Keeps a sphere around the board inside the camera's view whatever the window's shape:
/// before each render the camera backs off along its view line until the sphere fits
/// both the vertical and the horizontal field of view.
/// </summary>
public sealed class BoardFraming : Component
{
    public Vector3 center;
    public float radius = 1f;
    /// <summary>Extra room around the sphere, as a fraction of its radius.</summary>
    public float margin = 0.08f;

    protected override void OnPreRender()
    {
        var camera = GetComponent<Camera>();
        if (camera == null)
            return;
        var halfVertical = camera.fieldOfView * 0.5f * Rotations.Deg2Rad;
        var halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * camera.aspect);
        var distance = radius * (1f + margin) / MathF.Sin(MathF.Min(halfVertical, halfHorizontal));
        transform.position = center - transform.forward * distance;
    }
}
