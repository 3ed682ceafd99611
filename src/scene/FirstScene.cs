using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A first look at the game's world: a hexagonal patch of stone pillars of varied
/// heights under a warm sun, seen from above at an angle against a soft sky.
/// </summary>
public static class FirstScene
{
    /// <summary>Cells within this many steps of the centre: 37 pillars.</summary>
    public const int patchRadius = 3;
    public const float heightStep = 0.375f;
    /// <summary>Where the pillars' sides end, deep in the fog.</summary>
    public const float pillarFoot = -4f;
    /// <summary>How deep the stone stays visible before the fog takes it.</summary>
    const float visibleFoot = -2f;

    public static readonly Color rockTop = Color.FromHex("#B9B2A6");
    public static readonly Color rockSide = Color.FromHex("#8F877C");
    public static readonly Color skyTop = Color.FromHex("#9FC7E3");
    public static readonly Color skyHorizon = Color.FromHex("#F3E6CF");

    /// <summary>The board's neighbour direction k (0..5): 60°·k from +x towards −z.</summary>
    public static Vector3 NeighbourDirection(int k)
    {
        var angle = 60f * k * Rotations.Deg2Rad;
        return new Vector3(MathF.Cos(angle), 0, -MathF.Sin(angle));
    }

    /// <summary>The centre of cell (q, r): q steps along direction 0 and r along direction 1.</summary>
    public static Vector3 CellCenter(int q, int r) => NeighbourDirection(0) * q + NeighbourDirection(1) * r;

    /// <summary>A gentle rise and fall over the patch, 1 to 7 height steps.</summary>
    public static int CellLevel(int q, int r) =>
        Math.Clamp((int)MathF.Round(3.5f + 1.6f * MathF.Sin(q * 0.9f + 0.4f) + 1.3f * MathF.Cos(r * 1.1f + q * 0.35f)), 1, 7);

    /// <summary>Builds the scene's objects and returns the roots: camera, sun, sky and board.</summary>
    public static GameObject[] Build(Scene scene)
    {
        Shader.SetGlobalColor("_SkyTop", skyTop);
        Shader.SetGlobalColor("_SkyHorizon", skyHorizon);

        var stone = StoneShader.Create();
        var topMaterial = new Material(stone) { name = "Rock top", color = rockTop };
        var sideMaterial = new Material(stone) { name = "Rock side", color = rockSide };
        var topMesh = HexPrismMeshBuilder.BuildTop();
        var sideMesh = HexPrismMeshBuilder.BuildSide();

        var board = new GameObject(scene, "Board");
        var highest = 0f;
        for (var q = -patchRadius; q <= patchRadius; q++)
        {
            for (var r = Math.Max(-patchRadius, -q - patchRadius); r <= Math.Min(patchRadius, -q + patchRadius); r++)
            {
                var top = CellLevel(q, r) * heightStep;
                highest = MathF.Max(highest, top);
                var pillar = new GameObject(scene, $"Pillar {q},{r}", board.transform);
                pillar.transform.localPosition = CellCenter(q, r) + new Vector3(0, top, 0);
                addRenderer(scene, "Top", pillar, topMesh, topMaterial);
                var side = addRenderer(scene, "Side", pillar, sideMesh, sideMaterial);
                side.transform.localScale = new Vector3(1, top - pillarFoot, 1);
            }
        }

        var sky = new GameObject(scene, "Sky");
        sky.AddComponent<MeshFilter>().sharedMesh = SkyShader.CreateQuad();
        sky.AddComponent<MeshRenderer>().sharedMaterial = new Material(SkyShader.Create()) { name = "Sky" };

        var sun = new GameObject(scene, "Sun");
        sun.transform.rotation = Rotations.Euler(52f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = Color.FromHex("#FFF1DC");
        light.intensity = 1f;

        var cameraObject = new GameObject(scene, "Main Camera");
        // Looking down 55° from the −z side: the tops and the two sides facing the viewer show.
        cameraObject.transform.rotation = Rotations.Euler(55f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 100f;
        camera.backgroundColor = skyHorizon;
        var framing = cameraObject.AddComponent<BoardFraming>();
        var cornerReach = patchRadius + HexPrismMeshBuilder.circumradius;
        // The stone shows from the highest top down to about visibleFoot, below which the fog has it.
        framing.center = new Vector3(0, (highest + visibleFoot) * 0.5f, 0);
        framing.radius = MathF.Sqrt(cornerReach * cornerReach + (highest - visibleFoot) * (highest - visibleFoot) * 0.25f);

        return [cameraObject, sun, sky, board];
    }

    static GameObject addRenderer(Scene scene, string name, GameObject parent, Mesh mesh, Material material)
    {
        var child = new GameObject(scene, name, parent.transform);
        child.AddComponent<MeshFilter>().sharedMesh = mesh;
        child.AddComponent<MeshRenderer>().sharedMaterial = material;
        return child;
    }
}
