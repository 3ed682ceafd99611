/*
 * Checks how the camera frames the board for a screen shape and how it moves between levels. Each
 * test starts a game through a FlowFixture, runs frames, and reads the camera from
 * TarnwellCamera.Instance and the level state from FlowFixture.manager. The camera exists for
 * these reads only after Start and a first frame have run.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Flow;

public class CameraTests
{
    /// <summary>Zoom from the screen's shape, limited by the level's own; the board centre left of the middle by the golden cut.</summary>
    [Theory]
    [InlineData(720, 1280, 1.5f, 1f, 5f, 0f)]
    [InlineData(1280, 720, 1.5f, 1.5f, 3.3333333f, 1.3989025f)]
    [InlineData(576, 1280, 1.5f, 0.8f, 6.25f, 0f)]
    [InlineData(1280, 720, 1.2f, 1.5f, 4.1666667f, 1.7486281f)]
    public void TheBoardIsFramedForTheScreen(int width, int height, float levelZoom, float uiZoom, float halfHeight, float boardLeftOfCentre)
    {
        var level = FlowLevels.OneFall();
        level.zoom = levelZoom;
        using var flow = new FlowFixture(level, FlowLevels.Ending());
        // The display is set before the game starts, so the single frame that follows already sees
        // the tested shape.
        Screen.display = new VirtualDisplay(width, height);
        flow.Start();
        flow.Frames(1);
        var camera = TarnwellCamera.Instance!;
        Assert.Equal(uiZoom, camera.uiZoom, 5);
        Assert.Equal(MathF.Min(uiZoom, levelZoom), camera.zoom, 5);
        // The expected half height is 5 divided by the smaller zoom: 5 / 1.5 = 3.333, 5 / 0.8 =
        // 6.25, 5 / 1.2 = 4.1667.
        Assert.Equal(halfHeight, camera.camera.orthographicSize, 4);
        // Moving the camera to the right shows the board to the left of the middle.
        Assert.Equal(boardLeftOfCentre, camera.camera.transform.localPosition.X, 3);
        Assert.Equal(-TarnwellCamera.orthoDistance, camera.camera.transform.localPosition.Z);
        // The root's height follows the zoom linearly: 0 at zoom 1, −0.875 at 1.5, −0.35 at 1.2
        // and +0.35 at 0.8.
        Assert.Equal(-0.875f * (camera.zoom - 1f) / 0.5f, camera.zoomRootTransform!.localPosition.Y, 5);
        // The board's centre shows at the golden cut of the screen's width, halfway up.
        var centre = camera.camera.WorldToViewportPoint(FlowFixture.manager.currentBoard!.transform.position);
        // Divides the offset by the full view width. At 1280 × 720 and zoom 1.5 that is 1.399 /
        // 11.85 = 0.118, so the board's centre lies at 0.382.
        Assert.Equal(0.5f - boardLeftOfCentre / (2f * halfHeight * width / height), centre.X, 3);
    }

    [Fact]
    public void TheFallLoadsTheNextLevelOnceHalfwayAndPausingFreezesIt()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        flow.Frames(1);
        var camera = TarnwellCamera.Instance!;
        Assert.Equal((true, 11f), (camera.waitingAboveLevel, camera.rootTransform!.localPosition.Y));
        camera.DoTransition();
        flow.Frames(61);
        Assert.Equal((false, false, 0, 0f), (camera.IsTransitioning, camera.waitingAboveLevel, FlowFixture.manager.currentLevelIndex, camera.rootTransform.localPosition.Y));

        var board = FlowFixture.board;
        FlowFixture.manager.NextLevel();
        var indices = new List<int>();
        var lowest = 0f;
        // The limit of 70 passes ends the loop even if the transition never does, and the
        // IsTransitioning check below then fails.
        for (var frame = 0; frame < 70 && camera.IsTransitioning; frame++)
        {
            if (frame == 10)
            {
                // Pauses mid-fall; the five paused frames run inside this pass and do not count
                // towards the limit.
                FlowFixture.manager.Pause();
                var time = camera.currentTransitionTime;
                var height = camera.rootTransform.localPosition.Y;
                flow.Frames(5);
                Assert.Equal((time, height), (camera.currentTransitionTime, camera.rootTransform.localPosition.Y));
                FlowFixture.manager.UnPause();
            }
            flow.Frames(1);
            lowest = MathF.Min(lowest, camera.rootTransform.localPosition.Y);
            // Records the index only when it changes, so [0, 1] means that the old level was still
            // current after the first frame and the next one came up once, during the fall.
            if (indices.Count == 0 || indices[^1] != FlowFixture.manager.currentLevelIndex)
                indices.Add(FlowFixture.manager.currentLevelIndex);
        }
        Assert.Equal([0, 1], indices);
        Assert.False(camera.IsTransitioning);
        Assert.Equal(0f, camera.rootTransform.localPosition.Y);
        Assert.InRange(lowest, -13.125f, 0f);
        // Levels of one grid size share the board object.
        Assert.Same(board, FlowFixture.board);
    }
}
