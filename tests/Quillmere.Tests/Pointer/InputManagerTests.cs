/*
 * Drives InputManager with made-up devices and checks presses, the switch between touch and mouse,
 * gesture buffering and the drag threshold. A test sets fields on DeviceFeed and runs a frame; the
 * loop polls the feed into the input state, and Reader then calls UpdateInput and records the
 * answers. What a test sets therefore takes effect with the next frame and stays until it is
 * changed.
 */
using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Engine;

namespace Quillmere.Tests.Pointer;

public class InputManagerTests
{
    /// <summary>Lets a test say what the devices report on the next frame.</summary>
    sealed class DeviceFeed : IInputSource
    {
        public Touch? touch;
        public Vector2 mouse;
        public bool button;

        public void Poll(InputState state)
        {
            state.mousePosition = mouse;
            state.SetButtonHeld(0, button);
            if (touch is { } t)
                state.SetTouches([t]);
            else
                state.SetTouches([]);
        }
    }

    /// <summary>Calls UpdateInput once a frame, as the board does, and records the four answers.</summary>
    sealed class Reader : Component
    {
        public InputManager manager = null!;
        public string answers = "";

        protected internal override void Update()
        {
            manager.UpdateInput();
            // One letter for each true answer, in the order pressed, held, released, hovering. The
            // text is replaced each frame, so a test sees the latest frame alone.
            answers = $"{(manager.Pressed() ? "P" : "")}{(manager.Held() ? "H" : "")}{(manager.Released() ? "R" : "")}{(manager.IsHovering() ? "V" : "")}";
        }
    }

    static (EngineFixture engine, DeviceFeed feed, InputManager manager, Reader reader) setUp()
    {
        var engine = new EngineFixture();
        var feed = new DeviceFeed();
        // The feed must be in place before the first frame, since the loop polls its input source
        // to fill the state.
        engine.loop.input = feed;
        var holder = new GameObject("input");
        var manager = holder.AddComponent<InputManager>();
        var reader = holder.AddComponent(new Reader { manager = manager });
        return (engine, feed, manager, reader);
    }

    static Touch finger(TouchPhase phase, float x = 10, float y = 20) => new() { phase = phase, position = new Vector2(x, y) };

    [Fact]
    public void ACancelledTouchIsNeitherHeldNorReleasedNorHovering()
    {
        var (engine, feed, manager, reader) = setUp();
        feed.touch = finger(TouchPhase.Began);
        engine.Frames(1);
        // A touch counts as both pressed and held in the frame in which it begins.
        Assert.Equal("PH", reader.answers);
        feed.touch = finger(TouchPhase.Canceled);
        engine.Frames(1);
        Assert.Equal("", reader.answers);
        Assert.True(manager.usingTouch);
    }

    [Fact]
    public void ModeSwitchesBackToTheMouseOnlyAfterTheFrameThatFollowsATouch()
    {
        var (engine, feed, manager, _) = setUp();
        feed.touch = finger(TouchPhase.Began);
        engine.Frames(1);
        feed.touch = null;
        feed.mouse = new Vector2(5, 5);
        engine.Frames(1);
        // The mouse has moved in the first frame without a finger, yet touch mode holds for that
        // frame, while the pointer position already comes from the mouse. The next movement
        // switches the mode.
        Assert.True(manager.usingTouch);
        Assert.Equal(new Vector3(5, 5, 0), manager.GetPointerPosition());
        feed.mouse = new Vector2(6, 5);
        engine.Frames(1);
        Assert.False(manager.usingTouch);

        feed.touch = finger(TouchPhase.Ended);
        engine.Frames(1);
        feed.touch = null;
        feed.button = true;
        engine.Frames(1);
        Assert.False(manager.usingTouch);
        Assert.True(Cursor.visible);
    }

    [Fact]
    public void ABufferedGestureKeepsBothPositionsForAShortWhile()
    {
        var (engine, feed, manager, _) = setUp();
        manager.SetBuffering(true);
        feed.mouse = new Vector2(100, 200);
        feed.button = true;
        engine.Frames(1);
        feed.mouse = new Vector2(100, 150);
        engine.Frames(1);
        // Press and release come from different positions, 200 and 150 in y, so a buffer that kept
        // one position for both would fail.
        feed.button = false;
        engine.Frames(1);
        Assert.True(manager.bufferedPress && manager.bufferedRelease);
        Assert.Equal((new Vector3(100, 200, 0), new Vector3(100, 150, 0)), (manager.bufferedPressPos, manager.bufferedReleasePos));
        engine.Frames(9); // 0.15 s after the release
        Assert.True(manager.bufferedRelease);
        // The tenth frame, about 0.167 s after the release, is past the time limit and clears
        // press and release together.
        engine.Frames(1);
        Assert.False(manager.bufferedPress || manager.bufferedRelease);
    }

    [Fact]
    public void ANewPressReplacesAPendingReleaseAndSwitchingBufferingOffClearsIt()
    {
        var (engine, feed, manager, _) = setUp();
        manager.SetBuffering(true);
        feed.button = true;
        engine.Frames(1);
        feed.button = false;
        engine.Frames(1);
        // The second press comes one frame after the release, well before the buffer would expire,
        // and from a new position that must replace the old one.
        feed.mouse = new Vector2(7, 8);
        feed.button = true;
        engine.Frames(1);
        Assert.True(manager.bufferedPress);
        Assert.False(manager.bufferedRelease);
        Assert.Equal(new Vector3(7, 8, 0), manager.bufferedPressPos);
        // The time limit counts from a release: a press whose button is still down outlasts 60
        // frames.
        engine.Frames(60);
        Assert.True(manager.bufferedPress);
        manager.SetBuffering(false);
        Assert.False(manager.bufferedPress);
    }

    /// <summary>With a reference width of 800, the canvas scale is the screen's width over 800.</summary>
    [Theory]
    [InlineData(800, 15)]
    [InlineData(720, 13)]
    [InlineData(1200, 22)]
    [InlineData(1920, 36)]
    public void TheUIDragThresholdFollowsTheCanvasScale(int screenWidth, int threshold)
    {
        // The display is static and shared, so the old one is kept and put back even when the
        // check fails.
        var previous = Screen.display;
        Screen.display = new VirtualDisplay(screenWidth, 1000);
        try
        {
            var (engine, _, manager, _) = setUp();
            var canvasObject = new GameObject("canvas");
            manager.canvas = canvasObject.AddComponent<Canvas>();
            var scaler = canvasObject.AddComponent<CanvasScaler>();
            scaler.referenceResolution = new Vector2(800, 600);
            // Zero matches the width alone, so the height of 1000 has no part in the scale.
            scaler.matchWidthOrHeight = 0f;
            manager.eventSystem = new GameObject("events").AddComponent<EventSystem>();
            engine.Frames(1);
            Assert.Equal(threshold, manager.eventSystem.pixelDragThreshold);
        }
        finally
        {
            Screen.display = previous;
        }
    }
}
