/*
 * Checks when marker actions reach the haptic device, using the fixture's counting device. Clicks
 * are tried against several stored settings, and the visible effect must play whatever the
 * setting. Smashes and undos must not tick, and with no device set, haptic calls must do nothing
 * rather than throw.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Marker;

public class HapticsTests
{
    [Theory]
    // the stored "Haptics" value (null: never stored) and whether a click ticks
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AClickTicksOnlyWhileTheSettingIsExactly1AndStillPlaysOtherwise(int? stored, bool ticks)
    {
        using var fixture = new MarkerFixture();
        // For null nothing is stored, so the case tests the setting's default, which must count as
        // on.
        if (stored is { } value)
            fixture.settings.SetInt(SettingsManager.SaveKey.Haptics, value);
        var marker = fixture.marker;
        marker.Refresh(System.Numerics.Vector3.Zero, 1, false);
        marker.Show();

        marker.CreateClickEffect();
        // The glow is driven over time, so a few frames must pass before it can rise above zero.
        fixture.engine.Frames(3);

        Assert.Equal(ticks ? 1 : 0, fixture.haptics.selections);
        Assert.Equal(1, marker.PoolFor(marker.clickEffect).created);
        Assert.True(marker.clickGlow > 0f, "the marker did not get its \"Click\"");
    }

    [Fact]
    public void SmashesAndUndosTickNothingAndWithoutADeviceAClickIsSilent()
    {
        using var fixture = new MarkerFixture();
        var marker = fixture.marker;
        marker.CreateSmashEffect();
        marker.CreateUndoEffect(System.Numerics.Vector3.Zero);
        Assert.Equal((0, 0), (fixture.haptics.selections, fixture.haptics.impacts));

        // The counter is now detached and cannot rise, so what the next calls mainly prove is that
        // they run without a device.
        Haptics.device = null;
        Assert.False(Haptics.available);
        marker.CreateClickEffect();
        Haptics.ImpactMedium();
        Assert.Equal((0, 0), (fixture.haptics.selections, fixture.haptics.impacts));
    }
}
