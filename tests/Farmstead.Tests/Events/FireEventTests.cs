/*
 * Follows a farm fire from its outbreak to its reward: a spot starts burning and gets a marker, a
 * touch brings up the fight icon, and holding the pointer on the flames drains their strength
 * until the reward dialog opens. StartFighting, HoldAt and Release act out the player's part and
 * must be used in that order, because HoldAt leaves the pointer down. Several tests skip the fight
 * by calling StopFireFighting, which goes straight to the reward. Payment, by button or by video,
 * must happen once per fire.
 */
using System.Numerics;
using Farmstead.Engine.Ui;
using Farmstead.Game.Events;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Events.EventsFixture;

namespace Farmstead.Tests.Events;

public class FireEventTests
{
    private const string Icon = "FireFightIcon";
    private const string Accept = "FireEventPanel/Box/Buttons/AcceptButton";
    private const string Video = "FireEventPanel/Box/Buttons/VideoButton";

    private static FireEventManager Fire(GameHarness h) => h.Core.fireEventManager!;

    /// <summary>Touches the burning spot and starts fighting; the camera ends over the fire.</summary>
    private static FireEventObject StartFighting(GameHarness h)
    {
        var spot = Fire(h).BurningSpot!;
        TapOn(h, spot.Node, 1f);
        // The touch alone brings up the icon and removes the marker; the fight begins only when
        // the icon is pressed.
        Assert.True(h.Ui<UiButton>(Icon).ActiveInHierarchy);
        Assert.Empty(h.Core.eventArrowsManager.fireEventArrowList);
        h.Press(Icon);
        // The camera needs about a second to settle over the fire, and positions projected before
        // that would be out of date.
        h.Advance(1.1);
        return spot;
    }

    /// <summary>Holds the pointer at a world point for some seconds.</summary>
    private static void HoldAt(GameHarness h, Vector3 world, double seconds)
    {
        var s = h.Scene.Camera.WorldToScreen(world);
        var input = h.Scene.Input;
        input.PointerPosition = new Vector2(s.X, s.Y);
        // Down marks the start of the press and held keeps it going. Nothing here lifts the
        // pointer, so the stream runs on through later steps until Release is called.
        input.PointerDown = input.PointerHeld = true;
        h.Step();
        h.Advance(seconds);
    }

    private static void Release(GameHarness h)
    {
        h.Scene.Input.PointerHeld = false;
        h.Scene.Input.PointerUp = true;
        // The release has an effect only when a frame reads it, hence the step.
        h.Step();
    }

    [Fact]
    public void PressingAMarkerHeldAtTheEdgeBringsItsFireIntoView()
    {
        var (h, _) = Boot();
        using var _h = h;
        var m = Fire(h);
        h.Advance(m.fireEventTimeBetween + 0.1);
        var spot = m.BurningSpot!;
        // The fire just below the view, under the tab bar.
        LookAt(h, spot.Node.Position + new Vector3(0, 0, -14));
        // The step lets the marker notice that the camera has moved and switch to the edge.
        h.Step();
        var marker = h.Core.eventArrowsManager.fireEventArrowList[0].eventArrowPrefab;
        Assert.True(marker.GetBehaviour<Window_QuestPointer>()!.EdgeMode);
        h.Tap(h.Scene.Canvas.CanvasToScreen(marker.CanvasPosition));
        h.Advance(Window_QuestPointer.TravelTime + 0.2);
        var focus = h.Scene.Camera.GroundFocus();
        // Only X and Z are compared, because the focus lies on the ground and the spot may have a
        // height of its own.
        Assert.True(Vector2.Distance(new Vector2(focus.X, focus.Z), new Vector2(spot.Node.Position.X, spot.Node.Position.Z)) < 0.1f);
        TapOn(h, spot.Node, 1f);
        Assert.True(h.Ui<UiButton>(Icon).ActiveInHierarchy);
    }

