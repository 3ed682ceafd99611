using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Where a move can change the depth-shadow texture: an upright strip through the moved
/// pillar, turned square to the sun and tall enough for any column, so that redrawing only the
/// texels it covers catches the pillar's new top and everything it used to hide.
/// </summary>
public sealed class DepthShadowsMask : Component
{
    public static DepthShadowsMask? Instance { get; private set; }

    /// <summary>Carries the unit quad (0..1 on x and y) of the strip.</summary>
    public Transform childTransform = null!;
    public Light? directionalLight;
    public float length = 20f;
    public float verticalExpansion = 1.5f;
    public float horizontalExpansion = 1f;

    protected override void Awake()
    {
        Instance = this;
        var sun = directionalLight?.transform.forward ?? Vector3.UnitZ;
        var level = new Vector3(sun.X, 0f, sun.Z);
        transform.rotation = level.LengthSquared() > 1e-8f ? Rotations.LookRotation(level, Vector3.UnitY) : Quaternion.Identity;
        childTransform.localPosition = new Vector3(-horizontalExpansion, -verticalExpansion, 0f);
        childTransform.localScale = new Vector3(2f * horizontalExpansion, length, 1f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void Refresh(Vector3 position) => transform.localPosition = position;

    public Matrix4x4 GetWorldMatrix() => childTransform.localToWorldMatrix;
}
