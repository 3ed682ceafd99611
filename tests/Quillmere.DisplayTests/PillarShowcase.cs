using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.DisplayTests;

/// <summary>
/// One board drawn with the real pillars under the sun and the day sky, its water and growth
/// simulated as in play, for looking at the pillars' shading, water and decals on their own.
/// </summary>
static class PillarShowcase
{
    public static readonly Color skyTop = Color.FromHex("#9FC7E3");
    public static readonly Color skyHorizon = Color.FromHex("#F3E6CF");
    public static readonly Color sunColor = Color.FromHex("#FFF1DC");

    /// <summary>The fog starts a little below the lowest top and has the stone this far further down.</summary>
    const float fogStart = 0.6f;
    const float fogDepth = 3.2f;

    /// <summary>Builds camera, sun, sky and the board on the level; returns the board.</summary>
    public static Level Build<TPuddle, TWetSpot>(Scene scene, LevelData data)
        where TPuddle : Component, new()
        where TWetSpot : Component, new()
    {
        var lowest = int.MaxValue;
        var highest = int.MinValue;
        var reach = 0f;
        var component = new LevelComponent();
        var board = component.level;
        board.data = data;
        foreach (var tile in data.tiles)
        {
            if (tile.type == Tile.Type.None)
                continue;
            lowest = Math.Min(lowest, tile.height);
            highest = Math.Max(highest, tile.height);
            reach = MathF.Max(reach, board.gridToWorldPos(tile.coordinate).Length());
        }
        var lowTop = lowest * Level.heightIncrement;
        var highTop = highest * Level.heightIncrement;
        Shader.SetGlobalColor("_SkyTop", skyTop);
        Shader.SetGlobalColor("_SkyHorizon", skyHorizon);
        Shader.SetGlobalFloat("_FogTop", lowTop - fogStart);
        Shader.SetGlobalFloat("_FogBottom", lowTop - fogStart - fogDepth);

        var sky = new GameObject(scene, "Sky");
        sky.AddComponent<MeshFilter>().sharedMesh = SkyShader.CreateQuad();
        sky.AddComponent<MeshRenderer>().sharedMaterial = new Material(SkyShader.Create()) { name = "Sky" };
        sky.AddComponent<ShaderClock>();

        var sun = new GameObject(scene, "Sun");
        sun.transform.rotation = Rotations.Euler(52f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = sunColor;

        var cameraObject = new GameObject(scene, "Main Camera");
        cameraObject.transform.rotation = Rotations.Euler(55f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        camera.nearClipPlane = 1f;
        camera.farClipPlane = 200f;
        camera.backgroundColor = skyHorizon;
        var framing = cameraObject.AddComponent<BoardFraming>();
        var visibleFoot = lowTop - fogStart - fogDepth * 0.5f;
        framing.center = new Vector3(0f, (highTop + visibleFoot) * 0.5f, 0f);
        framing.radius = MathF.Sqrt((reach + MathUtils.hexRadius) * (reach + MathUtils.hexRadius) + (highTop - visibleFoot) * (highTop - visibleFoot) * 0.25f);

        var template = HexPillarTemplate.Create<TPuddle, TWetSpot>(scene, camera, new PillarMaterials(), new HeadlessPillarContext());
        var boardObject = new GameObject(scene, "Board");
        board.visuals = new ShowcaseVisuals(boardObject.transform, template);
        boardObject.AddComponent(component);
        // No play input runs here: let the pressable pillars show their highlight as in play.
        LevelComponent.Interactable = true;
        return board;
    }
}
