/*
 * Plays the guided first run from its first speech panel to its saved end, then checks what a
 * finished run leaves behind in preferences, buttons, missions and world events. The steps form
 * one strict sequence: the fixture's Read asserts the panel number and its Press asserts the hand
 * and the mask, so a script that goes astray fails at the step where it does. A second test looks
 * closely at the hand and the farmer around the first building. Both use AssertFarmerClearOf,
 * which compares the farmer's canvas bounds with the building's outline from Projected.
 */
using System.Numerics;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Progression;

public class TutorialRunTests
{
    private const string BuildingsTab = "TabBar/Row/Buildings";
    private const string Row0 = "Pages/Buildings/Content/List/Content/Row_0/Button";

    /// <summary>Cut short: killed after the first building was bought and explained, then started again.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewPlayerIsWalkedThroughTheWholeFirstRunAndItsEndIsSaved(bool cutShort)
    {
        using var f = new TutorialFixture();
        // The interrupted case must then pass the same full run as the other, which shows that
        // nothing of the first attempt gets in the way.
        if (cutShort)
        {
            f.Read(0);
            f.Read(1);
            f.H.Press(BuildingsTab);
            f.H.Press(Row0);
            f.Read(2);
            f.Crash();
        }
        // Taken only now because Crash puts a new harness in f.H; a copy made earlier would still
        // point at the killed game.
        var h = f.H;
        var hub = h.Core;
        Assert.True(hub.tutorial);
        Assert.Equal(NewTutorialManager.StartDiamonds, h.Player.Diamonds);

        f.Read(0);
        f.Read(1);
        h.Press(BuildingsTab);
        Assert.Equal(TutorialSteps.BuildingsTabOpened, f.Guide.CurrentStep);
        h.Press(Row0);
        f.Read(2);
        // The building is now under construction, so the same row button opens the instant-build
        // offer instead of buying.
        h.Press(Row0);
        Assert.Equal(TutorialSteps.InstantBuildOpened, f.Guide.CurrentStep);
        h.Press("InstantBuildPanel/Box/BuyButton");
        h.Advance(0.5);
        f.Read(3);

        h.Press("TabBar/Row/Quests");
        // The button object comes from the manager because Press compares it by reference with the
        // one the mask lets through and the one the hand points at.
        var accept = hub.newMissionsManager!.missionsInPanelList[0].missionInPanel_Object.missionAcceptBttn;
        f.Press(accept);
        f.Read(4);
        h.Advance(1.5);
        var tree = hub.goldTrees!.goldTreesList[0].goldTreeGO;
        // The height of the tap follows the tree's world scale, so it lands on the tree whatever
        // its size.
        f.TapOn(tree, 1.5f * tree.LossyScale.Y);
        h.Advance(0.4);
        h.Press("GoldTreePanel/Box/Buttons/AcceptButton");
        h.Advance(3);
        f.Read(5);

        h.Press(BuildingsTab);
        f.Press(hub.uiManager!.BuildingPanelManager!.CountButton);
        Assert.Equal(TutorialSteps.BuyModeToX10, f.Guide.CurrentStep);
        // Ten levels may cost more than the player has yet, so time runs until the row's button
        // can be pressed.
        f.WaitFor(() => h.Ui<UiButton>(Row0));
        h.Press(Row0);
        // The finished building stands at level 1, and a purchase of ten brings it to at least 11.
        Assert.True(h.Data.Buildings[0].Level >= 11);
        f.Read(6);

        var fire = hub.fireEventManager!;
        var spot = fire.BurningSpot!;
        f.TapOn(spot.Node, 1f);
        h.Press("FireFightIcon");
        f.Read(7);
        h.Advance(1.1);
        // The water is aimed by holding the pointer on the spot's place on the screen, so the
        // world position is projected first.
        var s = h.Scene.Camera.WorldToScreen(spot.Node.Position);
        var input = h.Scene.Input;
        input.PointerPosition = new Vector2(s.X, s.Y);
        input.PointerDown = input.PointerHeld = true;
        h.Step();
        // The pointer stays held until the fire is out and the dialog opens. The limit of 600
        // frames turns a fire that never ends into a failed assertion instead of a hang.
        for (int i = 0; i < 600 && !fire.Dialog.IsOpen; i++) h.Step();
        Assert.True(fire.Dialog.IsOpen);
        // The pointer is let go on a frame of its own before the dialog's button is pressed.
        input.PointerHeld = false;
        input.PointerUp = true;
        h.Step();
        h.Advance(0.4);
        h.Press("FireEventPanel/Box/Buttons/AcceptButton");
        h.Advance(0.5);
        f.Read(8);

        h.Press("TabBar/Row/Shop");
        h.Advance(0.6);
        f.Press(hub.uiManager.BoostersPanelManager!.newBoosterItems[0].button);
        f.Read(9);
        // The token needed for the spin must be there before the wheel is tapped; the spin then
        // takes it back to 0.
        Assert.Equal(1, h.Player.Tokens);
        var wheel = hub.fortuneWheelManager!;
        f.TapOn(wheel.wheelOfFortuneAnimation.Node, 2.5f);
        h.Advance(0.4);
        h.Press("FortuneWheelPanel/Box/Side/SpinButton");
        h.Advance(6);
        Assert.Equal(0, h.Player.Tokens);
        // Nothing here presses a close button: after the spin the window has to have shut by
        // itself.
        Assert.False(wheel.fortunePanel.IsOpen);
        Assert.True(wheel.wheelOfFortuneAnimation.animLock);
        f.Read(10);

        h.Press("Hud/Achievements");
        h.Advance(0.4);
        // Page buttons and icons stand close together: the fingertip lands on the one it means.
        void TipOn(UiElement target)
        {
            // The bounds come as the smallest and largest corner. Only the height is compared, so
            // a hand that is off to the side would still pass here.
            var (top, bottom) = target.CanvasBounds;
            Assert.InRange(f.Guide.currentHand!.CanvasPosition.Y, top.Y, bottom.Y);
        }
        TipOn(f.Guide.achievementsBttns[0]);
        f.Press(f.Guide.achievementsBttns[0]);
        h.Advance(0.2);
        TipOn(hub.newAchievementsMainManager!.buildingsAchievementsManager.buildingIconBttnsList[0].Button);
        var achievements = hub.newAchievementsMainManager!;
        f.Press(achievements.buildingsAchievementsManager.buildingIconBttnsList[0].Button);
        f.Press(achievements.buildingsAchievementsManager.achievementBuildingCupsList[0].achivClaimBttn);
        h.Advance(0.2);
        TipOn(f.Guide.achievementsBttns[3]);
        f.Press(f.Guide.achievementsBttns[3]);
        f.Press(achievements.missionsAchievementsManager.missionsAchieveCupsList[0].achivClaimBttn);
        h.Advance(0.5);
        f.Read(11);

        h.Advance(0.6);
        h.Press("Hud/Missions/ClickerOffer/ClickerFarmer");
        h.Advance(0.5);
        // Leaving is barred during the guided rush, and the video button is barred at its end,
        // which leaves Collect as the way on.
        Assert.False(h.Ui<UiButton>("ClickerPanel/Box/Buttons/ExitButton").Interactable);
        h.Press("ClickerPanel/Box/TapArea/StartButton");
        // No tap is made during this rush: it runs out by itself, and its reward must still be
        // collectable.
        h.Advance(3 + hub.clickerEventManager!.ClickerTime + 2.2);
        Assert.False(h.Ui<UiButton>("ClickerPanel/Box/Buttons/VideoButton").Interactable);
        h.Press("ClickerPanel/Box/Buttons/CollectButton");
        h.Advance(1);
        f.Read(12);
        h.Advance(0.5);
        var farmer = hub.farmerEventManager!.CurrentFarmer!;
        f.TapOn(farmer, 1f);
        h.Advance(0.4);
        h.Press("FarmerEventPanel/Box/Buttons/AcceptButton");
        h.Advance(0.5);
        f.Read(13);

        h.Press("TabBar/Row/Upgrades");
        h.Advance(0.6);
        // The upgrade has to be affordable before the guide's button can be pressed, so earnings
        // are awaited here as well.
        f.WaitFor(() => hub.uiManager.UpgradePanelManager!.newUpgradeItems[0].button);
        f.Press(hub.uiManager.UpgradePanelManager!.newUpgradeItems[0].button);
        f.Read(14);

        // The skins: the first house's second skin, bought with what the run has left and worn.
        h.Press("TabBar/Row/Skins");
        h.Advance(0.6);
        var skins = hub.buildingsSkinsManager!;
        f.Press(skins.buildingHouseBttns[0].Button);
        h.Advance(0.2);
        int diamonds = h.Player.Diamonds;
        f.Press(skins.menuItems[1].skinBuyBttn);
        // Index 1 is the second skin both in the menu and in the building's entry, so the balance
        // must fall by exactly that skin's price.
        Assert.Equal(diamonds - skins.Entry(0)!.buildingSkins[1].skinPrice, h.Player.Diamonds);
        f.Press(skins.menuItems[1].skinUseBttn);
        h.Advance(0.6);
        // Must come before Read, which dismisses the panel whose farmer is being measured.
        AssertFarmerClearOf(f, 15, 0);
        f.Read(15);

        Assert.False(hub.tutorial);
        Assert.True(f.Guide.Ended);
        // Flushed is checked rather than the live preferences, because only flushed values survive
        // a crash.
        Assert.True(h.Prefs.Flushed.ContainsKey(PreferenceKeys.TutorialEnded));
        Assert.True(h.Prefs.Flushed.ContainsKey(PreferenceKeys.Player));
        Assert.True(h.Prefs.Flushed.ContainsKey(PreferenceKeys.MissionsToSave));
        // The skin bought on the way is kept with the rest.
        Assert.True(h.Prefs.Flushed.ContainsKey(PreferenceKeys.SkinInfo(0)));
        Assert.All(f.Guide.menuButtons, b => Assert.True(b.Interactable));
        Assert.False(h.Scene.Canvas.InputMask.ActiveSelf);
        // The world events begin.
        Assert.True(fire.FirePending);
        // Missions whose building the run levelled far enough are on offer now, not from the next level-up.
        var missions = hub.newMissionsManager!;
        // Works out afresh which missions should be on offer: not completed, not active, and with
        // their building at the required level.
        var due = Enumerable.Range(0, missions.missionsList.Count).Where(i =>
        {
            var m = missions.missionsList[i];
            return !m.missionIs_Completed && !m.missionIs_Active && h.Data.Buildings[m.building_Id_ToUnlockMission].Level >= m.building_Level_ToUnlockMission;
        }).ToList();
        // Without this, two empty lists would compare as equal and the check below would prove
        // nothing.
        Assert.NotEmpty(due);
        Assert.Equal(due, missions.missionsInPanelList.Select(r => r.missionInPanel_Id));
        // And so they are on the next start.
        using var next = h.Restart();
        Assert.Equal(due, next.Core.newMissionsManager!.missionsInPanelList.Select(r => r.missionInPanel_Id));
    }

