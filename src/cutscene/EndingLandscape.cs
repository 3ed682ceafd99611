using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The shape of the ending's land, in the frame of the scenery root: rolling ground round a level
/// clearing where the board stands, with a stream winding towards the viewer. The root leans down
/// towards the viewer, because the wetness front reaches lower ground first: on land falling away
/// at this slope the front runs a little faster than the camera pulls back, so it sweeps across
/// the view instead of being left behind it.
/// </summary>
public static class EndingLandscape
{
    /// <summary>Degrees about x: the land falls about 8 units in 100 towards −z.</summary>
    public const float lean = -4.6f;
    public static readonly Quaternion rotation = Rotations.Euler(lean, 0f, 0f);
    /// <summary>
    /// Where the root stands: low enough that the front, starting behind the board, comes into
    /// view a few seconds into the ending and crosses it while the credits run.
    /// </summary>
    public static readonly Vector3 origin = new(0f, -0.7f, 0f);

    /// <summary>The land's extent: past the widest window's edges and the full pull-back, with a margin.</summary>
    public const float minX = -25.6f;
    public const float maxX = 25.6f;
    public const float minZ = -136f;
    public const float maxZ = 40f;

    /// <summary>The level ground of the clearing, under the feet of the board's pillars.</summary>
    public const float groundLevel = -2.1f;
    /// <summary>The board's pillars all stand within this radius of its centre.</summary>
    public const float boardRadius = 5.6f;
    /// <summary>The clearing is level to this radius and blends into the hills over the next few units.</summary>
    const float clearingBlend = 5f;
    /// <summary>The still water's height in the root's frame: the controller's water base height, which the terrain shader also reads.</summary>
    public const float waterLevel = -3.333f;

    /// <summary>A world height below all of the land, however far it falls away.</summary>
    public const float minFogTop = -40f;

    const float hillHeight = 1.5f;
    const float hillSize = 14f;
    const float bumpHeight = 0.35f;
    const float bumpSize = 4.5f;
    const float streamDepth = 2.5f;
    const float streamWidth = 1.25f;

    /// <summary>Height of the ground at (x, z) in the root's frame.</summary>
    public static float Height(float x, float z)
    {
        var hills = hillHeight * signedNoise(x / hillSize + 3.1f, z / hillSize + 7.7f)
            + bumpHeight * signedNoise(x / bumpSize + 11.3f, z / bumpSize + 2.9f);
        var bed = (x - StreamCentre(z)) / streamWidth;
        var stream = -streamDepth * MathF.Exp(-bed * bed);
        var distance = MathF.Sqrt(x * x + z * z);
        var open = Mathx.SmoothStep(0f, 1f, (distance - boardRadius) / clearingBlend);
        return groundLevel + open * (hills + stream);
    }

    /// <summary>Where the stream runs at depth z: mostly to one side of the camera's path, crossing it now and then.</summary>
    public static float StreamCentre(float z) => 6.5f * MathF.Sin(z / 26f + 0.6f) + 1.8f * MathF.Sin(z / 8.1f + 1.3f);

    /// <summary>A point of the root's frame in world space.</summary>
    public static Vector3 ToWorld(Vector3 local) => origin + Vector3.Transform(local, rotation);

    public static bool IsUnderWater(float x, float z, float margin) => Height(x, z) < waterLevel + margin;

    static float signedNoise(float x, float y) => 2f * (PerlinNoise.Sample(x, y) - 0.5f);
}