    [Fact]
    public void AFireIsFoundFoughtWithTheStreamAndPaysItsDiamondsOnce()
    {
        var (h, missions) = Boot();
        using var _h = h;
        var m = Fire(h);
        // The first fire is due after the full interval, so it is checked 0.1 seconds before and
        // 0.1 seconds after.
        h.Advance(m.fireEventTimeBetween - 0.1);
        Assert.Null(m.BurningSpot);
        h.Advance(0.2);
        Assert.NotNull(m.BurningSpot);
        Assert.Single(h.Core.eventArrowsManager.fireEventArrowList);

        var spot = StartFighting(h);
        Assert.True(m.fireFighting);
        var focus = h.Scene.Camera.GroundFocus();
        Assert.True(Vector2.Distance(new Vector2(focus.X, focus.Z), new Vector2(spot.Node.Position.X, spot.Node.Position.Z)) < 0.01f);
        // While the fight lasts the camera's input is locked, so dragging the stream does not move
        // the view; the lock must be gone after the release.
        Assert.True(h.Core.touchCamera!.isInputOnLockedArea);

        // Held on the fire, the bar drains one second of strength per second from wherever it had grown to.
        float strength = m.fireImagesManager.actualFireTime;
        // Stopping half a second early leaves about 0.5: a strength of 10 held for 9.5 seconds.
        // The range below allows for the extra frame in HoldAt, and the next 0.6 seconds put the
        // fire out.
        HoldAt(h, spot.Node.Position, strength - 0.5);
        Assert.True(m.fireImagesManager.actualFireTime is > 0.3f and < 0.8f, $"{m.fireImagesManager.actualFireTime}");
        h.Advance(0.6);
        Assert.False(spot.isFireOn);
        Assert.False(m.fireFighting);
        Assert.True(m.Dialog.IsOpen);
        Release(h);
        Assert.False(h.Core.touchCamera!.isInputOnLockedArea);

        // The amount was drawn when the fire went out, so it is read before the claims, and the
        // dialog's text must show the same number.
        int reward = m.rewardAmount;
        Assert.Equal("you get " + reward + "  <sprite=1>", m.rewardText.Text);
        int diamonds = h.Player.Diamonds;
        h.Press(Accept);
        m.AcceptNormalReward();
        m.AddRewardedDiamonds(); // a late video reward pays nothing more
        h.Advance(0.3);
        Assert.Equal(diamonds + reward, h.Player.Diamonds);
        Assert.Equal((1, 1), (missions.Of(Missions.MissionType.firefight), missions.Total));
        // One event may be logged although the reward was claimed several times; its id of 0
        // belongs to the plain choice.
        Assert.Single(h.Analytics.Events, e => e.Name == "fireEventNormalAccept" && e.Values["id"] == 0);
        Assert.False(m.Dialog.IsOpen);
        Assert.True(m.FirePending);
    }

    [Fact]
    public void LetGoTheFireGrowsBackASecondPerSecondAndAStreamOffTheFireDrainsNothing()
    {
        var (h, _) = Boot();
        using var _h = h;
        var m = Fire(h);
        var bar = m.fireImagesManager;
        Assert.True(m.StartFireNow());
        var spot = StartFighting(h);
        bar.actualFireTime = 3;

        // The pointer is held beside the fire, so the strength still grows: 3 + 1 second = 4, give
        // or take a few frames.
        HoldAt(h, spot.Node.Position + new Vector3(6, 0, -6), 1.0);
        Assert.InRange(bar.actualFireTime, 3.95f, 4.05f);

        Release(h);
        h.Advance(60);
        // Sixty seconds would take the strength well past its limit, so equality shows that growth
        // stops at startTime, where the bar is exactly full.
        Assert.Equal(bar.startTime, bar.actualFireTime);
        Assert.Equal(1f, bar.fireImage.FillAmount);
        Assert.True(spot.isFireOn);
    }

    [Fact]
    public void TheRewardNeverPaysTheMaximumAndTheVideoPaysTwiceTheDrawOnce()
    {
        var (h, missions) = Boot();
        using var _h = h;
        var m = Fire(h);
        m.fireRewardAmountMin = 5;
        m.fireRewardAmountMax = 10;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            Assert.True(m.StartFireNow());
            m.StopFireFighting();
            seen.Add(m.rewardAmount);
            // Closing the dialog without a choice pays nothing and lets the next fire start.
            m.Dialog.Close();
        }
        // The maximum is exclusive: a range of 5 to 10 yields 5 to 9. If the draws are even, the
        // chance that 60 of them miss a given value is 0.8^60, about 1.5 in a million, and the
        // seed is fixed.
        Assert.Equal(new[] { 5, 6, 7, 8, 9 }, seen.Order());

