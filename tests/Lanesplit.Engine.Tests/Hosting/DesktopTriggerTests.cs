using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Hosting;

public sealed class DesktopTriggerTests
{
    [Fact]
    public void ATriggerCountsOnlyOnceItWasSeenAtRest()
    {
        // A pad of unknown layout reads 0 on axes it cannot map: never a half-held pedal.
        bool live = false;
        Assert.Equal(0f, DesktopInput.Trigger(0f, ref live));
        Assert.Equal(0f, DesktopInput.Trigger(0.4f, ref live));

        Assert.Equal(0f, DesktopInput.Trigger(-1f, ref live));
        Assert.Equal(0.5f, DesktopInput.Trigger(0f, ref live));
        Assert.Equal(1f, DesktopInput.Trigger(1f, ref live));
    }
}