    /// <summary>
    /// The hand is followed by its opacity: 1 while it points, 0 while the farmer speaks, and 1
    /// again one frame after his panel has been read.
    /// </summary>
    [Fact]
    public void AtTheFirstBuildingTheOldHandWaitsWhileTheFarmerTalksAndHeStandsClearOfTheBuilding()
    {
        using var f = new TutorialFixture();
        var h = f.H;
        f.Read(0);
        f.Read(1);
        h.Press(BuildingsTab);
        h.Advance(0.6);
        Assert.Equal(1f, f.Guide.currentHand!.Color.A);
        h.Press(Row0);
        h.Step();
        Assert.Equal(TutorialSteps.FirstBuildingBought, f.Guide.CurrentStep);
        Assert.Equal(0f, f.Guide.currentHand!.Color.A);
        f.Read(2);
        h.Step();
        Assert.Equal(1f, f.Guide.currentHand!.Color.A);
        h.Press(Row0);
        h.Press("InstantBuildPanel/Box/BuyButton");
        h.Advance(0.5);
        Assert.Equal(3, f.Guide.ShownPanel);
        AssertFarmerClearOf(f, 3, 0);
    }

    /// <summary>The farmer and his bubble once he has walked in, against what the camera shows of the building he talks about.</summary>
    private static void AssertFarmerClearOf(TutorialFixture f, int panel, int building)
    {
        var h = f.H;
        // Gives the farmer time to finish walking in, since his bounds move until then.
        h.Advance(1);
        var anim = f.Guide.tutorialFarmerPanels[panel];
        var (min, max) = Projected(h, h.Core.buildingList!.buildingsList[building].buildingParent);
        // A building outside the view could not be hidden by anything, so the overlap check would
        // pass without meaning.
        Assert.True(max.X > 0 && min.X < h.Scene.Canvas.Size.X && max.Y > 0 && min.Y < h.Scene.Canvas.Size.Y, "the building is off screen");
        foreach (var piece in new[] { anim.farmer, anim.bubble })
        {
            var (a, b) = piece.CanvasBounds;
            // Two rectangles are apart when they are separated along either axis, and touching
            // edges count as apart. A farmer ending at X 300 clears a building that begins at X
            // 300, whatever their heights.
            bool apart = b.X <= min.X || max.X <= a.X || b.Y <= min.Y || max.Y <= a.Y;
            Assert.True(apart, $"the farmer's {piece.Name} ({a}-{b}) hides building {building} ({min}-{max})");
        }
    }

    /// <summary>The canvas rectangle around the corners of a building's structures as the camera sees them.</summary>
    private static (Vector2 Min, Vector2 Max) Projected(GameHarness h, Farmstead.Engine.Nodes.Node root)
    {
        // The limits start reversed, so the first corner replaces both. If no structure qualifies
        // they stay reversed, and the caller's check that the building is on screen fails.
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var structure in root.Children.Where(c => c.Collider != null && c.ActiveSelf))
        {
            var box = structure.Collider!;
            foreach (var x in new[] { -0.5f, 0.5f })
                foreach (var y in new[] { -0.5f, 0.5f })
                    foreach (var z in new[] { -0.5f, 0.5f })
                    {
                        // Visits the eight corners of the collider box, half a size either way
                        // from its centre: a centre of 1 and a size of 4 give -1 and 3 on that
                        // axis. After rotation and perspective any of them may be the outermost.
                        var world = Vector3.Transform(box.Center + box.Size * new Vector3(x, y, z), structure.WorldMatrix);
                        var s = h.Scene.Camera.WorldToScreen(world);
                        var c = h.Scene.Canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
                        min = Vector2.Min(min, c);
                        max = Vector2.Max(max, c);
                    }
        }
        return (min, max);
    }
}
