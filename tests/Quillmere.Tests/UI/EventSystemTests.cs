/*
 * Checks how pointer input becomes events: which graphic a ray finds, which handler hears about
 * it, and when a press ends as a click or a drag. Tests place elements through the fixture, script
 * the pointer in canvas units and run a frame after each step, because scripted input takes effect
 * only when a frame polls it. Recorders attached by listen share one journal, so the assertions
 * cover the order of events between objects as well. Direct raycasts ask the event system without
 * going through the journal.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.UI;

public sealed class EventSystemTests : IDisposable
{
    readonly UiFixture ui = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test starts with an empty
    /// journal.
    /// </summary>
    readonly List<string> journal = new();

    /// <summary>
    /// The fixture replaces the static Screen.display, and disposing it puts the previous one back
    /// for other tests.
    /// </summary>
    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Replaces the recorder's own list with the test's journal. Attach it before the frames whose
    /// events matter, as earlier ones are not recorded.
    /// </summary>
    EventJournal listen(Component target)
    {
        var recorder = target.gameObject.AddComponent<EventJournal>();
        recorder.entries = journal;
        return recorder;
    }

    [Fact]
    public void AClickGoesDownUpAndClickToTheNearestHandlerAboveTheHitGraphic()
    {
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new Vector2(400, 300));
        var label = ui.Add<Text>("Label", Vector2.Zero, new Vector2(200, 50), panel.transform);
        label.text = "Go";
        listen(panel);

        ui.Frames();
        // The point lies inside the label, which spans 100 units to each side and 25 up and down,
        // so the ray hits the label and not the panel behind it.
        ui.Press(new Vector2(10, 5));
        ui.Frames();
        ui.input.Release();
        ui.Frames();

        // The label has no handler: its events bubble up to the panel, which was entered when the pointer came over.
        Assert.Equal(["Panel.Enter", "Panel.Down", "Panel.Up", "Panel.Click"], journal);
    }

    [Fact]
    public void TheTopmostGraphicTakesThePointerAndAHigherCanvasIsAboveAll()
    {
        var below = ui.Add<Image>("Below", Vector2.Zero, new Vector2(200, 200));
        var above = ui.Add<Image>("Above", new Vector2(50, 0), new Vector2(200, 200));
        listen(below);
        listen(above);
        ui.Frames();

        // Below covers x from -100 to 100 and Above from -50 to 150. They share x = 0, where the
        // later sibling wins; -90 is only in Below and 300 is in neither.
        Assert.Equal(above, ui.events.Raycast(ui.canvas.CanvasToScreenPoint(new Vector2(0, 0))));
        Assert.Equal(below, ui.events.Raycast(ui.canvas.CanvasToScreenPoint(new Vector2(-90, 0))));
        Assert.Null(ui.events.Raycast(ui.canvas.CanvasToScreenPoint(new Vector2(300, 0))));

        var overlayObject = new GameObject(ui.engine.scene, "Overlay");
        overlayObject.AddComponent<Canvas>().sortingOrder = 5;
        var overlay = new GameObject(ui.engine.scene, "Veil", overlayObject.transform).AddComponent<Image>();
        overlay.rectTransform.sizeDelta = new Vector2(50, 50);
        Assert.Equal(overlay, ui.events.Raycast(ui.canvas.CanvasToScreenPoint(Vector2.Zero)));

        // With the veil out of the way, the ray falls through to the lower canvas.
        overlay.raycastTarget = false;
        Assert.Equal(above, ui.events.Raycast(ui.canvas.CanvasToScreenPoint(Vector2.Zero)));
    }

    [Fact]
    public void APressThatMovesLessThanTheThresholdStillClicksAndOneThatMovesFurtherDrags()
    {
        var target = ui.Add<Image>("Target", Vector2.Zero, new Vector2(400, 400));
        listen(target);
        // The canvas scale is 1 at the fixture's default size, so canvas units equal pixels here:
        // a move of 6 stays under the threshold and one of 12 passes it.
        ui.events.pixelDragThreshold = 10;
        ui.Frames();

        ui.Press(Vector2.Zero);
        ui.Frames();
        ui.Move(new Vector2(6, 0));
        ui.Frames();
        ui.input.Release();
        ui.Frames();
        Assert.Equal(["Target.Enter", "Target.Down", "Target.Up", "Target.Click"], journal);

        // The pointer stays over the target between the two presses, so the second sequence has no
        // Enter.
        journal.Clear();
        ui.Press(Vector2.Zero);
        ui.Frames();
        ui.Move(new Vector2(0, 12));
        ui.Frames();
        ui.Move(new Vector2(0, 40));
        ui.Frames();
        ui.Frames();
        ui.input.Release();
        ui.Frames();
        // A drag of the pressed object itself keeps the click; no drag event on a frame without movement.
        Assert.Equal(["Target.Down", "Target.BeginDrag", "Target.Drag", "Target.Drag", "Target.Up", "Target.Click", "Target.EndDrag"], journal);
    }

    [Fact]
    public void ADragTakenByAScrollViewReleasesTheButtonUnderItWithoutAClick()
    {
        var view = ui.Add<Image>("View", Vector2.Zero, new Vector2(400, 400));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = ui.Add<Image>("Content", Vector2.Zero, new Vector2(400, 1200), view.transform);
        scroll.content = content.rectTransform;
        // The button takes the press, but the nearest drag handler is the scroll view two levels
        // up, so press and drag go to different objects.
        var item = ui.Add<Image>("Item", Vector2.Zero, new Vector2(300, 100), content.transform);
        var button = item.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        ui.Frames();

        ui.Press(Vector2.Zero);
        ui.Frames();
        Assert.Equal(SelectionState.Pressed, button.currentState);
        ui.Move(new Vector2(0, 30));
        ui.Frames();
        // The drag began: the button has had its pointer-up while the pointer is still held.
        Assert.Equal(SelectionState.Highlighted, button.currentState);
        ui.Move(new Vector2(0, 60));
        ui.Frames();
        ui.input.Release();
        ui.Frames();

        // Crossing the threshold turned the press into the scroll view's drag, so the release must
        // not click.
        Assert.Equal(0, clicks);
        // The drag counts from where it began, past the threshold, so the content does not jump.
        Assert.True(content.rectTransform.anchoredPosition.Y >= 30, "the content did not follow the drag");
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossNestedElements()
    {
        var outer = ui.Add<Image>("Outer", Vector2.Zero, new Vector2(400, 400));
        var inner = ui.Add<Image>("Inner", new Vector2(100, 0), new Vector2(100, 100), outer.transform);
        listen(outer);
        listen(inner);

        // Inner covers x from 50 to 150 inside Outer. Moving onto it does not exit Outer, since a
        // parent stays entered while the pointer is over its child, and moving back does not enter
        // Outer again.
        ui.Move(new Vector2(-100, 0));
        ui.Frames();
        ui.Move(new Vector2(100, 0));
        ui.Frames();
        ui.Move(new Vector2(-100, 0));
        ui.Frames();
        ui.Move(new Vector2(500, 0));
        ui.Frames();

        Assert.Equal(["Outer.Enter", "Inner.Enter", "Inner.Exit", "Outer.Exit"], journal);
    }

    [Fact]
    public void GroupsFadeTheirElementsAndCanStopRaycastsAndInteraction()
    {
        var back = ui.Add<Image>("Back", Vector2.Zero, new Vector2(600, 600));
        var panel = ui.Add<Image>("Panel", Vector2.Zero, new Vector2(400, 400));
        // A bare object that only carries a group, so the button sits under two nested groups: the
        // panel's and this one.
        var inner = new GameObject(ui.engine.scene, "Inner", panel.transform);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        var buttonImage = ui.Add<Image>("Button", Vector2.Zero, new Vector2(100, 100), inner.transform);
        var button = buttonImage.gameObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        var outerGroup = panel.gameObject.AddComponent<CanvasGroup>();
        outerGroup.alpha = 0.5f;
        innerGroup.alpha = 0.5f;
        ui.Frames();
        // The alphas of nested groups multiply: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, buttonImage.inheritedAlpha);

        click(Vector2.Zero);
        Assert.Equal(1, clicks);

        // The outer group disables the button through the inner one, which is still interactable
        // itself.
        outerGroup.interactable = false;
        click(Vector2.Zero);
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.currentState);

        // A group that ignores the groups above starts afresh.
        innerGroup.ignoreParentGroups = true;
        click(Vector2.Zero);
        Assert.Equal(2, clicks);
        Assert.Equal(0.5f, buttonImage.inheritedAlpha);

        innerGroup.ignoreParentGroups = false;
        // The inner group obeys its parents again, so the panel and the button both let the ray
        // through to Back.
        outerGroup.blocksRaycasts = false;
        ui.Frames();
        Assert.Equal(back, ui.events.Raycast(ui.canvas.CanvasToScreenPoint(Vector2.Zero)));
    }

    [Fact]
    public void PointerOverUiIsTrueOnlyOverARaycastTarget()
    {
        var image = ui.Add<Image>("Image", Vector2.Zero, new Vector2(100, 100));
        ui.Move(Vector2.Zero);
        ui.Frames();
        Assert.True(ui.events.IsPointerOverGameObject());
        Assert.Same(ui.events, EventSystem.current);

        // No frame runs between the change and the question, so the answer must reflect the
        // current state and not the last frame's.
        image.raycastTarget = false;
        Assert.False(ui.events.IsPointerOverGameObject());

        image.raycastTarget = true;
        image.gameObject.SetActive(false);
        Assert.False(ui.events.IsPointerOverGameObject());
    }

    [Fact]
    public void AMaskClipsWhatThePointerCanHitBelowIt()
    {
        var viewport = ui.Add<Image>("Viewport", Vector2.Zero, new Vector2(200, 200));
        viewport.raycastTarget = false;
        viewport.gameObject.AddComponent<RectMask>();
        var tall = ui.Add<Image>("Tall", Vector2.Zero, new Vector2(100, 600), viewport.transform);
        // The mask ends at y = 100 while Tall reaches 300, so 90 hits and 150 misses. The mask
        // clips even though its own graphic is no raycast target.
        Assert.Equal(tall, ui.events.Raycast(ui.canvas.CanvasToScreenPoint(new Vector2(0, 90))));
        Assert.Null(ui.events.Raycast(ui.canvas.CanvasToScreenPoint(new Vector2(0, 150))));
    }

    [Fact]
    public void TheFirstTouchIsThePointerAndItIsOverThingsOnlyWhileDown()
    {
        var target = ui.Add<Image>("Target", Vector2.Zero, new Vector2(200, 200));
        listen(target);
        var finger = new TouchInput();
        // The loop now polls this source, so the touch is driven by setting its field and not by
        // the fixture's Press and Move.
        ui.engine.loop.input = finger;
        var at = ui.canvas.CanvasToScreenPoint(Vector2.Zero);

        finger.touch = new Touch { fingerId = 3, position = at, phase = TouchPhase.Began };
        ui.Frames();
        finger.touch = new Touch { fingerId = 3, position = at, phase = TouchPhase.Stationary };
        ui.Frames();
        Assert.True(ui.events.IsPointerOverGameObject());
        // The touch is still reported in the frame it ends; only the null that follows brings the
        // count to zero.
        finger.touch = new Touch { fingerId = 3, position = at, phase = TouchPhase.Ended };
        ui.Frames();
        finger.touch = null;
        ui.Frames();

        Assert.Equal(["Target.Enter", "Target.Down", "Target.Up", "Target.Click", "Target.Exit"], journal);
        Assert.False(ui.events.IsPointerOverGameObject());
    }

    sealed class TouchInput : IInputSource
    {
        /// <summary>
        /// Reported again on every poll until changed, so each phase is set for exactly one frame.
        /// </summary>
        public Touch? touch;

        public void Poll(InputState state)
        {
            // Without a mouse, the touch is the only pointer. The count is cleared first so that a
            // null touch leaves none behind from the previous poll.
            state.mousePresent = false;
            state.touchCount = 0;
            if (touch is { } current)
                state.SetTouches([current]);
        }
    }

    /// <summary>
    /// Press and release need a frame each to be seen as separate steps. The last frame delivers
    /// the click, so callers can assert right away.
    /// </summary>
    void click(Vector2 at)
    {
        ui.Press(at);
        ui.Frames();
        ui.input.Release();
        ui.Frames();
    }
}
