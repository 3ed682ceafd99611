using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Sets up the backdrop: three background scenes (hills at dawn and day, far columns in mist,
/// a night sky), switched by the timeline, and clouds drifting between them and the board.
/// </summary>
static class BackdropScene
{
    /// <summary>The whole backdrop sinks back this share of the view's fall: the far scenes barely move.</summary>
    const float backgroundParallax = 0.002f;
    /// <summary>Clouds follow a tenth of the fall, so they drift past slowly as the view drops to the next level.</summary>
    const float cloudParallax = 0.1f;
    const int cloudCount = 7;
    /// <summary>Clouds wrap through this band of depths, whose ends lie off the top and bottom of any view.</summary>
    public const float cloudNearest = 36f;
    const float cloudFarthest = 60f;
    const float cloudWrapX = 14f;

    public static void Build(Scene scene, Environment environment)
    {
        var root = new GameObject(scene, "Backdrop");
        environment.backgroundRoot = root.transform;
        root.AddComponent(new ScrollingBackground { parallax = backgroundParallax });

        var haze = new Material(BackdropShaders.Haze()) { name = "Backdrop haze" };
        var stars = new Material(BackdropShaders.Stars()) { name = "Backdrop stars" };
        var hills = background(scene, root, "Hills", haze, BackdropMeshes.Ridges("Hills",
            new BackdropMeshes.Ridge(90f, 1.3f, 0.6f, 6f, Color.FromHex("#A3B4A0"), 0.8f, 3f),
            new BackdropMeshes.Ridge(82f, 0.7f, 0.5f, 4.5f, Color.FromHex("#93AA8A"), 0.66f, 11f),
            new BackdropMeshes.Ridge(74f, 0.1f, 0.4f, 3.2f, Color.FromHex("#86A276"), 0.52f, 23f)));
        var columns = background(scene, root, "Far Columns", haze, BackdropMeshes.FarPillars("Far columns", 7, 5f));
        var night = background(scene, root, "Night Sky", stars, BackdropMeshes.Stars("Stars", 260, 95f, 9f));
        addPiece(scene, night, "Moon", stars, BackdropMeshes.Moon("Moon", 6.5f, 3.6f, 95f, 1.3f));
        addPiece(scene, night, "Low Ridges", haze, BackdropMeshes.Ridges("Low ridges",
            new BackdropMeshes.Ridge(80f, 0.6f, 0.4f, 5f, Color.FromHex("#38425E"), 0.5f, 31f)));
        root.AddComponent(new BackgroundManager { backgrounds = [hills, columns, night] });

        buildClouds(scene, root);
    }

    static GameObject background(Scene scene, GameObject root, string name, Material material, Mesh mesh)
    {
        var holder = new GameObject(scene, name, root.transform);
        addPiece(scene, holder, name, material, mesh);
        return holder;
    }

    static void addPiece(Scene scene, GameObject parent, string name, Material material, Mesh mesh)
    {
        var piece = new GameObject(scene, name + " Shape", parent.transform);
        piece.AddComponent<MeshFilter>().sharedMesh = mesh;
        piece.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    static void buildClouds(Scene scene, GameObject root)
    {
        var material = new Material(BackdropShaders.Cloud()) { name = "Cloud", mainTexture = AtmosphereTextures.CloudPuff(96, 48, 4f) };
        var mesh = BackdropMeshes.Sprite("Cloud puff", 4.2f, 1.7f);
        var random = new RandomStream(17);
        var height = BackdropMeshes.HeightOnScreen(0f, (cloudNearest + cloudFarthest) * 0.5f);
        for (var i = 0; i < cloudCount; i++)
        {
            var cloudObject = new GameObject(scene, $"Cloud {i}", root.transform);
            var depth = cloudNearest + (cloudFarthest - cloudNearest) * (i + random.Range(0.1f, 0.9f)) / cloudCount;
            cloudObject.transform.localPosition = new Vector3(random.Range(-cloudWrapX, cloudWrapX), height, depth);
            cloudObject.transform.localScale = Vector3.One * random.Range(0.7f, 1.3f);
            cloudObject.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = cloudObject.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = material;
            cloudObject.AddComponent(new Cloud
            {
                spriteRenderer = renderer,
                minX = -cloudWrapX,
                maxX = cloudWrapX,
                velocity = random.Range(0.05f, 0.14f),
                minZ = cloudNearest,
                maxZ = cloudFarthest,
                parallax = cloudParallax,
            });
        }
    }
}
