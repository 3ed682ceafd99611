using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class NextLevelButtonTests
{
    /// <summary>A game over the title, with the button offered.</summary>
    static (FlowFixture flow, NextLevelButton button, TarnwellCamera camera) overTheTitle()
    {
        var flow = FlowFixture.Standard();
        flow.Start();
        flow.Frames(80);
        return (flow, NextLevelButton.Instance!, TarnwellCamera.Instance!);
    }

    [Fact]
    public void AtGameStartTheButtonIsOfferedOneFrameAndADelayLater()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        var firstUsable = -1;
        for (var frame = 0; frame < 90 && firstUsable < 0; frame++)
        {
            // Return is ignored until the button is offered.
            flow.input.PressKey(Key.Enter);
            flow.Frames(1);
            if (NextLevelButton.Instance!.usable)
                firstUsable = frame;
            Assert.True(TarnwellCamera.Instance!.waitingAboveLevel);
            Assert.False(TarnwellCamera.Instance.IsTransitioning);
        }
        var delayFrames = 1 + NextLevelButton.showDelay * 60f;
        Assert.InRange(firstUsable, delayFrames - 1, delayFrames + 1);
        Assert.Equal(NextLevelButton.State.Idle, NextLevelButton.Instance!.state);
    }

    [Theory]
    [InlineData("Enter", 0f, false, true)]
    [InlineData("Space", 0f, false, true)]
    [InlineData("", -1f, false, true)]
    [InlineData("", 1f, false, false)]
    [InlineData("Enter", 0f, true, false)]
    public void ReturnSpaceOrTheWheelDownStartTheDescentUnlessPaused(string key, float wheel, bool paused, bool descends)
    {
        var (flow, button, camera) = overTheTitle();
        using var _ = flow;
        FlowFixture.manager.SetPaused(paused);
        if (key.Length > 0)
            flow.input.PressKey(Enum.Parse<Key>(key));
        flow.input.Wheel(wheel);
        flow.Frames(1);
        Assert.Equal(descends, camera.IsTransitioning);
        Assert.Equal(descends ? NextLevelButton.State.Disabled : NextLevelButton.State.Idle, button.state);
        Assert.Equal(!paused && !descends, button.usable);
    }

    /// <summary>
    /// A drag lifts the button and the view with it; past 0.5625 world units the descent starts,
    /// and letting go then sends the button away. A slow, short drag lets it sink back.
    /// </summary>
    [Theory]
    [InlineData(150f, true)]
    [InlineData(40f, false)]
    public void DraggingTheButtonUpFarEnoughStartsTheDescent(float lift, bool descends)
    {
        var (flow, button, camera) = overTheTitle();
        using var _ = flow;
        // Off the drawn button, so that only the calls made here reach it.
        const float x = 200f, y = 600f;
        flow.input.Press(x, y);
        flow.Frames(1);
        button.OnPressed();
        Assert.Equal(NextLevelButton.State.Dragging, button.state);
        for (var i = 1; i <= 10; i++)
        {
            flow.input.Move(x, y - lift * i / 10f);
            flow.Frames(1);
        }
        // Held still, so that letting go is no flick.
        flow.Frames(30);
        Assert.Equal(descends, camera.IsTransitioning);
        Assert.Equal(descends ? NextLevelButton.State.TransitionDragging : NextLevelButton.State.Dragging, button.state);
        // The pointer moved in pixels; the button moves in canvas units, which the zoom scales.
        Assert.Equal(button.startingY + lift / MathUtils.mainCanvas!.scaleFactor, button.yPos, 0);

        flow.input.Release();
        button.OnReleased();
        Assert.Equal(descends ? NextLevelButton.State.Disabled : NextLevelButton.State.Idle, button.state);
        Assert.Equal(descends ? 1 : 0, button.disabledCount);
        flow.Frames(70);
        Assert.Equal((button.startingY, descends), (button.yPos, camera.yOffset == 0f && !camera.waitingAboveLevel));
    }

    /// <summary>The drawn button takes the pointer: a mouse click on its arrow is enough; a press and release on its rim only sinks back.</summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(40f, false)]
    public void ClickingTheDrawnButtonStartsTheDescentFromItsArrow(float offCentre, bool descends)
    {
        var (flow, button, camera) = overTheTitle();
        using var _ = flow;
        var centre = MathUtils.mainCanvas!.CanvasToScreenPoint(new System.Numerics.Vector2(0f, button.yPos - MathUtils.canvasSize.Y * 0.5f));
        var x = centre.X + offCentre;
        var y = Screen.height - centre.Y;
        flow.input.Press(x, y);
        flow.Frames(2);
        Assert.Equal(NextLevelButton.State.Dragging, button.state);
        flow.input.Release();
        flow.Frames(1);
        Assert.Equal(descends, camera.IsTransitioning);
        Assert.Equal(descends ? NextLevelButton.State.Disabled : NextLevelButton.State.Idle, button.state);
    }
}
