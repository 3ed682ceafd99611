/*
 * Checks that the selection marker visibly brightens a pillar, by comparing pictures of one scene.
 * The test wires window, scene, frame loop and renderer together itself, then takes three
 * screenshots in a fixed order: before the marker is shown, with the marker and a click effect
 * running, and with the marker on a half-pushed pillar. The first picture is the baseline from
 * which the brightness of the other two is measured.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class MarkerDisplayTests(ITestOutputHelper output)
{
    /// <summary>
    /// The loop is handed this fixed step whatever the real clock says, so frame counts stand for
    /// game time: 30 frames are half a second, 8 are about 0.13 seconds.
    /// </summary>
    const float frameSeconds = 1f / 60f;

    [SkippableFact]
    public void TheMarkerLightsAPressedPillarOfTheFirstSceneWithAClickUnderWay()
    {
        DisplayTestAttribute.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("quillmere-marker-");
        var plainPath = Path.Combine(folder.FullName, "marker-none.png");
        var pressedPath = Path.Combine(folder.FullName, "marker-pressed-click.png");
        var pushedPath = Path.Combine(folder.FullName, "marker-pushed.png");

        Time.Reset();
        Application.Reset();
        using var window = new RaylibWindow(new WindowOptions(1280, 720, false, QualitySettings.antiAliasing));
        Screen.display = window;
        var scene = new Scene();
        Scene.Current = scene;
        var loop = new FrameLoop(scene, window.input);
        var renderer = new SceneRenderer(window.graphics);
        loop.render = () => renderer.Render(scene);
        var roots = FirstScene.Build(scene);
        var camera = roots[0].GetComponent<Camera>()!;
        var pillar = scene.Find("Pillar 0,1")!.transform.position;
        var marker = SelectionMarkerTemplate.Build(scene, camera);

        void frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                window.BeginFrame();
                loop.RunFrame(frameSeconds);
                window.EndFrame();
            }
        }

        frames(20);
        window.SaveScreenshot(plainPath);

        marker.Refresh(pillar, 2, false);
        marker.Show();
        frames(30);
        marker.CreateClickEffect();
        // Half of the click's quarter second.
        frames(8);
        window.SaveScreenshot(pressedPath);

        // Pushed half a step into a one-step press.
        var depth = 0.5f * Level.heightIncrement;
        // The marker's position drops by the depth already pushed, and the height left is the step
        // less that depth, here half a step each.
        marker.Refresh(pillar - new Vector3(0f, depth, 0f), Level.heightIncrement - depth, false, depth, true);
        frames(30);
        window.SaveScreenshot(pushedPath);
        output.WriteLine($"{plainPath}\n{pressedPath}\n{pushedPath}");

        var plain = PngPixels.Read(plainPath);
        var pressed = PngPixels.Read(pressedPath);
        var pushed = PngPixels.Read(pushedPath);
        Assert.True(pressed.DistinctColours() > 200, $"only {pressed.DistinctColours()} colours in the screenshot");
        var screen = camera.WorldToScreenPoint(pillar);
        // Screen points count y from the bottom but image rows run from the top: in a picture 720
        // high, a screen y of 500 is row 219.
        var (x, y) = ((int)screen.X, pressed.height - 1 - (int)screen.Y);
        var around = (int)(0.08f * pressed.height);
        // All the pictures are sampled over the same square, so the stone's own brightness cancels
        // out and the difference is what the marker and click add.
        var lift = brightness(pressed, x, y, around) - brightness(plain, x, y, around);
        output.WriteLine($"pillar at ({x}, {y}); the marker and click brighten it by {lift:0.0}");
        Assert.True(lift > 8f, $"the pressed pillar is only {lift:0.0} brighter than without the marker");
        Assert.True(brightness(pushed, x, y, around) - brightness(plain, x, y, around) > 4f, "the pushed marker does not show");
    }

    /// <summary>The mean of red, green and blue over a square around a pixel.</summary>
    static float brightness(PngPixels image, int cx, int cy, int half)
    {
        var sum = 0f;
        var count = 0;
        for (var y = Math.Max(0, cy - half); y <= Math.Min(image.height - 1, cy + half); y++)
            for (var x = Math.Max(0, cx - half); x <= Math.Min(image.width - 1, cx + half); x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                sum += (r + g + b) / 3f;
                count++;
            }
        // The square is clipped to the image; if it lay wholly outside, this would be 0 / 0, a NaN
        // that fails both threshold checks.
        return sum / count;
    }
}
