using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.DisplayTests;

public sealed class ParticleDisplayTests
{
    [SkippableFact]
    public void ABurstDrawsSoftDotsFacingTheCameraAndAStretchedOneAStreakAlongItsMotion()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): the window test is skipped.");
        Time.Reset();
        var scene = new Scene();
        Scene.Current = scene;
        using var window = new RaylibWindow(new WindowOptions(640, 480, false, 0));
        Screen.display = window;
        var loop = new FrameLoop(scene, window.input);
        var renderer = new SceneRenderer(window.graphics);
        loop.render = () => renderer.Render(scene);
        var camera = new GameObject(scene, "Camera").AddComponent<Camera>();
        camera.backgroundColor = Color.black;
        camera.transform.position = new Vector3(0, 0, -5);

        var dots = new GameObject(scene, "Dots").AddComponent<ParticleSystem>();
        dots.startSpeed = new ParticleRange(0f);
        dots.startLifetime = new ParticleRange(100f);
        dots.startSize = new ParticleRange(0.4f);
        dots.startColor = new Color(1, 0.2f, 0.2f);
        dots.shape.radius = 0f;
        dots.shape.position = new Vector3(-1.5f, 0, 0);
        dots.Emit(1);
        var streaks = new GameObject(scene, "Streaks").AddComponent<ParticleSystem>();
        streaks.startSpeed = new ParticleRange(0f);
        streaks.startLifetime = new ParticleRange(100f);
        streaks.startSize = new ParticleRange(0.05f);
        streaks.startVelocity = new Vector3(0, -0.01f, 0);
        streaks.velocityStretch = 100f;
        streaks.shape.radius = 0f;
        streaks.shape.position = new Vector3(1.5f, 0, 0);
        streaks.Emit(1);

        for (var frame = 0; frame < 3; frame++)
        {
            window.BeginFrame();
            loop.RunFrame(1f / 60f);
            window.EndFrame();
        }
        var path = Path.Combine(Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "quillmere-particles")).FullName, "burst.png");
        window.SaveScreenshot(path);
        loop.Quit();
        Assert.Equal(2, renderer.drawCalls);

        var image = PngPixels.Read(path);
        var dot = image.Pixel(screenX(camera, dots.shape.position), image.height / 2);
        Assert.True(dot.r > 200 && dot.g < 90, $"the dot's centre is {dot}");
        var streakX = screenX(camera, streaks.shape.position);
        // The streak reaches a whole unit above and below its centre, far beyond its width.
        Assert.True(image.Pixel(streakX, image.height / 2 - 40).r > 150, "the streak does not run along its motion");
        Assert.True(image.Pixel(streakX + 20, image.height / 2).r < 30, "the streak is as wide as it is long");
    }

    static int screenX(Camera camera, Vector3 world) => (int)MathF.Round(camera.WorldToScreenPoint(world).X);
}
