/*
 * Checks the scale curves of three pulsing markers as plain functions of time, with no game
 * booted.
 */
using Farmstead.Game.Screens;

namespace Farmstead.Tests.Screens;

public class UiMarkerTests
{
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.25f, 0.8f, 0.75f)]
    [InlineData(0.5f, 0.6f, 0.5f)]
    [InlineData(0.75f, 0.8f, 0.75f)]
    [InlineData(1f, 1f, 1f)]
    public void ThePulsesShrinkAndGrowBackOnTheirBeat(float time, float pointer, float notification)
    {
        Assert.Equal(pointer, PointerImageItem.ScaleAt(time), 4);
        // The notification mark beats 0.4 s each way: the same points come at four fifths of the time.
        Assert.Equal(notification, NotifIconBounce.ScaleAt(time * 0.8f), 4);
    }

    [Fact]
    public void TheHandPulsesFromItsStartToItsEndValue()
    {
        // The duration is one way only, so a full pulse takes 1 s.
        var hand = new HandAnimation { startVal = 1f, endVal = 0.7f, duration = 0.5f };
        Assert.Equal(1f, hand.ScaleAt(0f), 4);
        Assert.Equal(0.7f, hand.ScaleAt(0.5f), 4);
        Assert.Equal(1f, hand.ScaleAt(1f), 4);
    }
}
