/*
 * Pins the cutscene clock's answers for given moments: the wetness front, the camera and the water
 * plane, and how wet a spot is for a given front.
 */
using System.Numerics;

namespace Quillmere.Tests.Ending;

public class CutsceneClockTests
{
    readonly CutsceneController clock = new();

    /// <summary>
    /// The first three rows lie on one line, -25 plus 1.5 a second. At 200 s that line would give
    /// 275, so 255 must come from the other front.
    /// </summary>
    [Theory]
    [InlineData(0f, -25f)]
    [InlineData(10f, -10f)]
    [InlineData(120f, 155f)]
    // Past 120 s the slow front, which started further on, is the nearer one.
    [InlineData(200f, 255f)]
    public void TheWetnessFrontFollowsTheFastFrontUntilTheSlowOneIsNearer(float seconds, float front) =>
        Assert.Equal(front, clock.WetnessFront(seconds), 3);

    /// <summary>
    /// The camera follows 2 * (t - 2) up to 100, the water 2 * t up to 150.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 2f)]
    [InlineData(2f, 0f, 4f)]
    [InlineData(12f, 20f, 24f)]
    [InlineData(52f, 100f, 104f)]
    [InlineData(80f, 100f, 150f)]
    public void TheCameraWaitsThenPullsBackAndTheWaterPlaneStopsAfterItsRun(float seconds, float camera, float water) =>
        Assert.Equal((camera, water), (clock.CameraOffset(seconds), clock.WaterPlaneOffset(seconds)));

    [Fact]
    public void HigherGroundGetsWetFiveUnitsOfFrontLater()
    {
        var low = new Vector3(0f, 0f, 3f);
        var high = new Vector3(0f, 1f, 3f);
        Assert.Equal(0f, clock.WetnessAt(low, -3f));
        Assert.Equal(0.5f, clock.WetnessAt(low, -2f));
        Assert.Equal(0f, clock.WetnessAt(high, 2f));
        Assert.Equal(0.5f, clock.WetnessAt(high, 3f));
        Assert.Equal(1f, clock.WetnessAt(low, 10f));
    }
}
