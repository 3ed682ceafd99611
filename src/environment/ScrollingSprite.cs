using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A backdrop piece that drifts sideways and follows the view's fall at a fraction of its speed,
/// wrapping within its intervals so that it comes round again instead of leaving for good.
/// </summary>
public class ScrollingSprite : CameraFollower
{
    public float minX;
    public float maxX;
    /// <summary>Sideways drift, in units per second.</summary>
    public float velocity;
    public float minZ;
    public float maxZ;
    /// <summary>The share of the camera's motion the sprite follows.</summary>
    public float parallax;

    float startingZ;
    float xPos;

    protected override void Awake()
    {
        startingZ = transform.position.Z;
        xPos = transform.position.X;
    }

    public override void OnCameraMoved()
    {
        var camera = TarnwellCamera.Instance;
        var rig = camera?.rootTransform?.position ?? Vector3.Zero;
        var levelIndex = LevelManager.Instance?.currentLevelIndex ?? 0;
        Step(Time.unscaledDeltaTime, levelIndex, rig, camera?.ParallaxmodOffset ?? 0f, camera?.camera.transform.localPosition.X ?? 0f);
    }

    /// <summary>One move: drift and wrap sideways, follow the fall in depth and wrap there too.</summary>
    public void Step(float deltaTime, int levelIndex, Vector3 rigPosition, float parallaxmodOffset, float cameraOffsetX)
    {
        xPos += velocity * deltaTime;
        var spanX = maxX - minX;
        if (spanX > 0f)
        {
            while (xPos > maxX)
                xPos -= spanX;
            while (xPos < minX)
                xPos += spanX;
        }
        var z = startingZ + (levelIndex * TarnwellCamera.transitionMoveDistance - (rigPosition.Y + parallaxmodOffset)) * parallax;
        var spanZ = maxZ - minZ;
        if (spanZ > 0f)
        {
            while (z > maxZ)
            {
                z -= spanZ;
                startingZ -= spanZ;
            }
            while (z < minZ)
            {
                z += spanZ;
                startingZ += spanZ;
            }
        }
        transform.localPosition = new Vector3(xPos - (cameraOffsetX + rigPosition.X * parallax), transform.localPosition.Y, z);
    }
}
