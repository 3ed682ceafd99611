using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Atmosphere;

public class FrameAllocationTests
{
    [Fact]
    public void ASteadyFrameWithTheAtmosphereAllocatesNothing()
    {
        using var flow = FlowFixture.Standard();
        flow.Start();
        flow.Frames(2);
        TarnwellCamera.Instance!.DoTransition();
        flow.Frames(240);
        var before = GC.GetAllocatedBytesForCurrentThread();
        flow.Frames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
