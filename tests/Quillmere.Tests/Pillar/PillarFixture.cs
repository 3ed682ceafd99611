using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Board;

namespace Quillmere.Tests.Pillar;

/// <summary>The values the puddle animator drives, on decals that draw nothing here.</summary>
sealed class TestPuddle : Component
{
    // Written by the animator's compiled setters, which the compiler cannot see.
    public float alpha = 0f;
}

sealed class TestWetSpot : Component
{
    public float wetSpotAlpha = 0f;
}

/// <summary>Pillars built from the real template, headless, on a board from <see cref="BoardFixture"/>.</summary>
sealed class PillarFixture
{
    public readonly Scene scene = new();
    public readonly Level level;
    public readonly HeadlessLevelHost host = new();
    public readonly HeadlessPillarContext context = new();
    public readonly Camera camera;
    readonly Template<HexPillar> template;

    public PillarFixture(BoardFixture board)
    {
        Time.Reset();
        Scene.Current = scene;
        level = board.Board(host);
        var cameraObject = new GameObject(scene, "Camera");
        cameraObject.transform.rotation = Rotations.Euler(55f, 0f, 0f);
        camera = cameraObject.AddComponent<Camera>();
        template = HexPillarTemplate.Create<TestPuddle, TestWetSpot>(scene, camera, new PillarMaterials(), context);
    }

    /// <summary>A pillar for the tile at (x, y), made as the board makes it: placed, told its tile, shaded.</summary>
    public HexPillar Pillar(int x, int y)
    {
        var tile = level.getTile(x, y);
        var pillar = template.Instantiate(null, level.gridToWorldPos(tile.coordinate));
        pillar.coordinate = tile.coordinate;
        pillar.level = level;
        pillar.tile = tile;
        pillar.updateMeshesAndAO();
        return pillar;
    }

    public static Color[] TopColors(HexPillar pillar) => pillar.topMesh.sharedMesh!.colors.ToArray();

    public static Vector3[] TopNormals(HexPillar pillar) => pillar.topMesh.sharedMesh!.normals.ToArray();

    public static Mesh Side(HexPillar pillar, int axis) => pillar.sidesMeshes[axis].sharedMesh!;
}
