/*
 * Fills a registry with named factories for set dressing. Create makes the materials and meshes
 * once, and the registered lambdas capture them, so later decorations of one kind share the same
 * mesh and material objects. Running a factory calls decoration, which builds a fresh root in the
 * captured scene, hangs one child under it for each mesh and material pair, and returns the root's
 * transform.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The decorations a level may place by name ("stones", "shrub", "pillar-group"), each following the view's scroll by a share.</summary>
static class DoodadTemplates
{
    public const string stones = "stones";
    public const string shrub = "shrub";
    public const string pillarGroup = "pillar-group";

    static readonly Color pebble = Color.FromHex("#A59E92");
    static readonly Color leaves = Color.FromHex("#7FB23A");
    static readonly Color bark = Color.FromHex("#6B4A30");

    public static TemplateRegistry Create(Scene scene, PillarMaterials pillarMaterials)
    {
        var stone = PillarShaders.Stone();
        var pebbleMaterial = PillarMaterials.makeStone(stone, "Stones", pebble, 0.2f, false);
        var leafMaterial = PillarMaterials.makeStone(stone, "Leaves", leaves, 0.3f, true);
        var barkMaterial = PillarMaterials.makeStone(stone, "Bark", bark, 0.2f, false);
        var stonesMesh = DoodadMeshes.Stones();
        var leavesMesh = DoodadMeshes.ShrubLeaves();
        var trunkMesh = DoodadMeshes.ShrubTrunk();
        var groupMesh = DoodadMeshes.PillarGroup();

        var registry = new TemplateRegistry();
        registry.Register(new Template<Transform>(stones, () => decoration(scene, stones, (stonesMesh, pebbleMaterial))));
        registry.Register(new Template<Transform>(shrub, () => decoration(scene, shrub, (trunkMesh, barkMaterial), (leavesMesh, leafMaterial))));
        // The rock material comes from the caller's set instead of being made here, so a change to
        // that object shows on this decoration too.
        registry.Register(new Template<Transform>(pillarGroup, () => decoration(scene, pillarGroup, (groupMesh, pillarMaterials.rockMaterial))));
        return registry;
    }

    static Transform decoration(Scene scene, string name, params (Mesh mesh, Material material)[] parts)
    {
        var root = new GameObject(scene, name);
        foreach (var (mesh, material) in parts)
        {
            var part = new GameObject(scene, mesh.name, root.transform);
            part.AddComponent<MeshFilter>().sharedMesh = mesh;
            part.AddComponent<MeshRenderer>().sharedMaterial = material;
        }
        // Parallax goes on the root alone, because the parts are its children and move with it.
        root.AddComponent<DoodadParallax>();
        return root.transform;
    }
}