        Assert.True(m.StartFireNow());
        m.StopFireFighting();
        h.Advance(0.4);
        // The diamonds are read only now, so the draws above cannot affect the sum.
        int drawn = m.rewardAmount, diamonds = h.Player.Diamonds;
        h.Press(Video);
        Assert.Equal(("doubleDiamonds", 0.0), LastVideo(h));
        // The video cannot be requested twice, but the dialog stays open, because the result is
        // not known yet.
        Assert.False(h.Ui<UiButton>(Video).Interactable);
        Assert.True(m.Dialog.IsOpen);
        h.Ads.Finish();
        h.Advance(0.6);
        // A second call after the video's own reward must add nothing: a draw of 7 pays 14, not
        // 28.
        m.AddRewardedDiamonds();
        Assert.False(h.Ui<UiButton>(Accept).Interactable);
        h.Advance(0.3);
        Assert.Equal(diamonds + 2 * drawn, h.Player.Diamonds);
        Assert.Equal(1, missions.Of(Missions.MissionType.firefight));
    }

    [Fact]
    public void TheTutorialFireDoesNotRescheduleAndItsVideoButtonShowsButCannotBePressed()
    {
        var (h, missions) = Boot(tutorialDone: false);
        using var _h = h;
        var m = Fire(h);
        m.StartFireEventTutorial();
        Assert.NotNull(m.BurningSpot);
        StartFighting(h);
        // The fight is cut short by setting almost no strength and switching the water on
        // directly, so the fire goes out within the next two frames.
        m.fireImagesManager.actualFireTime = 0.01f;
        m.fireImagesManager.isWatering = true;
        h.Step(2);
        h.Advance(0.4);

        var video = h.Ui<UiButton>(Video);
        Assert.True(video.ActiveInHierarchy);
        Assert.False(video.Interactable);
        Assert.True(m.tutorHand.ActiveInHierarchy);
        h.Press(Accept);
        h.Advance(m.fireEventTimeBetween + 1);
        // After a normal fire another would be pending by now; the tutorial's fire must leave
        // nothing scheduled, even after a full interval.
        Assert.False(m.FirePending);
        Assert.Null(m.BurningSpot);
        Assert.Equal(1, missions.Of(Missions.MissionType.firefight));
    }

    [Fact]
    public void AfterAVideoThatDidNotPayTheTakeButtonStillPaysOnce()
    {
        var (h, missions) = Boot();
        using var _h = h;
        var m = Fire(h);
        Assert.True(m.StartFireNow());
        m.StopFireFighting();
        h.Advance(0.4);
        int diamonds = h.Player.Diamonds;
        h.Press(Video);
        h.Ads.CloseEarly();
        // An unpaid video must leave the plain reward open to the player, or the fire would have
        // been fought for nothing.
        h.Press(Accept);
        m.AddRewardedDiamonds(); // a reward arriving now finds the window closed
        h.Advance(0.3);
        Assert.Equal(diamonds + m.rewardAmount, h.Player.Diamonds);
        Assert.Equal(1, missions.Of(Missions.MissionType.firefight));
        // The event records the choice and not the payment: it is logged with id 1 although the
        // video paid nothing.
        Assert.Single(h.Analytics.Events, e => e.Name == "fireEventRewardAccept" && e.Values["id"] == 1);
    }

    [Fact]
    public void WithNoOpenFireSpotTheFireIsSkippedAndTheTutorialFireDoesNotCrash()
    {
        var (h, _) = Boot();
        using var _h = h;
        var m = Fire(h);
        // Deactivating the spots leaves no place for a fire. The tutorial call then has to return
        // without an exception and without a burning spot.
        foreach (var spot in h.Scene.FindObjectsOfType<FireEventObject>()) spot.Node.SetActive(false);

        m.StartFireEventTutorial();
        Assert.Null(m.BurningSpot);
        m.StartFireEventsCoroutine();
        h.Advance(m.fireEventTimeBetween + 1);
        Assert.Null(m.BurningSpot);
        // The interval has passed without a fire, and another attempt must still be scheduled.
        Assert.True(m.FirePending);
    }
}
