/*
 * Tests a building's behaviour from construction to income, menu, effects and restart. Each test
 * creates its own FarmFixture, may change the model or preferences first, then asks for a Finished
 * or Constructing building and advances simulated time. Most timing checks stop a few hundredths
 * of a second past an event, so that it has surely happened while the next has not. Results are
 * read from the player's money, the farm's lists and the scene.
 */
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;

namespace Farmstead.Tests.Buildings;

public class BuildingItemTests
{
    /// <summary>
    /// Counts the active coin images on the canvas. The "(Clone)" suffix picks out the spawned
    /// copies. It also asserts that each hangs under the same parent as the profile button, so a
    /// misplaced coin fails the calling test.
    /// </summary>
    private static int FlyingCoins(FarmFixture f)
    {
        int n = 0;
        var hud = f.H.Core.uiManager!.ProfileButton.Parent;
        f.H.Scene.Canvas.Walk(c =>
        {
            if (c is not UiImage { Sprite: "coin" } || !c.Name.EndsWith("(Clone)", StringComparison.Ordinal) || !c.ActiveInHierarchy) return;
            Assert.Same(hud, c.Parent);
            n++;
        });
        return n;
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.0f, true)]
    public void TheSelectedBuildingShowsACoinOnlyForCyclesOfAtLeastOneAndAHalfSeconds(float timerIdle, bool coin)
    {
        using var f = new FarmFixture();
        f.Model(0).TimerIdle = timerIdle;
        var item = f.Finished(0);
        item.SetFocus(true);
        double start = f.H.Player.Money;
        // Read from the model because the cycle need not equal the TimerIdle set above.
        float cycle = item.BuildingModel.GetIdleTime;

        f.H.Advance(cycle + 0.05);
        Assert.Equal(coin ? 1 : 0, FlyingCoins(f));
        // With a coin the payment waits for the landing; without one it is made as the cycle ends.
        Assert.Equal(coin ? start : start + 1, f.H.Player.Money);

        f.H.Advance(0.8);
        Assert.Equal(0, FlyingCoins(f));
        // Both cases meet here: the coin has landed and exactly one cycle has been paid.
        Assert.Equal(start + 1, f.H.Player.Money);
    }

    [Fact]
    public void TheEconomyPaysTheSelectedBuildingAsItsCoinLandsWhateverBecomesOfTheCoin()
    {
        using var f = new FarmFixture();
        // Long enough a cycle for a coin to appear. It must be set before Finished starts
        // production.
        f.Model(0).TimerIdle = 1.0f;
        var item = f.Finished(0);
        item.SetFocus(true);
        double start = f.H.Player.Money;
        f.H.Advance(item.BuildingModel.GetIdleTime + 0.05);
        Assert.Equal(1, FlyingCoins(f));

        // The coin taken away in flight: the money still arrives, once, at the coin's moment.
        f.H.Scene.Canvas.Walk(c => { if (c is UiImage { Sprite: "coin" } && c.Name.EndsWith("(Clone)", StringComparison.Ordinal)) f.H.Scene.Destroy(c); });
        // The cycle ended 0.05 s ago, so this stops 0.05 s before the landing time, and the next
        // step ends 0.05 s after it.
        f.H.Advance(BuildingItem.CoinFlightTime - 0.1);
        Assert.Equal(start, f.H.Player.Money);
        f.H.Advance(0.1);
        Assert.Equal(start + 1, f.H.Player.Money);
        // In long frames too: four cycles of the selected building, each paid once.
        f.H.FastForward(item.BuildingModel.GetIdleTime * 4);
        // One payment from before plus four. The skip ends 0.05 s after the fifth coin is due, so
        // none is still in flight.
        Assert.Equal(start + 5, f.H.Player.Money);
    }

    [Fact]
    public void AnUnselectedBuildingPaysAtOnceWithTheBoost()
    {
        using var f = new FarmFixture();
        // A boost of 100 percent doubles the base profit, 20.2 to 40.4. The building has no focus,
        // so the money comes without a coin.
        f.H.Core.powerUpManager.gainInPercentBoost = 100;
        f.Model(3).BaseProfit = 20.2;
        var item = f.Finished(3);
        double start = f.H.Player.Money;

        f.H.Advance(item.BuildingModel.GetIdleTime + 0.05);
        Assert.Equal(40.4, f.H.Player.Money - start, 9);
        Assert.Equal(0, FlyingCoins(f));
    }

    [Fact]
    public void WithoutTheFarmerUpgradeACycleEndsTheProduction()
    {
        using var f = new FarmFixture();
        // Locks the upgrade with ID 0 before the building is finished, so production starts
        // without it.
        f.Model(0).Upgrades.GetUpgradeByID(0)!.Unlocked = false;
        f.Finished(0);
        double start = f.H.Player.Money;
        // Long enough for two 5.5 s cycles, yet not even the first one pays.
        f.H.Advance(12);
        Assert.Equal(start, f.H.Player.Money);
    }

    [Fact]
    public void TheSeventhFinishedBuildingOpensMapPartTwoOnce()
    {
        using var f = new FarmFixture();
        // Holds the map's own list, which grows as parts open, so each assertion below reads its
        // current content.
        var opened = f.H.Game.Map.loaded;
        // Six buildings leave only part 1 open, the seventh opens part 2, and the eighth must not
        // open it again. With ten finished, part 3 is open as well.
        for (int id = 0; id < 6; id++) f.Finished(id);
        f.H.Step();
        Assert.Equal(new[] { 1 }, opened);
        f.Finished(6);
        f.H.Step();
        Assert.Equal(new[] { 1, 2 }, opened);
        f.Finished(7);
        f.H.Step();
        Assert.Equal(new[] { 1, 2 }, opened);
        f.Finished(8);
        f.Finished(9);
        f.H.Step();
        Assert.Equal(new[] { 1, 2, 3 }, opened);
    }

    [Fact]
    public void ABuildingFinishedWhileLoadingDoesNotRefreshTheIncome()
    {
        using var f = new FarmFixture();
        int refreshes = 0;
        // Kept in a variable so that the same delegate can be removed in the finally block, even
        // after a failed assertion.
        Action count = () => refreshes++;
        f.H.Idle.OnUpdateMoneyPerSecond += count;
        try
        {
            // Must be false before the building is finished, since the finishing itself would
            // trigger the refresh.
            f.H.Core.loaded_game = false;
            f.Finished(0);
            Assert.Equal(0, refreshes);
            f.H.Core.loaded_game = true;
            f.Finished(1);
            Assert.Equal(1, refreshes);
        }
        finally
        {
            f.H.Idle.OnUpdateMoneyPerSecond -= count;
        }
    }

    [Fact]
    public void AnInstantBuildHasNoConstructionObjectsAndProducesAtOnce()
    {
        using var f = new FarmFixture();
        var item = f.Finished(1);
        Assert.Equal(BuildingMode.Normal, item.buildingMode);
        Assert.Null(item.BuildingSound);
        Assert.Null(item.BuildingTimer);
        Assert.Empty(item.BuildingSmoke);
        Assert.True(item.Slot.buildingParent.ActiveSelf);
        Assert.False(item.BuildingCircle!.Node.ActiveSelf);
        Assert.Equal(new[] { item.BuildingModel }, f.H.Core.CurrentBuildings);
        // An instant build skips the construction, and with it the saves a timed one makes.
        Assert.Empty(f.Saves);
    }

    [Fact]
    public void ATimedConstructionShowsItsObjectsUntilItEnds()
    {
        using var f = new FarmFixture();
        var item = f.Constructing(1, 5);
        var slot = item.Slot;
        int farms = slot.buildings.Count(b => b.buildingType == Game.Content.BuildingType.Farm);
        // Three smokes for each farm and one for each other building: one farm and two others
        // would give 5.
        int expectedSmoke = farms * 3 + (slot.buildings.Length - farms);

        // 3.95 s of the 5 remain, which the label shows as 4. By now it has also grown to its full
        // scale.
        f.H.Advance(1.05);
        Assert.Contains(item, f.H.Core.CurrentBuildingItems);
        Assert.All(slot.buildings, b => Assert.False(b.building.ActiveSelf));
        Assert.True(slot.middlePlace.ActiveInHierarchy);
        Assert.Equal(expectedSmoke, item.BuildingSmoke.Count);
        Assert.NotNull(item.BuildingSound);
        Assert.Equal(BuildingTimer.FullScale, item.BuildingTimer!.Node.LocalScale.X, 5);
        Assert.Equal("Time left: <color=#27FD00>4</color> sec", item.BuildingTimer.Timer.Text);

        // Copied now so that these very objects can be checked after the building has let go of
        // them.
        var smokes = item.BuildingSmoke.ToList();
        var label = item.BuildingTimer.Node;
        f.H.Advance(4.0);
        Assert.Equal(BuildingMode.Normal, item.buildingMode);
        Assert.All(slot.buildings, b => Assert.True(b.building.ActiveSelf));
        // The buildings appear as soon as construction ends, but the label and smoke get this
        // extra time to disappear.
        f.H.Advance(1.3);
        Assert.True(label.IsDestroyed);
        Assert.All(smokes, s => Assert.True(s.IsDestroyed));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void TheConstructionSoundLoopsAndFollowsTheSoundEffectsSwitch(int soundFx, float volume)
    {
        using var f = new FarmFixture();
        // Set before construction starts, because the sound takes its volume from the switch when
        // it begins playing.
        f.H.Prefs.SetInt(Game.Core.PreferenceKeys.SoundFx.Name, soundFx);
        var item = f.Constructing(1, 20);
        f.H.Step(2);
        var sound = item.BuildingSound!.GetBehaviour<BuildingBuildSound>()!;
        Assert.Equal(volume, sound.aso.Volume);
        Assert.True(sound.aso.Loop);
        Assert.Same(sound.buildingClip, sound.aso.Clip);

        // Restarted after it stopped, it reads the switch again.
        f.H.Prefs.SetInt(Game.Core.PreferenceKeys.SoundFx.Name, 0);
        sound.aso.Stop();
        f.H.Step();
        // Switched off means volume 0, not stopped: the loop still plays silently.
        Assert.True(sound.aso.IsPlaying);
        Assert.Equal(0f, sound.aso.Volume);
    }

    /// <summary>
    /// A full minute or hour already uses the larger unit. Seconds round to the nearest whole
    /// number with halves going to the even one, so both 7.5 and 8.5 show 8.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05</color> h")]
    [InlineData(3600f, "01:00:00</color> h")]
    [InlineData(125f, "02:05</color> min")]
    [InlineData(60f, "01:00</color> min")]
    [InlineData(59.4f, "59</color> sec")]
    [InlineData(7.5f, "8</color> sec")]
    [InlineData(8.5f, "8</color> sec")]
    public void TheCountdownShowsTheTimeInItsUnit(float time, string expected) =>
        Assert.Equal(expected, BuildingTimer.Format(time));

    [Fact]
    public void TheBuildNowButtonOpensTheOfferWithTheShownTime()
    {
        using var f = new FarmFixture();
        var item = f.Constructing(1, 10);
        f.H.Advance(1.05);
        var button = item.BuildingTimer!.BuildNowButton;
        Assert.True(button.ActiveInHierarchy);
        button.Click();
        var offer = f.H.Core.instantBuildScript;
        Assert.True(offer.IsOpen);
        // 8.95 s are left and the label shows 9; the price is 6 for each shown second.
        Assert.Equal(9 * 6, offer.cost);
    }

    [Theory]
    [InlineData(12, "Level <color=#27FD00>12</color>")]
    [InlineData(250, "Level <color=#27FD00>MAX</color>")]
    public void TheMenuSitsOverTheBuildingWithItsNameAndLevel(int level, string levelText)
    {
        using var f = new FarmFixture();
        var item = f.Finished(4, level);
        // Starts turned, so that the identity check below proves UpdateMenu resets the rotation.
        var menu = f.H.Scene.World.AddChild(new Node("BuildingMenu") { LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0) });
        var handler = menu.AddBehaviour(new BuildingHandler { NameText = new UiText("Name"), LevelText = new UiText("Level") });
        item.UpdateMenu(menu);

        var p = item.Node.Position;
        // X and Z come from the building's node but the height from the slot's middle place, 4
        // above it.
        Assert.Equal(new Vector3(p.X - 1, item.Slot.middlePlace.Position.Y + 4, p.Z - 1), menu.Position);
        Assert.Equal(Quaternion.Identity, menu.LocalRotation);
        Assert.Same(handler, item.BuildingHandler);
        Assert.Same(item, handler.buildingItem);
        Assert.Equal(item.BuildingModel.Name, handler.NameText!.Text);
        Assert.Equal(levelText, handler.LevelText!.Text);
    }

    [Fact]
    public void TwoQuickTapsBounceOnceAndTheScaleComesBack()
    {
        using var f = new FarmFixture();
        var item = f.Finished(2);
        var structure = item.Slot.buildings[0].building;
        // The resting scale, taken before the first tap, is what the structure must return to.
        var rest = structure.LocalScale;
        item.OnClick();
        f.H.Step(3);
        // This tap lands while the first bounce is running. If it took the stretched scale as the
        // resting one, the building would end at the wrong size.
        item.OnClick();
        Assert.True(item.shake);
        Assert.NotEqual(rest, structure.LocalScale);
        f.H.Advance(0.3);
        Assert.False(item.shake);
        Assert.Equal(rest, structure.LocalScale);
    }

    [Fact]
    public void TheLevelUpBurstTakesTheLevelsColourButKeepsItAtTheCap()
    {
        using var f = new FarmFixture();
        var item = f.Finished(2);
        item.UpgradeEffect(60);
        var effect = f.Table.LevelUpEffect();
        // Each child of the effect must carry a ParticleVisual, or the cast fails the test.
        var systems = effect.Children.Select(c => (ParticleVisual)c.Visual!).ToList();
        Assert.All(systems, s => Assert.Equal(Rgba.Green, s.Color));
        Assert.All(systems, s => Assert.Equal(20, s.Bursts[^1].Count));
        // At 250 the burst keeps the green of level 60 and does not turn red, the ring's colour
        // for that level.
        item.UpgradeEffect(250);
        Assert.All(systems, s => Assert.Equal(Rgba.Green, s.Color));
        Assert.All(systems, s => Assert.Equal(2, s.Bursts.Count));
        Assert.Equal(item.Node.Position + new Vector3(0, 0.5f, 0), effect.Position);
    }

    [Fact]
    public void RestartingEveryBuildingEmptiesTheFarmAndStopsIncome()
    {
        using var f = new FarmFixture();
        // One producing and one under construction, so the restart has to stop both kinds.
        f.Finished(0);
        var building = f.Constructing(1, 30);
        f.H.Advance(1);
        f.Table.RestartAllBuildings();
        f.H.Step();
        double money = f.H.Player.Money;
        // Longer than the 30 s construction, so a timer that survived the restart would finish and
        // show up in the checks below.
        f.H.Advance(35);

        Assert.Equal(money, f.H.Player.Money);
        // Covers slots that were never used as well: each must be empty, hidden and without a
        // ring.
        foreach (var slot in f.Table.buildingsList)
        {
            var item = slot.buildingParent.GetBehaviour<BuildingItem>()!;
            Assert.Equal(BuildingMode.Empty, item.buildingMode);
            Assert.False(slot.buildingParent.ActiveSelf);
            Assert.Null(item.BuildingCircle);
        }
        Assert.Null(building.BuildingTimer);
        Assert.Empty(building.BuildingSmoke);
    }
}
