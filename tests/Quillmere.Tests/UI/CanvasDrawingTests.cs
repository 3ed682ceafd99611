using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.UI;

public sealed class CanvasDrawingTests : IDisposable
{
    readonly UiFixture ui = new();
    // A font of its own, so that no other test's atlases fill its pages.
    readonly Font font = new("Test", []);

    public void Dispose() => ui.Dispose();

    Text addText(string name, string value, Vector2 position, Vector2 size, float fontSize = 20, Transform? parent = null)
    {
        var text = ui.Add<Text>(name, position, size, parent);
        text.font = font;
        text.fontSize = fontSize;
        text.text = value;
        return text;
    }

    /// <summary>The quads of one graphic's text: (left, bottom, width, height) in screen pixels, for each glyph.</summary>
    List<Rect> quads()
    {
        var result = new List<Rect>();
        var vertices = ui.canvas.mesh.vertices;
        for (var i = 0; i < vertices.Length; i += 4)
            result.Add(new Rect(vertices[i].position.X, vertices[i].position.Y,
                vertices[i + 2].position.X - vertices[i].position.X, vertices[i + 2].position.Y - vertices[i].position.Y));
        return result;
    }

    [Fact]
    public void ShapesJoinTheTextBatchAndOnlyAnotherTextureStartsANewDraw()
    {
        for (var i = 0; i < 5; i++)
        {
            var button = ui.Add<Image>($"Button {i}", new Vector2(0, i * 90 - 200), new Vector2(300, 80));
            button.shape = ImageShape.RoundedRectangle;
            addText($"Label {i}", $"Level {i + 1}", Vector2.Zero, new Vector2(300, 80), parent: button.transform);
        }
        ui.Frames();
        Assert.Equal(1, ui.canvas.drawCalls);
        Assert.Equal(1, ui.renderer.drawCalls);

        var picture = ui.Add<RawImage>("Picture", new Vector2(400, 0), new Vector2(100, 100));
        picture.texture = new Texture2D(4, 4);
        addText("Caption", "Below", new Vector2(400, -80), new Vector2(200, 40));
        ui.Frames();
        // Shapes and labels, then the picture, then the caption from the atlas again.
        Assert.Equal(3, ui.canvas.drawCalls);

        // Another size is another atlas, on the same page.
        addText("Title", "Quillmere", new Vector2(0, 300), new Vector2(600, 80), fontSize: 48);
        ui.Frames();
        Assert.Equal(3, ui.canvas.drawCalls);
    }

