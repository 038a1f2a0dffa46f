/*
 * Checks the small looping animations that draw the eye: the pointer and notification pulses, the
 * turning coin on the gold-tree marker, and the tutorial hand. The curves are tested as plain
 * functions of time, with no game running. Only the coin test boots the game, to show that the
 * curve really reaches the node and starts again when the marker is hidden and shown.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Events;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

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
        // The pointer shrinks to 0.6 over half a second and grows back over the next, so at 0.25 s
        // it is halfway, at 0.8.
        Assert.Equal(pointer, PointerImageItem.ScaleAt(time), 4);
        // The notification mark beats 0.4 s each way: the same points come at four fifths of the time.
        Assert.Equal(notification, NotifIconBounce.ScaleAt(time * 0.8f), 4);
    }

    /// <summary>The gold-tree marker's coin turns once a second while shown; hidden it stops, face-on; other markers keep still.</summary>
    [Fact]
    public void TheGoldTreeMarkersCoinTurnsOnceASecondWhileShown()
    {
        using var h = GameHarness.Boot();
        var m = EventArrowsManager.instance!;
        var target = h.Scene.Camera.GroundFocus();
        m.InstantiateArrow(target, m.goldTreeEventArrowPrefab, m.goldTreesEventArrowsList);
        m.InstantiateArrow(target, m.fortuneWheelArrowPrefab, m.fortuneWheelEventArrowsList);
        h.Step();
        var marker = m.goldTreesEventArrowsList[0].eventArrowPrefab;
        var coin = (UiElement)marker.Find("SecondImage/Icon")!;
        Assert.True(coin.ActiveInHierarchy);
        float Width() => coin.LocalScale.X;
        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            h.Step();
            seen.Add(Width());
        }
        // The limits fall a little short of 0 and 1 because the width is sampled once per frame
        // and a frame may miss the exact edge.
        Assert.True(seen.Min() < 0.1f && seen.Max() > 0.95f, $"the coin turned between {seen.Min()} and {seen.Max()}");
        h.Step(60);
        Assert.Equal(seen[^1], Width(), 3); // once a second

        var wheelIcon = (UiElement)m.fortuneWheelEventArrowsList[0].eventArrowPrefab.Find("SecondImage/Icon")!;
        Assert.Equal(1f, wheelIcon.LocalScale.X);

        marker.SetActive(false);
        // Checked before another frame runs: hiding itself must reset the width.
        Assert.Equal(1f, Width());
        h.Advance(0.3);
        Assert.Equal(1f, Width());
        // Shown again, it starts face-on.
        marker.SetActive(true);
        h.Step();
        // One frame after being shown the width matches one frame step from zero, so the turn did
        // not resume where it stopped.
        Assert.Equal(HousePointerCoinRotate.WidthAt(GameHarness.FrameStep), Width(), 3);
    }

    /// <summary>
    /// The width follows the absolute cosine of the turn. At 1.125 s the coin is an eighth into its
    /// second turn, 45 degrees, which gives 0.7071.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0f)]
    [InlineData(1.125f, 0.7071f)]
    public void TheCoinShowsItsEdgeTwiceATurn(float time, float width) =>
        Assert.Equal(width, HousePointerCoinRotate.WidthAt(time), 3);

    [Fact]
    public void TheHandPulsesFromItsStartToItsEndValue()
    {
        var hand = new HandAnimation { startVal = 1f, endVal = 0.7f, duration = 0.5f };
        Assert.Equal(1f, hand.ScaleAt(0f), 4);
        Assert.Equal(0.7f, hand.ScaleAt(0.5f), 4);
        Assert.Equal(1f, hand.ScaleAt(1f), 4);
    }
}
