/*
 * Draws a canvas over the first scene in a real window and judges the result by its screenshot,
 * its draw calls and the bytes it allocates. The test builds the scene, runs 90 frames through a
 * FrameLoop and a SceneRenderer, then reads the saved PNG back. buildCanvas lays out the panel,
 * texts, button and dot, and returns the three objects the assertions need. Screen.display and
 * Scene.Current are static, so the order of setting up and tearing down matters.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class UiDisplayTests(ITestOutputHelper output)
{
    static readonly Color buttonColor = Color.FromHex("#F6C9A8");
    static readonly Color panelColor = new(0.12f, 0.16f, 0.24f, 0.55f);

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(360, 640)]
    public void ACanvasOverTheBoardDrawsARoundedButtonAndThreeScriptsInFewCalls(int width, int height)
    {
        DisplayTestAttribute.RequireDisplay();
        var path = Path.Combine(Path.GetTempPath(), $"quillmere-ui-{width}x{height}.png");
        // Kept so that the finally block can put it back: Screen.display is static and would
        // otherwise still point at this window after it is disposed.
        var previousDisplay = Screen.display;
        using var window = new RaylibWindow(new WindowOptions(width, height));
        Screen.display = window;
        // Declared outside the try so that the finally block can destroy the scene even when
        // building the canvas throws.
        Scene? scene = null;
        try
        {
            Time.Reset();
            scene = new Scene();
            Scene.Current = scene;
            FirstScene.Build(scene);
            var (canvas, button, label) = buildCanvas(scene);
            var renderer = new SceneRenderer(window.graphics);
            var loop = new FrameLoop(scene, window.input) { render = () => renderer.Render(scene) };

            long steadyAllocated = 0;
            const int frames = 90;
            for (var frame = 0; frame < frames; frame++)
            {
                window.BeginFrame();
                // Only RunFrame lies between the two readings, so what BeginFrame and EndFrame
                // allocate is not counted.
                var before = GC.GetAllocatedBytesForCurrentThread();
                loop.RunFrame(1f / 60f);
                // The first 45 frames may allocate while caches and buffers fill; frames 45 to 89
                // are summed and must come to zero.
                if (frame >= frames / 2)
                    steadyAllocated += GC.GetAllocatedBytesForCurrentThread() - before;
                window.EndFrame();
            }
            window.SaveScreenshot(path);
            output.WriteLine($"{window.width}x{window.height}: {renderer.drawCalls} draw calls in all, {canvas.drawCalls} for the canvas, scale {canvas.scaleFactor:0.###}, {steadyAllocated} bytes allocated in steady frames -> {path}");

            var image = PngPixels.Read(path);
            Assert.Equal((window.width, window.height), (image.width, image.height));
            Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours in the screenshot");
            // The button's middle, just above its label, shows the button's colour.
            var centre = canvas.CanvasToScreenPoint(button.rectTransform.canvasRect.center + new Vector2(0, 34));
            // Canvas points count y up from the bottom, image rows count down from the top. In an
            // image 720 high, y = 200 is row 720 - 1 - 200 = 519.
            var (r, g, b) = image.Pixel((int)centre.X, image.height - 1 - (int)centre.Y);
            // 246, 201 and 168 are the bytes F6, C9 and A8 of buttonColor; each channel may be off
            // by at most 11.
            Assert.True(Math.Abs(r - 246) < 12 && Math.Abs(g - 201) < 12 && Math.Abs(b - 168) < 12, $"button pixel ({r}, {g}, {b})");
            // The rounded corner leaves the corner pixel to what lies behind.
            var corner = canvas.CanvasToScreenPoint(button.rectTransform.canvasRect.position);
            // One pixel right and one up from the rectangle's lower left corner, hence - 2 where
            // the centre used - 1. A square button would show its own colour here.
            var (cr, cg, cb) = image.Pixel((int)corner.X + 1, image.height - 2 - (int)corner.Y);
            Assert.False(Math.Abs(cr - 246) < 12 && Math.Abs(cg - 201) < 12 && Math.Abs(cb - 168) < 12, "the corner is not rounded");
            Assert.True(label.lineCountDrawn >= 1);
            // Shapes and both sizes of text, whose atlases share a page: one call.
            Assert.Equal(1, canvas.drawCalls);
            Assert.Equal(0, steadyAllocated);
        }
        finally
        {
            // Runs while the window is still open, since the using declaration disposes it only
            // after this block.
            scene?.DestroyAll();
            Screen.display = previousDisplay;
        }
    }

    /// <summary>
    /// Sizes and positions below are in canvas units against a 1280 by 720 reference, which the
    /// scaler fits to each window size under test.
    /// </summary>
    static (Canvas canvas, Image button, Text label) buildCanvas(Scene scene)
    {
        var root = new GameObject(scene, "Canvas");
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1280, 720);
        scaler.matchWidthOrHeight = 0.5f;
        root.AddComponent<EventSystem>();

        var panel = new GameObject(scene, "Panel", root.transform);
        var panelImage = panel.AddComponent<Image>();
        panelImage.shape = ImageShape.RoundedRectangle;
        panelImage.cornerRadius = 28;
        panelImage.color = panelColor;
        // Anchors and pivot all sit at the bottom centre, so the panel stays centred at any width
        // and spans 40 to 320 units above the canvas's lower edge.
        panelImage.rectTransform.anchorMin = new Vector2(0.5f, 0);
        panelImage.rectTransform.anchorMax = new Vector2(0.5f, 0);
        panelImage.rectTransform.pivot = new Vector2(0.5f, 0);
        panelImage.rectTransform.anchoredPosition = new Vector2(0, 40);
        panelImage.rectTransform.sizeDelta = new Vector2(640, 280);

        var line = new GameObject(scene, "Scripts", panel.transform);
        var scripts = line.AddComponent<Text>();
        // Latin, Greek and Cyrillic in one string, so glyphs of all three have to fit into the
        // single draw call the test demands.
        scripts.text = "Quillmere · Ελληνικά · Кириллица";
        scripts.fontSize = 34;
        scripts.color = Color.white;
        // The 170 keeps the text above the button, whose top is at 30 + 120 = 150 within the
        // panel.
        scripts.rectTransform.Stretch(new Vector2(24, 170), new Vector2(24, 24));

        var buttonObject = new GameObject(scene, "Next", panel.transform);
        var image = buttonObject.AddComponent<Image>();
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = 40;
        image.color = buttonColor;
        buttonObject.AddComponent<Button>();
        image.rectTransform.anchorMin = image.rectTransform.anchorMax = new Vector2(0.5f, 0);
        image.rectTransform.pivot = new Vector2(0.5f, 0);
        image.rectTransform.anchoredPosition = new Vector2(0, 30);
        image.rectTransform.sizeDelta = new Vector2(360, 120);

        var labelObject = new GameObject(scene, "Label", buttonObject.transform);
        var label = labelObject.AddComponent<Text>();
        label.text = "Next level";
        label.fontSize = 40;
        label.color = Color.FromHex("#3A2A22");
        // Fills the button exactly, so both share a centre; that is why the test samples its pixel
        // 34 units above the middle.
        label.rectTransform.Stretch(Vector2.Zero, Vector2.Zero);

        var dot = new GameObject(scene, "Dot", panel.transform);
        var circle = dot.AddComponent<Image>();
        circle.shape = ImageShape.Circle;
        circle.color = Color.FromHex("#9CC24A");
        // Hangs from the panel's lower right corner: 60 in from the right is 580 of 640, clear of
        // the button, which ends at 320 + 180 = 500.
        circle.rectTransform.anchorMin = circle.rectTransform.anchorMax = new Vector2(1, 0);
        circle.rectTransform.anchoredPosition = new Vector2(-60, 90);
        circle.rectTransform.sizeDelta = new Vector2(60, 60);
        return (canvas, image, label);
    }
}
