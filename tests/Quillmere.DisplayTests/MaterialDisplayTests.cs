using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.DisplayTests;

public sealed class MaterialDisplayTests
{
    /// <summary>
    /// Two materials of one shader draw through one program, which keeps the values it was sent:
    /// each draw must still show its own material's colour, frame after frame, as the colours change.
    /// </summary>
    [SkippableFact]
    public void MaterialsSharingAProgramEachDrawTheirOwnValues()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): the window test is skipped.");
        Time.Reset();
        var scene = new Scene();
        Scene.Current = scene;
        using var window = new RaylibWindow(new WindowOptions(320, 240, false, 0));
        Screen.display = window;
        var loop = new FrameLoop(scene, window.input);
        var renderer = new SceneRenderer(window.graphics);
        loop.render = () => renderer.Render(scene);
        var camera = new GameObject(scene, "Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.black;
        camera.transform.position = new Vector3(0, 0, -5);
        var shader = GuideLineShader.Create();
        var left = square(scene, new Vector3(-1.5f, 0, 0), new Material(shader) { name = "Left", color = new Color(1, 0, 0) });
        var right = square(scene, new Vector3(1.5f, 0, 0), new Material(shader) { name = "Right", color = new Color(0, 1, 0) });

        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quillmere-materials")).FullName, "squares.png");
        foreach (var (leftColor, rightColor) in new[] { (new Color(1, 0, 0), new Color(0, 1, 0)), (new Color(0, 1, 0), new Color(1, 0, 0)), (new Color(0, 0, 1), new Color(0, 0, 1)) })
        {
            left.color = leftColor;
            right.color = rightColor;
            window.BeginFrame();
            loop.RunFrame(1f / 60f);
            window.EndFrame();
            window.SaveScreenshot(path);
            var image = PngPixels.Read(path);
            Assert.Equal(expected(leftColor), image.Pixel(screenX(camera, new Vector3(-1.5f, 0, 0)), image.height / 2));
            Assert.Equal(expected(rightColor), image.Pixel(screenX(camera, new Vector3(1.5f, 0, 0)), image.height / 2));
        }
        loop.Quit();
    }

    static Material square(Scene scene, Vector3 position, Material material)
    {
        var mesh = new Mesh { name = "Square" };
        mesh.SetVertices([new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f), new(0.5f, -0.5f, 0f)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        var square = new GameObject(scene, material.name);
        square.transform.position = position;
        square.AddComponent<MeshFilter>().sharedMesh = mesh;
        square.AddComponent<MeshRenderer>().sharedMaterial = material;
        return material;
    }

    static (int, int, int) expected(Color color) => ((int)(color.r * 255), (int)(color.g * 255), (int)(color.b * 255));

    static int screenX(Camera camera, Vector3 world) => (int)MathF.Round(camera.WorldToScreenPoint(world).X);
}
