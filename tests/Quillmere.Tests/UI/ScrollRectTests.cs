using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.UI;

public sealed class ScrollRectTests : IDisposable
{
    readonly UiFixture ui = new();
    readonly ScrollRect scroll;
    readonly RectTransform content;

    // A 400 high view over 1200 of content, which starts with its top at the view's top.
    public ScrollRectTests()
    {
        var view = ui.Add<Image>("View", Vector2.Zero, new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask>();
        scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var contentImage = ui.Add<Image>("Content", Vector2.Zero, new Vector2(400, 1200), view.transform);
        content = contentImage.rectTransform;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        scroll.content = content;
        ui.Frames();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>Drags from the view's centre upwards by the given canvas units in equal steps, one a frame, then lets go.</summary>
    void flick(float distance, int steps)
    {
        ui.Press(Vector2.Zero);
        ui.Frames();
        // Past the threshold first: the drag counts from there.
        ui.Move(new Vector2(0, 20));
        ui.Frames();
        for (var i = 1; i <= steps; i++)
        {
            ui.Move(new Vector2(0, 20 + distance * i / steps));
            ui.Frames();
        }
        ui.input.Release();
        ui.Frames();
    }

    [Fact]
    public void AFlickCarriesOnAndSlowsToAStopInsideTheBounds()
    {
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        flick(150, 5);
        // The release frame already coasts a little.
        var atRelease = content.anchoredPosition.Y;
        Assert.InRange(atRelease, 150f, 200f);
        Assert.True(scroll.velocity.Y > 500, $"release speed {scroll.velocity.Y}");

        var previous = atRelease;
        var previousSpeed = scroll.velocity.Y;
        for (var frame = 0; frame < 300 && scroll.velocity.Y != 0; frame++)
        {
            ui.Frames();
            Assert.True(content.anchoredPosition.Y >= previous, "the content turned back while coasting");
            Assert.True(scroll.velocity.Y <= previousSpeed, "the content sped up while coasting");
            previous = content.anchoredPosition.Y;
            previousSpeed = scroll.velocity.Y;
        }
        Assert.Equal(0f, scroll.velocity.Y);
        // It coasted, but the coasting is finite: v / ln(1 / rate) at most.
        Assert.InRange(content.anchoredPosition.Y - atRelease, 50f, previousSpeed + 2000f / MathF.Log(1f / scroll.decelerationRate));
        Assert.InRange(content.anchoredPosition.Y, 0f, 800f);
        ui.Frames(30);
        Assert.InRange(scroll.verticalNormalizedPosition, 0f, 1f);
    }

    [Fact]
    public void ContentPulledPastItsEndResistsAndSpringsBack()
    {
        // Pulling the top of the content down below the view's top: the pull is damped.
        ui.Press(Vector2.Zero);
        ui.Frames();
        ui.Move(new Vector2(0, -20));
        ui.Frames();
        ui.Move(new Vector2(0, -220));
        ui.Frames();
        var pulled = -content.anchoredPosition.Y;
        Assert.InRange(pulled, 20f, 150f);

        ui.input.Release();
        var frames = 0;
        while (content.anchoredPosition.Y < -0.001f && frames < 120)
        {
            ui.Frames();
            frames++;
        }
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
        // Back within a few smoothing times of the elasticity.
        Assert.InRange(frames, 1, 60);
        Assert.Equal(0f, scroll.velocity.Y);
    }

    [Fact]
    public void ClampedContentStopsAtItsEnd()
    {
        scroll.movementType = ScrollMovement.Clamped;
        flick(3000, 3);
        for (var frame = 0; frame < 200; frame++)
        {
            ui.Frames();
            Assert.InRange(content.anchoredPosition.Y, 0f, 800.01f);
        }
        Assert.Equal(800f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void TheNormalizedPositionRunsFromTheBottomToTheTop()
    {
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 0.25f;
        Assert.Equal(600f, content.anchoredPosition.Y, 3);
        Assert.Equal(0.25f, scroll.verticalNormalizedPosition, 4);
        // Only the allowed axis moves.
        scroll.horizontalNormalizedPosition = 1f;
        Assert.Equal(0f, content.anchoredPosition.X);
    }

    [Fact]
    public void ScrollingIsDoneInUnscaledTimeSoItWorksWhilePaused()
    {
        Time.timeScale = 0f;
        try
        {
            flick(150, 5);
            var atRelease = content.anchoredPosition.Y;
            ui.Frames(10);
            Assert.True(content.anchoredPosition.Y > atRelease);
        }
        finally
        {
            Time.timeScale = 1f;
        }
    }
}
