/*
 * Tests selecting buildings in the world and what follows from it: the ring, the floating menu and
 * its windows, and the camera's travels. Place puts a building into a chosen mode and Touch taps
 * what is drawn of it, so selection runs the whole way from a screen tap to BuildingManager. The
 * manager keeps the current building, while the building's own hasFocus says whether it is still
 * selected. Animations and travels run on game time, so each tap or travel is followed by an
 * Advance before the result is read. The last tests move the camera to check where the menu and
 * the view end up.
 */
using System.Numerics;
using Farmstead.Game.Buildings;
using Farmstead.Game.Events;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class BuildingSelectionTests
{
    /// <summary>A building on its slot: finished at once, or with a long construction running.</summary>
    private static BuildingItem Place(GameHarness h, int id, BuildingMode mode = BuildingMode.Normal)
    {
        var item = h.Core.buildingList!.ItemFor(id)!;
        // An empty plot is handed back untouched, since nothing has to be built on it.
        if (mode == BuildingMode.Empty) return item;
        // Zero lets the building finish at once. The 600 seconds for a construction are far longer
        // than these tests run, so it cannot finish in the middle of one.
        item.BuildingModel.TimerBuild = mode == BuildingMode.Normal ? 0 : 600;
        item.BuildHouse(mode == BuildingMode.Normal);
        h.Step();
        Assert.Equal(mode, item.buildingMode);
        return item;
    }

    private static void Touch(GameHarness h, BuildingItem item)
    {
        var structure = item.Slot.buildingParent.Find("Structure_0")!;
        // An empty plot may have no active structure to aim at, so the tap then goes to the plot's
        // own position.
        if (structure.ActiveInHierarchy)
        {
            // The middle of what is drawn: a field is low, a barn tall.
            var drawn = Farmstead.Tests.Events.DrawnShapes.Of(structure).SelectMany(t => new[] { t.A, t.B, t.C }).ToList();
            // Averages the corners of all drawn triangles to get one point to tap.
            h.TapWorld(drawn.Aggregate(Vector3.Zero, (a, p) => a + p) / drawn.Count);
        }
        else
            h.TapWorld(item.Slot.buildingParent.Position);
    }

    private static bool RingShown(BuildingItem item) => item.BuildingCircle!.Node.ActiveSelf;

    private static BuildingManager Manager(GameHarness h) => h.Core.buildingManager!;

    [Fact]
    public void TouchingAThenBMovesTheSelectionAndTheMenu()
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 0);
        var b = Place(h, 1);
        var m = Manager(h);

        Touch(h, a);
        // The menu scales in over a short time; 0.4 seconds lets it reach its full size before the
        // exact comparison.
        h.Advance(0.4);
        Assert.True(a.hasFocus);
        Assert.True(RingShown(a));
        Assert.Equal(BuildingManager.MenuScale, m.menuPanel.LocalScale.X, 6);
        Assert.True(m.menuView.ActiveSelf);

        Touch(h, b);
        h.Advance(0.4);
        Assert.False(a.hasFocus);
        Assert.False(RingShown(a));
        Assert.True(b.hasFocus);
        Assert.True(RingShown(b));
        Assert.Same(b, m.current_buildingItem);
        // The menu is back at full scale, so selecting another building moves it and does not
        // leave it closed.
        Assert.Equal(BuildingManager.MenuScale, m.menuPanel.LocalScale.X, 6);
    }

    [Fact]
    public void LevellingFromTheListWhileSelectedUpdatesTheMenuLevel()
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 0);
        var b = Place(h, 1);
        Touch(h, a);
        h.Advance(0.4);
        // The handler is fetched once and read again after each level-up, so the test sees the
        // same label change in place.
        var handler = Manager(h).menuPanel.GetBehaviourInChildren<BuildingHandler>()!;
        Assert.Equal("Level <color=#27FD00>1</color>", handler.LevelText!.Text);

        // Enough for both level-ups below, so a failed purchase cannot pass for a menu that was
        // not updated.
        h.Idle.AddMoney(1000);
        h.OpenPage("Buildings");
        h.Press("Pages/Buildings/Content/List/Content/Row_0/Button");
        h.Advance(0.2);
        Assert.Equal(2, a.BuildingModel.Level);
        Assert.Equal("Level <color=#27FD00>2</color>", handler.LevelText.Text);

        // Another building's level-up leaves the selected building's menu alone.
        h.Press("Pages/Buildings/Content/List/Content/Row_1/Button");
        h.Advance(0.2);
        Assert.Equal(2, b.BuildingModel.Level);
        Assert.Equal("Level <color=#27FD00>2</color>", handler.LevelText.Text);
        Assert.Same(a, handler.buildingItem);
    }

    [Fact]
    public void TouchingTheSameBuildingTwiceClearsTheSelection()
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 0);
        var m = Manager(h);
        Touch(h, a);
        h.Advance(0.4);
        Touch(h, a);
        h.Advance(0.4);

        Assert.False(a.hasFocus);
        Assert.False(RingShown(a));
        // A closed menu is both scaled to zero and inactive; the two are checked apart because
        // they are set on different nodes.
        Assert.Equal(0f, m.menuPanel.LocalScale.X);
        Assert.False(m.menuView.ActiveSelf);
    }

    [Fact]
    public void GroundClearsASelectionAndWithNoneChangesNothing()
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 0);
        var m = Manager(h);

        // The first tap on the ground comes before anything was selected, so current_buildingItem
        // must still be null.
        h.Tap(h.OpenGroundPixel());
        h.Advance(0.4);
        Assert.Null(m.current_buildingItem);
        Assert.Equal(0f, m.menuPanel.LocalScale.X);

        Touch(h, a);
        h.Advance(0.4);
        h.Tap(h.OpenGroundPixel());
        h.Advance(0.4);
        Assert.False(a.hasFocus);
        Assert.False(RingShown(a));
        Assert.Equal(0f, m.menuPanel.LocalScale.X);
        // The last building is still remembered; only its flag says it lost the focus.
        Assert.Same(a, m.current_buildingItem);
    }

    [Theory]
    [InlineData(BuildingMode.Building)]
    [InlineData(BuildingMode.Empty)]
    public void UnfinishedBuildingsTakeNoSelection(BuildingMode mode)
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 0, mode);
        Touch(h, a);
        h.Advance(0.4);

        // Proves that the tap did hit something, so the missing selection is a refusal and not a
        // miss.
        Assert.NotNull(h.Scene.FindObjectOfType<WorldEventsTouches>()!.LastHit);
        // Calls the building's handler directly as well, so the refusal is tested even if the tap
        // landed on another object.
        a.OnClick();
        h.Advance(0.4);
        Assert.False(a.hasFocus);
        Assert.Null(Manager(h).current_buildingItem);
        Assert.Equal(0f, Manager(h).menuPanel.LocalScale.X);
    }

    [Fact]
    public void TheMenuButtonsOpenTheListTheUpgradesAndTheInfoOfTheSelectedBuilding()
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 2);
        var m = Manager(h);
        Touch(h, a);
        h.Advance(0.4);

        h.Press("BuildingMenu/Buttons/InfoButton");
        h.Advance(0.2);
        Assert.True(m.infoPanel.IsOpen);
        Assert.Same(a, m.infoPanel.buildingItem);

        // The menu stays under the window's shade until the window is closed.
        h.Press("BuildingInfoPanel/Box/CloseButton");
        h.Advance(0.4);
        h.Press("BuildingMenu/Buttons/UpgradeButton");
        h.Advance(0.2);
        Assert.True(m.upgradePanel.IsOpen);
        Assert.False(m.infoPanel.IsOpen);
        Assert.Same(a, m.upgradePanel.buildingItem);

        h.Press("BuildingUpgradePanel/Box/CloseButton");
        h.Advance(0.4);
        h.Press("BuildingMenu/Buttons/LevelButton");
        // The level button has no window of its own: it leads to the buildings page, where levels
        // are bought.
        Assert.Equal(TabPage.Buildings, h.Core.uiManager!.CurrentPage);
    }

    [Fact]
    public void TravelsGoLinearlyToTheirOffsetsAndKeepTheHeight()
    {
        using var h = GameHarness.Boot();
        var m = Manager(h);
        var cam = h.Scene.Camera;
        h.Advance(1); // the saved camera is placed after 0.7 s
        var start = cam.Position;
        var slot = h.Game.Slots[5].Position;

        m.MoveCameraToBuilding(5, 1f);
        // The camera stops 14 and 8 short of the plot in X and Z and keeps its own height.
        var target = new Vector3(slot.X - 14, start.Y, slot.Z - 8);
        h.Advance(0.5);
        // Half the one-second travel must cover half the way, which an eased movement could miss.
        // The 0.05 allows for frames that do not end exactly on the half second.
        Assert.True(Vector3.Distance(cam.Position, Vector3.Lerp(start, target, 0.5f)) < 0.05f);
        h.Advance(0.55);
        Assert.True(Vector3.Distance(cam.Position, target) < 1e-3f);

        // With both flags false the camera must stay where it is; with both true, below, it
        // travels to a second offset of 13 and 10.
        m.ActiveBuilding(5, false, false);
        h.Advance(1.1);
        Assert.True(Vector3.Distance(cam.Position, target) < 1e-3f);
        m.ActiveBuilding(5, true, true);
        h.Advance(1.1);
        Assert.True(Vector3.Distance(cam.Position, new Vector3(slot.X - 13, start.Y, slot.Z - 10)) < 1e-3f);
    }

    [Fact]
    public void TheMenuDrawsUnderTheHudAndStaysBelowItsBar()
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 0);
        var m = Manager(h);
        var canvas = h.Scene.Canvas;
        // Siblings are drawn in order, so the lower index puts the menu beneath the HUD.
        Assert.True(m.menuView.Parent!.SiblingIndex < canvas.Find("Hud")!.SiblingIndex);
        Touch(h, a);
        h.Advance(1);

        // Back the camera off until the menu's anchor sits in the HUD's band at the top.
        var cam = h.Scene.Camera;
        // The view direction is flattened and turned round, so the camera backs away without
        // changing height.
        var back = Vector3.Normalize(new Vector3(-cam.Forward.X, 0, -cam.Forward.Z));
        // At most 400 steps of 0.1, or 40 units, so the loop ends even if the anchor never reaches
        // the top.
        for (int i = 0; i < 400 && cam.WorldToScreen(m.menuPanel.Position).Y > 120; i++) cam.Position += back * 0.1f;
        h.Step();
        var anchor = cam.WorldToScreen(m.menuPanel.Position);
        // Confirms the set-up: without the anchor inside the HUD's band the check below would
        // prove nothing.
        Assert.InRange(canvas.ScreenToCanvas(new Vector2(anchor.X, anchor.Y)).Y, 0, 125);

        // Canvas Y grows downwards and the menu's position is its bottom edge, so its top is found
        // by taking off the scaled height.
        float top = m.menuView.CanvasPosition.Y - m.menuView.Size.Y * m.menuView.LocalScale.Y;
        Assert.True(top >= 91.9f, $"the menu's top is at {top}, under the HUD bar");
    }

    [Fact]
    public void TheMenuOfABuildingPastAnyEdgeStaysWhollyOnScreen()
    {
        using var h = GameHarness.Boot();
        var a = Place(h, 0);
        var m = Manager(h);
        var canvas = h.Scene.Canvas;
        Touch(h, a);
        h.Advance(1);

        // Slide the camera until the menu's anchor is past the left, right, top and bottom edge.
        var cam = h.Scene.Camera;
        var right = Vector3.Normalize(Vector3.Cross(cam.Forward, Vector3.UnitY));
        var ahead = Vector3.Normalize(new Vector3(cam.Forward.X, 0, cam.Forward.Z));
        var start = cam.Position;
        Vector2 Anchor() { var s = cam.WorldToScreen(m.menuPanel.Position); return canvas.ScreenToCanvas(new Vector2(s.X, s.Y)); }
        // Each entry moves the camera away from the edge the menu should leave by: sliding right
        // pushes the menu off to the left. The anchor has to be 30 units past the edge, so the
        // menu must really be held back.
        var edges = new (string Name, Vector3 Step, Func<Vector2, bool> Past)[]
        {
            ("left", right, p => p.X < -30),
            ("right", -right, p => p.X > canvas.Size.X + 30),
            ("top", -ahead, p => p.Y < -30),
            ("bottom", ahead, p => p.Y > canvas.Size.Y + 30),
        };
        foreach (var (name, step, past) in edges)
        {
            // Each edge starts from the same place, so one slide does not carry over into the
            // next.
            cam.Position = start;
            for (int i = 0; i < 2000 && !past(Anchor()); i++) cam.Position += step * 0.05f;
            // The loop gives up after 2000 steps of 0.05, or 100 units; this tells a slide that
            // fell short from a menu in the wrong place.
            Assert.True(past(Anchor()), $"the camera never took the menu past the {name} edge");
            // The menu takes its new place during a frame, so one must run after the camera was
            // moved by hand.
            h.Step();

            var size = m.menuView.Size * m.menuView.LocalScale.X;
            var at = m.menuView.CanvasPosition;
            Assert.True(m.menuView.ActiveSelf, name);
            // The position is the middle of the menu's width but the bottom of its height, so X
            // spans half the size to each side and Y the whole size upwards.
            Assert.True(at.X - size.X / 2 >= -0.01f && at.X + size.X / 2 <= canvas.Size.X + 0.01f, $"{name}: the menu spans x {at.X - size.X / 2}..{at.X + size.X / 2}");
            Assert.True(at.Y - size.Y >= FloatingPanel.HudClearance - 0.01f && at.Y <= canvas.Size.Y - MainScreenBuilder.TabBarHeight,
                $"{name}: the menu spans y {at.Y - size.Y}..{at.Y}");
        }
    }

    [Theory]
    [InlineData(9f)]
    [InlineData(18f)]
    [InlineData(30f)]
    public void ATravelToABuildingCentresItAtEveryZoom(float height)
    {
        using var h = GameHarness.Boot();
        var cam = h.Scene.Camera;
        // Only the height changes, standing for the zoom. With an unchanged view direction the
        // stopping distance must grow with it: 14 and 8 at height 18 would be 7 and 4 at height 9.
        cam.Position = new Vector3(cam.Position.X, height, cam.Position.Z);
        var building = h.Core.buildingList!.buildingsList[4].buildingParent.Position;

        h.Core.buildingManager!.MoveCameraToBuilding(4, 1);
        h.Advance(1.1);

        Assert.Equal(height, cam.Position.Y);
        // Projects the building's point on the ground, which must land within one pixel of the
        // middle of the viewport.
        var screen = cam.WorldToScreen(new Vector3(building.X, 0, building.Z));
        Assert.Equal(cam.ViewportSize.X / 2, screen.X, 1f);
        Assert.Equal(cam.ViewportSize.Y / 2, screen.Y, 1f);
        // At the usual height the camera stands where it always did: 14 and 8 short of the building.
        if (height == 18f) Assert.Equal(new Vector3(building.X - 14, 18, building.Z - 8), cam.Position);
    }
}
