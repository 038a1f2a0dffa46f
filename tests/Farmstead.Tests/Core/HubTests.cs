/*
 * Checks the hub, CoreManager, on a booted game: how it reads the tutorial state, what it stores
 * on pause, and what it does on resume. GameHarness boots the game on its own preferences and
 * clock; the tests then call Pause, Resume, Step and Advance and look at stored keys or hub state.
 * Order matters in the resume tests, because a pause outside the tutorial writes the shutdown time
 * that the next resume works from.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class HubTests
{
    /// <summary>
    /// The flag clears in the row where both keys are stored; a tutorial that was started but has
    /// no end key still counts as running.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void TheTutorialFlagFollowsTheStoredKeys(bool started, bool ended, bool tutorial)
    {
        using var h = GameHarness.Boot(tutorialDone: false, arrange: p =>
        {
            if (started) p.SetInt(PreferenceKeys.TutorialStarted, 0);
            if (ended) p.SetInt(PreferenceKeys.TutorialEnded, 2);
        });
        Assert.Equal(tutorial, h.Core.tutorial);
        Assert.True(h.Core.loaded_game);
    }

    [Fact]
    public void ASecondHubRemovesItselfAndLeavesTheFirst()
    {
        using var h = GameHarness.Boot();
        var first = h.Core;
        var second = h.Scene.World.AddChild(new Node("SecondHub")).AddBehaviour(new CoreManager());
        // After one frame the second hub's node has left the world, while the game still answers
        // with the first instance.
        h.Step();
        Assert.Same(first, h.Game.Core);
        Assert.True(first.IsLiveHub);
        Assert.False(second.IsLiveHub);
        Assert.Null(h.Scene.World.Find("SecondHub"));
    }

    [Fact]
    public void NothingIsSavedWhileTheTutorialRuns()
    {
        using var h = GameHarness.Boot(tutorialDone: false);
        h.Idle.AddDiamonds(5, false);
        h.Core.SaveGame();
        h.Core.SavePlayer();
        h.Core.SaveOneBuilding(h.Data.Buildings[0]);
        h.Core.SaveBoost(1, 30);
        // A pause would otherwise write the shutdown time, the camera and the player, as the next
        // test shows, so it is tried here along with the direct save calls.
        h.Pause();
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Player));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Building(0)));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Boost(1)));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.LastShutdownTime));
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Camera));
    }

    [Fact]
    public void PausingOutsideTheTutorialStoresTheTimeTheCameraAndThePlayer()
    {
        using var h = GameHarness.Boot();
        h.Pause();
        Assert.Equal(h.Clock.Now, h.Core.ReadTimestamp(PreferenceKeys.LastShutdownTime, DateTime.MinValue));
        Assert.True(h.Prefs.HasKey(PreferenceKeys.Camera));
        Assert.True(h.Prefs.HasKey(PreferenceKeys.Player));
    }

    [Fact]
    public void TheSavedCameraIsPlacedAfterSevenTenthsOfASecond()
    {
        using var first = GameHarness.Boot();
        first.Scene.Camera.Position = new System.Numerics.Vector3(5, first.Scene.Camera.Position.Y, 7);
        using var h = first.Restart();
        // The height comes from the new scene because a camera record holds x and z alone; the
        // restored position must keep this Y.
        float height = h.Scene.Camera.Position.Y;
        Assert.NotEqual(5, h.Scene.Camera.Position.X);
        // At 0.6 s the 0.7 s delay is still running; the further 0.15 s brings the total to 0.75
        // s, just past it.
        h.Advance(0.6);
        Assert.NotEqual(5, h.Scene.Camera.Position.X);
        h.Advance(0.15);
        Assert.Equal(new System.Numerics.Vector3(5, height, 7), h.Scene.Camera.Position);
    }

    [Fact]
    public void ResumeWithoutAStoredShutdownStartsNoOfflineCheck()
    {
        using var h = GameHarness.Boot();
        h.Resume();
        h.Pause();
        // The pause has just stored the time, so it is deleted to leave the resume nothing to
        // measure from.
        h.Prefs.DeleteKey(PreferenceKeys.LastShutdownTime);
        h.Resume();
        Assert.Null(h.Core.co);
    }

    [Fact]
    public void TwoResumesWithinASecondRunTheOfflineCheckOnce()
    {
        using var h = GameHarness.Boot();
        h.Pause();
        h.Resume();
        var firstCheck = h.Core.co;
        // Half a second is too short for the first check to finish, so the second resume has to
        // end it and put its own in co.
        h.Advance(0.5);
        h.Pause();
        h.Resume();
        Assert.NotNull(firstCheck);
        Assert.False(firstCheck!.IsActive);
        var second = h.Core.co!;
        h.Advance(1.1);
        Assert.True(second.IsComplete || !second.IsActive);
    }

    [Fact]
    public void UpdateBuildingsIgnoresAStampFromTheFuture()
    {
        using var f = new Buildings.FarmFixture();
        var model = f.Constructing(1, 100).BuildingModel;
        f.H.Advance(1);
        // Read right before the updates. The comparisons below are exact, so the single step after
        // each update must not take time off by itself.
        float left = model.TimerBuild;

        // A clock set back: the stored shutdown lies ahead of now, and nothing is added or taken.
        f.H.Core.UpdateBuildings(f.H.Clock.Now.AddHours(3));
        f.H.Step();
        Assert.Equal(left, model.TimerBuild);
        Assert.Single(f.H.Core.CurrentBuildingItems);

        // A stamp in the past shortens the construction by the time since.
        f.H.Core.UpdateBuildings(f.H.Clock.Now.AddSeconds(-40));
        f.H.Step();
        Assert.Equal(left - 40, model.TimerBuild);
    }

    [Fact]
    public void SocialSdkIsInitialisedOnceAndActivatedOnEachResume()
    {
        using var h = GameHarness.Boot();
        // Booting already counts as one activation; the pause adds none and the resume makes it
        // two.
        Assert.Equal(1, h.Social.Activations);
        h.Pause();
        h.Resume();
        Assert.Equal(2, h.Social.Activations);
    }
}