    [Fact]
    public void SteadyFramesAllocateNothingAndRebuildNothingUntilSomethingChanges()
    {
        var view = ui.Add<Image>("View", Vector2.Zero, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = ui.Add<Image>("Content", Vector2.Zero, new Vector2(400, 1600), view.transform);
        scroll.content = content.rectTransform;
        for (var i = 0; i < 12; i++)
        {
            var item = ui.Add<Image>($"Item {i}", new Vector2(0, 700 - i * 120), new Vector2(360, 100), content.transform);
            item.gameObject.AddComponent<Button>();
            addText($"Label {i}", $"Niveau {i} · Уровень {i}", Vector2.Zero, new Vector2(360, 100), parent: item.transform);
        }
        ui.Move(new Vector2(600, 0));
        ui.Frames(5);
        var version = ui.canvas.mesh.version;
        ui.Frames(10);
        Assert.Equal(version, ui.canvas.mesh.version);

        // A hover, a press, drags with inertia and the spring at the end: once to warm up, then measured.
        void dragBy(float distance)
        {
            ui.Move(Vector2.Zero);
            ui.Frames(10);
            ui.Press(Vector2.Zero);
            ui.Frames();
            for (var i = 1; i <= 20; i++)
            {
                ui.Move(new Vector2(0, i * distance / 20));
                ui.Frames();
            }
            ui.input.Release();
            ui.Frames(120);
        }
        dragBy(700);
        var before = GC.GetAllocatedBytesForCurrentThread();
        dragBy(-1400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(version, ui.canvas.mesh.version);

        version = ui.canvas.mesh.version;
        ui.Frames(10);
        Assert.Equal(version, ui.canvas.mesh.version);
        content.GetComponentInChildren<Text>()!.text = "Changed";
        ui.Frames();
        Assert.Equal(version + 1, ui.canvas.mesh.version);
    }

    [Fact]
    public void MoreFontSizesThanTheAtlasCacheKeepsAreDrawnWithoutRebuildingEveryFrame()
    {
        for (var i = 0; i < 9; i++)
            addText($"Size {i}", "Aa", new Vector2(0, i * 60 - 270), new Vector2(300, 60), fontSize: 12 + i * 4);
        ui.Frames(2);
        var version = ui.canvas.mesh.version;
        ui.Frames(5);
        Assert.Equal(version, ui.canvas.mesh.version);
        // The nine sizes fill two pages.
        Assert.Equal(2, ui.canvas.drawCalls);
        Assert.Equal(18, quads().Count);
    }

    [Fact]
    public void TextIsMeasuredAndWrappedWithTheFixedAdvanceGlyphsOfTheNullDevice()
    {
        // Without a font backend every glyph advances half the font size.
        var text = addText("Text", "aaa bbb ccc", Vector2.Zero, new Vector2(80, 100));
        text.alignment = TextAnchor.UpperLeft;
        Assert.Equal(110f, text.preferredWidth);
        ui.Frames();
        Assert.Equal(2, text.lineCountDrawn);
        Assert.Equal(40f, text.preferredHeight);

        text.wrap = false;
        ui.Frames();
        Assert.Equal(1, text.lineCountDrawn);

        // A word longer than the line is broken; a new line is a new line.
        text.wrap = true;
        text.text = "abcdefghijkl\nxy";
        ui.Frames();
        Assert.Equal(3, text.lineCountDrawn);
        Assert.Equal(120f, text.preferredWidth);

        var glyphs = quads();
        Assert.Equal(14, glyphs.Count);
        // Upper left: the first glyph starts at the rectangle's left; the 9th opens the second line, a line height lower.
        var left = ui.canvas.CanvasToScreenPoint(text.rectTransform.canvasRect.position).X;
        Assert.Equal(left, glyphs[0].x);
        Assert.Equal(left, glyphs[8].x);
        Assert.Equal(20f, glyphs[0].y - glyphs[8].y);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, -100f)]
    [InlineData(TextAnchor.MiddleCenter, -20f)]
    [InlineData(TextAnchor.MiddleRight, 60f)]
    public void AlignmentPlacesEachLineInTheRectangle(TextAnchor alignment, float firstGlyphX)
    {
        var text = addText("Text", "abcd", Vector2.Zero, new Vector2(200, 100));
        text.alignment = alignment;
        ui.Frames();
        Assert.Equal(ui.canvas.CanvasToScreenPoint(new Vector2(firstGlyphX, 0)).X, quads()[0].x);
    }

    [Fact]
    public void TheAtlasFollowsTheDrawnPixelSizeAndGlyphsLandOnWholePixels()
    {
        addText("Text", "Ωmega", new Vector2(0.3f, 0.2f), new Vector2(300, 60));
        ui.Frames();
        // The null glyph is 0.6 of the pixel size high: 12 pixels at scale 1.
        Assert.Equal(12f, quads()[0].height);

        ui.Resize(1920, 1080);
        ui.Frames();
        Assert.Equal(1.5f, ui.canvas.scaleFactor);
        Assert.Equal(18f, quads()[0].height);
        foreach (var quad in quads())
        {
            Assert.Equal(MathF.Round(quad.x), quad.x);
            Assert.Equal(MathF.Round(quad.y), quad.y);
        }
    }

    [Fact]
    public void TheFontHoldsLatinGreekAndCyrillicAndLearnsTheCharactersTextsNeed()
    {
        foreach (var c in "AzéŁΩλЖя…€")
            Assert.True(font.HasCharacter(c), $"{c} is missing");
        Assert.False(font.HasCharacter('水'));

        var text = addText("Text", "", Vector2.Zero, new Vector2(300, 60));
        text.text = "水の音 🌸";
        Assert.True(font.HasCharacter('水'));
        Assert.True(font.HasCharacter(0x1F338));
        ui.Frames();
        // One quad per glyph but the space, the astral flower included.
        Assert.Equal(4, quads().Count);
    }

    [Fact]
    public void GroupAlphaAndMasksReachTheVertices()
    {
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new Vector2(200, 200));
        panel.color = new Color(1, 0, 0, 0.8f);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        panel.gameObject.AddComponent<RectMask>();
        ui.Add<Image>("Wide", Vector2.Zero, new Vector2(600, 50), panel.transform);
        ui.Frames();

        var vertices = ui.canvas.mesh.vertices;
        Assert.Equal(8, vertices.Length);
        Assert.Equal(0.4f, vertices[0].color.W, 5);
        Assert.Equal(0.5f, vertices[4].color.W, 5);
        // The wide bar is cut at the panel's sides, and its shape coordinates are cut with it.
        var panelLeft = ui.canvas.CanvasToScreenPoint(new Vector2(-100, 0)).X;
        Assert.Equal(panelLeft, vertices[4].position.X);
        Assert.Equal(-100f, vertices[4].shape.X);
        Assert.Equal(300f, vertices[4].shape.Z);
    }
}
