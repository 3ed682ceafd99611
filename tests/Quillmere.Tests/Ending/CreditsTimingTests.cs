/*
 * Pins how long each of the fifteen credit screens shows, given two seconds between screens and an
 * early start of one.
 */
namespace Quillmere.Tests.Ending;

public class CreditsTimingTests
{
    [Fact]
    public void FifteenScreensKeepTheirDisplayTimes()
    {
        var credits = new CreditsSequence { timeBetweenScreens = 2f, earlyStart = 1f };
        float[] expected = [3, 2, 2, 2, 2, 3, 3, 3, 3, 3, 2, 2, 2, 3, 3];
        Assert.Equal(expected, Enumerable.Range(0, 15).Select(credits.DisplayTime));
    }
}
