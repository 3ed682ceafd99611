/*
 * Grows every flower template of the library on one mossy ground and checks the picture's colours
 * and the number of draw calls in each window size. renderShowcase makes a fresh scene and window
 * per size, lays the flowers out in a grid, runs the frames and saves the screenshot. The camera,
 * ground and bush helpers take their measures from the same columns, rows and spacing, so the view
 * keeps fitting when templates are added. The library is loaded once and shared by all the sizes.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

/// <summary>Every shipped flower template grown on a mossy ground among grass, with a bush of leaves, in each window shape and in a few calls.</summary>
public sealed class PlantDisplayTests(ITestOutputHelper output)
{
    static readonly (int width, int height)[] sizes = [(1280, 720), (720, 1280), (1920, 1080)];
    const float spacing = 1.1f;

    [SkippableFact]
    public void EveryFlowerTemplateStandsInTheShowcase()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): the window test is skipped.");
        var library = FlowerLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "flowers"));
        Assert.Empty(library.errors);
        Assert.True(library.templates.Count >= 10, $"only {library.templates.Count} flower templates");
        var folder = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quillmere-plants")).FullName;
        foreach (var (width, height) in sizes)
        {
            var path = Path.Combine(folder, $"flowers-{width}x{height}.png");
            var drawCalls = renderShowcase(library, width, height, path);
            output.WriteLine($"{library.templates.Count} templates at {width}x{height}: {drawCalls} draw calls -> {path}");
            // The ground, the bush, one grass batch and a batch per eight flowers.
            Assert.InRange(drawCalls, 1, 3 + (library.templates.Count + FlowerShader.flowersPerBatch - 1) / FlowerShader.flowersPerBatch);
            Assert.True(PngPixels.Read(path).DistinctColours() > 500, $"the showcase {path} looks flat");
        }
    }

    static int renderShowcase(FlowerLibrary library, int width, int height, string path)
    {
        Time.Reset();
        var scene = new Scene();
        Scene.Current = scene;
        using var window = new RaylibWindow(new WindowOptions(width, height, false, 4));
        Screen.display = window;
        var loop = new FrameLoop(scene, window.input);
        var renderer = new SceneRenderer(window.graphics);
        loop.render = () => renderer.Render(scene);
        // Shader globals outlive scenes: a board drawn before may have left its fog band here.
        Shader.SetGlobalFloat("_FogTop", 0f);
        // Set together with the top, so that no half of an earlier board's band remains.
        Shader.SetGlobalFloat("_FogBottom", 0f);

        var columns = width >= height ? 4 : 3;
        // Rounds up so that a last, partly filled row counts: 10 templates in 4 columns give 13 /
        // 4 = 3 rows.
        var rows = (library.templates.Count + columns - 1) / columns;
        var camera = showcaseCamera(scene, columns, rows, (float)width / height);
        var sun = new GameObject(scene, "Sun");
        sun.transform.rotation = Rotations.Euler(SceneSettings.sunAngles);
        sun.AddComponent<Light>().color = SceneSettings.sunColor;
        ground(scene, columns, rows);
        var template = FlowerTemplateObject.Create(scene, FlowerTemplateObject.CreateBatch(scene), library.globalData);
        var grass = GrassTemplateObject.Create(scene, GrassTemplateObject.CreateBatch(scene))[PillarGrassKind.dirstGrassPrefab];
        var origin = new GameObject(scene, "Flowers").transform;
        for (var i = 0; i < library.templates.Count; i++)
        {
            var spot = new GameObject(scene, library.templates[i].name, origin).transform;
            // Centres the grid on the origin: with 4 columns the X positions run from -1.65 to
            // 1.65. Z is negated, so the first row stands farthest from the camera.
            spot.localPosition = new Vector3((i % columns - (columns - 1) / 2f) * spacing, 0f, -(i / columns - (rows - 1) / 2f) * spacing);
            // Each flower gets its own copy of the data, because the library's templates are used
            // again for the next window size.
            Flower.Create(template, library.templates[i].data.Duplicate(), spot, startGrown: true, startDead: false, hasBulb: true);
            // Unlike the flowers, the grass starts ungrown and gets its growth from the frames run
            // below.
            Grass.Create(grass, spot, startGrown: false).Alive = true;
        }
        bush(scene, new Vector3(columns * spacing / 2f, 0f, rows * spacing / 2f));
        // 150 steps of 1/60 make 2.5 seconds of game time, whatever the real frame rate.
        for (var frame = 0; frame < 150; frame++)
        {
            window.BeginFrame();
            loop.RunFrame(1f / 60f);
            window.EndFrame();
        }
        window.SaveScreenshot(path);
        loop.Quit();
        return renderer.drawCalls;
    }

    static Camera showcaseCamera(Scene scene, int columns, int rows, float aspect)
    {
        var camera = new GameObject(scene, "Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.backgroundColor = SceneSettings.skyHorizon;
        camera.transform.rotation = Rotations.Euler(35f, 0f, 0f);
        // Steps back 10 units along the view from a point a little above the ground's centre. The
        // projection is orthographic, so this distance does not change the size of the picture.
        camera.transform.position = new Vector3(0f, 0.45f, 0f) + Vector3.Transform(new Vector3(0f, 0f, -10f), camera.transform.rotation);
        // Rows recede at the camera's tilt; the flowers stand up to about a unit above the ground.
        var halfWidth = columns * spacing / 2f + 0.1f;
        // The factor 0.57 is about the sine of the 35 degree tilt, by which the depth of the rows
        // appears shortened.
        var halfHeight = rows * spacing * 0.57f / 2f + 0.6f;
        // The size is half the visible height, so the half width is divided by the aspect. With 10
        // templates, 1280x720 needs 1.54 for the height against 1.29 for the width; 720x1280 needs
        // 1.85 against 3.11, and there the width decides.
        camera.orthographicSize = MathF.Max(halfHeight, halfWidth / aspect);
        return camera;
    }

    static void bush(Scene scene, Vector3 position)
    {
        var bush = new GameObject(scene, "Bush");
        bush.transform.position = position;
        var renderer = bush.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(LeavesShader.Create());
        // The initialiser hands over the filter and the renderer before the component is attached,
        // so Leaves has both from the start.
        bush.AddComponent(new Leaves { leavesMesh = bush.AddComponent<MeshFilter>(), meshRenderer = renderer, numLeaves = 160 });
    }

    static void ground(Scene scene, int columns, int rows)
    {
        var ground = new GameObject(scene, "Moss");
        var mesh = new Mesh { name = "Ground" };
        // These are half extents, so the ground is twice as wide and deep as the grid: 4 columns
        // give a quad from -4.4 to 4.4.
        float x = columns * spacing, z = rows * spacing;
        mesh.SetVertices([new(-x, 0, -z), new(-x, 0, z), new(x, 0, z), new(x, 0, -z)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        // Comes after the vertices and the triangles because the normals are worked out from both;
        // the sun's shading needs them.
        mesh.RecalculateNormals();
        ground.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material(StoneShader.Create()) { color = new Color(0.61f, 0.76f, 0.29f) };
        ground.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
