using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    // A 400 x 300 parent centred on the canvas spans (-200, -150) to (200, 150).
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta -> canvas rect x, y, width, height
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, -50, -25, 100, 50)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30, -20, 100, 50, -20, -45, 100, 50)]
    [InlineData(0, 0, 0, 0, 0, 0, 10, 10, 100, 50, -190, -140, 100, 50)]
    [InlineData(1, 1, 1, 1, 1, 1, -10, -10, 100, 50, 90, 90, 100, 50)]
    [InlineData(0, 1, 0, 1, 0, 1, 0, 0, 80, 40, -200, 110, 80, 40)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0, 1, 0, 0, 100, 50, 0, -50, 100, 50)]
    // Stretched: anchors at the parent's corners, size delta -20 leaves 10 on every side.
    [InlineData(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20, -190, -140, 380, 280)]
    // Stretched across the top band of the parent, 60 high.
    [InlineData(0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 60, -200, 90, 400, 60)]
    // Stretched on one axis with a pivot off centre: the offset moves the pivot.
    [InlineData(0.25f, 0, 0.75f, 1, 0, 0, 5, 0, 0, 0, -95, -150, 200, 300)]
    public void AnchorsPivotAndSizePlaceTheRectangleInItsParent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var parent = ui.Add<Image>("Parent", Vector2.Zero, new Vector2(400, 300));
        var child = ui.Add<Image>("Child", Vector2.Zero, Vector2.Zero, parent.transform).rectTransform;
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);
        child.anchoredPosition = new Vector2(posX, posY);
        child.sizeDelta = new Vector2(sizeX, sizeY);

        var rect = child.canvasRect;
        Assert.Equal((x, y, width, height), (rect.x, rect.y, rect.width, rect.height));
        Assert.Equal((width, height), (child.rect.width, child.rect.height));
        Assert.Equal((-pivotX * width, -pivotY * height), (child.rect.x, child.rect.y));
    }

    [Fact]
    public void TheCanvasSpansTheScreenInCanvasUnitsAndChildrenFollowWhenItResizes()
    {
        var corner = ui.Add<Image>("Corner", new Vector2(-10, -10), new Vector2(20, 20)).rectTransform;
        corner.anchorMin = corner.anchorMax = Vector2.One;
        Assert.Equal(new Vector2(1280, 720), ui.canvas.rectTransform.rect.size);
        Assert.Equal(new Vector2(630, 350), corner.canvasRect.center);

        // Matching height: a taller window scales by its height and keeps 720 units of height.
        ui.Resize(720, 1440);
        Assert.Equal(2f, ui.canvas.scaleFactor);
        Assert.Equal(new Vector2(360, 720), ui.canvas.size);
        Assert.Equal(new Vector2(170, 350), corner.canvasRect.center);
    }

    [Fact]
    public void ALocalScaleScalesTheElementAndItsChildrenAboutItsPivot()
    {
        var parent = ui.Add<Image>("Parent", new Vector2(100, 0), new Vector2(200, 100));
        var child = ui.Add<Image>("Child", new Vector2(50, 0), new Vector2(20, 20), parent.transform).rectTransform;
        parent.transform.localScale = new Vector3(2, 2, 1);

        var rect = parent.rectTransform.canvasRect;
        Assert.Equal((-100f, -100f, 400f, 200f), (rect.x, rect.y, rect.width, rect.height));
        Assert.Equal(new Vector2(200, 0), child.canvasRect.center);
        Assert.Equal(new Vector2(40, 40), child.canvasRect.size);
        Assert.Equal(new Vector2(2, 2), child.lossyScale);
    }

    /// <summary>An element that eases its scale frame by frame grows on screen every frame, though nothing reads its matrices.</summary>
    [Fact]
    public void EveryScaleOfAnEasedElementReachesItsRectangle()
    {
        var element = ui.Add<Image>("Swelling", Vector2.Zero, new Vector2(100, 100)).rectTransform;
        foreach (var scale in (float[])[1.1f, 1.2f, 1.3f])
        {
            element.transform.localScale = new Vector3(scale, scale, 1);
            Assert.Equal(100 * scale, element.canvasRect.width, 3);
        }
    }

    // Reference 1280 x 720.
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(640, 360, 1f, 0.5f)]
    [InlineData(720, 1280, 0f, 0.5625f)]
    [InlineData(720, 1280, 1f, 1.7777778f)]
    // Twice as wide and half as tall balance out in the middle.
    [InlineData(2560, 360, 0.5f, 1f)]
    [InlineData(360, 640, 0.5f, 0.5f)]
    [InlineData(1920, 1080, 0.25f, 1.5f)]
    public void TheScalerBlendsWidthAndHeightInLogSpace(int width, int height, float match, float expected)
    {
        ui.scaler.matchWidthOrHeight = match;
        ui.Resize(width, height);
        Assert.Equal(expected, ui.scaler.scaleFactor, 4);
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
        Assert.Equal(width / expected, ui.canvas.size.X, 2);
    }

    [Fact]
    public void ACanvasWithoutScalerUsesScreenPixels()
    {
        ui.scaler.enabled = false;
        ui.Resize(1000, 500);
        Assert.Equal(1f, ui.canvas.scaleFactor);
        Assert.Equal(new Vector2(1000, 500), ui.canvas.size);
        Assert.Equal(new Vector2(500, 250), ui.canvas.CanvasToScreenPoint(Vector2.Zero));
        Assert.Equal(new Vector2(-500, -250), ui.canvas.ScreenToCanvasPoint(Vector2.Zero));
    }
}
