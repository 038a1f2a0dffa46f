/*
 * Checks the markers that lead the player to farm events: where they are placed, what they show
 * and how they take touches. The first two tests call the placement function alone with plain
 * numbers; the others boot a game, add markers through EventArrowsManager and step it so that each
 * marker's Window_QuestPointer runs before its state is read. A marker is either over a target in
 * view or in EdgeMode, held at the border with an arrow. Canvas positions are converted to pixels
 * before they are compared with camera projections or used for taps.
 */
using System.Numerics;
using Farmstead.Game.Events;
using Farmstead.Tests.Harness;
using Farmstead.Tests.Progression;

namespace Farmstead.Tests.Events;

public class EventPointerTests
{
    // Screen 1280 x 720: W/20 = 64, W/7 = 182, H/20 = 36, H/7 = 102 (bottom-left origin).
    [Theory]
    [InlineData(64, 360, true, 182, 360, 90, 0)]      // exactly on the 1/20 line
    [InlineData(65, 360, false, 65, 360, 0, -1)]      // inside 1/20, within 1/7: shown where it is
    [InlineData(1216, 360, true, 1098, 360, -90, 1)]
    [InlineData(640, 36, true, 640, 102, 180, 2)]
    [InlineData(640, 684, true, 640, 618, 0, 3)]
    [InlineData(-500, 900, true, 182, 618, 0, 3)]     // off screen at a corner: the later rule sets the arrow
    [InlineData(640, 360, false, 640, 360, 0, -1)]
    public void EdgeRules(float x, float y, bool edge, float px, float py, float degrees, int anchor)
    {
        // The comparisons are exact, so the insets must come out as whole pixels: 1280 / 7 is
        // 182.86 and 182 is expected, which gives 1098 = 1280 - 182 on the right and 618 = 720 -
        // 102 at the top. A target that is not at an edge keeps its own position and reports
        // anchor -1.
        var p = Window_QuestPointer.Place(x, y, 1280, 720);
        Assert.Equal(edge, p.Edge);
        Assert.Equal(px, p.X);
        Assert.Equal(py, p.Y);
        Assert.Equal(degrees, p.ArrowDegrees);
        Assert.Equal(anchor, p.Anchor);
    }

    // The interface keeps 150 px at the top and 160 at the bottom: a target under them is at the edge,
    // and the top and bottom lines move clear of them.
    [Theory]
    [InlineData(640, 600, true, 640, 570, 0, 3)]      // under the top row
    [InlineData(640, 150, true, 640, 160, 180, 2)]    // under the tab bar
    [InlineData(640, 500, false, 640, 500, 0, -1)]
    [InlineData(-500, 900, true, 182, 570, 0, 3)]
    public void EdgeRulesKeepOffTheInterface(float x, float y, bool edge, float px, float py, float degrees, int anchor)
    {
        var p = Window_QuestPointer.Place(x, y, 1280, 720, keepTop: 150, keepBottom: 160);
        Assert.Equal((edge, px, py, degrees, anchor), (p.Edge, p.X, p.Y, p.ArrowDegrees, p.Anchor));
    }

    /// <summary>
    /// Both targets lie far beyond the left border and almost in line, so without spacing their
    /// markers would be drawn on top of each other. They are kept in two different lists, so the
    /// spacing has to work across lists.
    /// </summary>
    [Fact]
    public void TwoTargetsOffTheSameEdgeKeepTheirMarkersApartAndOffTheHud()
    {
        using var h = GameHarness.Boot();
        var m = EventArrowsManager.instance!;
        var cam = h.Scene.Camera;
        // Forward crossed with the up axis gives a horizontal vector towards the screen's right;
        // subtracting 200 of it from the ground focus puts the target far off to the left.
        var right = Vector3.Normalize(Vector3.Cross(cam.Forward, Vector3.UnitY));
        var far = cam.GroundFocus() - right * 200;
        m.InstantiateArrow(far, m.farmerEventArrowPrefab, m.farmerEventArrowList);
        m.InstantiateArrow(far + new Vector3(0, 0, 0.5f), m.goldTreeEventArrowPrefab, m.goldTreesEventArrowsList);
        h.Step();

        var a = h.Scene.Canvas.CanvasToScreen(m.farmerEventArrowList[0].eventArrowPrefab.CanvasPosition);
        var b = h.Scene.Canvas.CanvasToScreen(m.goldTreesEventArrowsList[0].eventArrowPrefab.CanvasPosition);
        // The markers share one column to a decimal place, so the gap between them must come from
        // Y alone.
        Assert.Equal(a.X, b.X, 1);
        Assert.True(MathF.Abs(a.Y - b.Y) >= 64, $"markers at {a} and {b} overlap");
        float scale = h.Scene.Canvas.PixelScale;
        // Y is counted from the top of the window here: the smallest allowed value comes from the
        // top interface and the largest from the tab bar. The canvas sizes are scaled to pixels,
        // with one pixel of slack at each end.
        foreach (var y in new[] { a.Y, b.Y })
            Assert.InRange(y, (Window_QuestPointer.HudTop + 63) * scale - 1, h.Scene.Camera.ViewportSize.Y - (Farmstead.Game.Screens.MainScreenBuilder.TabBarHeight + 63) * scale + 1);
    }

    private static Vector2 ScreenOf(GameHarness h, Vector3 world)
    {
        var s = h.Scene.Camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    [Fact]
    public void EveryMarkerFollowsItsOwnTargetAfterASecondIsAdded()
    {
        using var h = GameHarness.Boot();
        var m = EventArrowsManager.instance!;
        var focus = h.Scene.Camera.GroundFocus();
        var a = focus + new Vector3(-3, 0, 2);
        var b = focus + new Vector3(3, 0, -2);

        m.InstantiateArrow(a, m.farmerEventArrowPrefab, m.farmerEventArrowList);
        // The first marker runs a frame alone before the second is added, so the test would notice
        // if the later one took over the earlier one's target or position.
        h.Step();
        m.InstantiateArrow(b, m.farmerEventArrowPrefab, m.farmerEventArrowList);
        h.Step();

        Assert.Equal(2, m.farmerEventArrowList.Count);
        var targets = new[] { a, b };
        for (int i = 0; i < 2; i++)
        {
            var marker = m.farmerEventArrowList[i].eventArrowPrefab;
            var pointer = marker.GetBehaviour<Window_QuestPointer>()!;
            Assert.Equal(targets[i], pointer.targetPosition);
            // Both targets are a few units from the ground focus and thus in view, so each marker
            // shows secondImage and not the edge picture.
            Assert.False(pointer.EdgeMode);
            Assert.True(pointer.secondImage.ActiveSelf);
            Assert.True(Vector2.Distance(h.Scene.Canvas.CanvasToScreen(marker.CanvasPosition), ScreenOf(h, targets[i])) < 0.5f);
        }
    }

    [Fact]
    public void AnOffScreenTargetHoldsTheMarkerAtTheEdgeWithItsArrow()
    {
        using var h = GameHarness.Boot();
        var m = EventArrowsManager.instance!;
        var cam = h.Scene.Camera;
        // Far to the screen's left on the ground.
        var right = Vector3.Normalize(Vector3.Cross(cam.Forward, Vector3.UnitY));
        // At 200 units to the left the target cannot be in view, which forces EdgeMode.
        var target = cam.GroundFocus() - right * 200;
        m.InstantiateArrow(target, m.fireEventArrowPrefab, m.fireEventArrowList);
        h.Step();

        var pointer = m.fireEventArrowList[0].eventArrowPrefab.GetBehaviour<Window_QuestPointer>()!;
        Assert.True(pointer.EdgeMode);
        Assert.True(pointer.arrow.ActiveSelf);
        Assert.True(pointer.mainImage.ActiveSelf);
        Assert.False(pointer.secondImage.ActiveSelf);
        // This is integer division, so 182 is expected, the same inset as in the placement tests,
        // and it is compared to one decimal place.
        Assert.Equal(1280 / 7, h.Scene.Canvas.CanvasToScreen(pointer.pointer.CanvasPosition).X, 1);
        Assert.Equal(pointer.aR.AnchoredPosition, pointer.arrow.AnchoredPosition);
    }

    [Fact]
    public void RemovingPointersClearsTheListAndAnEmptyListIsLeftAlone()
    {
        using var h = GameHarness.Boot();
        var m = EventArrowsManager.instance!;
        // Clearing a list that never held a marker must not throw; the assertion after it only
        // confirms that nothing was added.
        m.DestroyArrows(m.goldTreesEventArrowsList);
        Assert.Empty(m.goldTreesEventArrowsList);

        m.InstantiateArrow(Vector3.Zero, m.goldTreeEventArrowPrefab, m.goldTreesEventArrowsList);
        m.InstantiateArrow(Vector3.One, m.goldTreeEventArrowPrefab, m.goldTreesEventArrowsList);
        // ToArray takes the markers now. A lazy query would run after the list is cleared, find
        // nothing and let the check on destroyed markers pass without testing one.
        var markers = m.goldTreesEventArrowsList.Select(a => a.eventArrowPrefab).ToArray();
        m.DestroyArrows(m.goldTreesEventArrowsList);
        h.Step();

        Assert.Empty(m.goldTreesEventArrowsList);
        Assert.All(markers, mk => Assert.True(mk.IsDestroyed));
        // The list and the canvas are checked separately, because an emptied list alone would not
        // show that the markers have left the screen.
        Assert.Empty(m.eventArrowCanvas.Children);
    }

    [Fact]
    public void TheTutorialRingShowsOnlyDuringTheTutorial()
    {
        using var h = GameHarness.Boot();
        var m = EventArrowsManager.instance!;
        m.InstantiateArrow(Vector3.Zero, m.farmerEventArrowPrefab, m.farmerEventArrowList);
        h.Step();
        var pointer = m.farmerEventArrowList[0].eventArrowPrefab.GetBehaviour<Window_QuestPointer>()!;
        Assert.False(pointer.circle.ActiveSelf);
        // The flag is switched while the marker already exists, so the ring has to follow it from
        // frame to frame and not only be set at creation.
        h.Core.tutorial = true;
        h.Step();
        Assert.True(pointer.circle.ActiveSelf);
    }

    [Fact]
    public void MarkersDrawUnderTheBuildingMenuAndTheHudAndHideUnderAnOpenPage()
    {
        using var h = GameHarness.Boot();
        var m = EventArrowsManager.instance!;
        var canvas = h.Scene.Canvas;
        var layer = m.Node.Parent!;
        // Siblings are drawn in index order, so a lower index means underneath. The markers' layer
        // must come before the Hud, and inside that layer the markers must come before the
        // building menu.
        Assert.True(layer.SiblingIndex < canvas.Find("Hud")!.SiblingIndex);
        Assert.Same(layer, h.Core.buildingManager!.menuView.Parent);
        Assert.True(m.Node.SiblingIndex < h.Core.buildingManager.menuView.SiblingIndex);

        m.InstantiateArrow(Vector3.Zero, m.fireEventArrowPrefab, m.fireEventArrowList);
        var marker = m.fireEventArrowList[0].eventArrowPrefab;
        h.Step();
        Assert.True(marker.ActiveInHierarchy);
        var ui = h.Core.uiManager!;
        // The same tab is clicked twice: the first click opens the page and hides the marker, the
        // second closes it and brings the marker back. ActiveInHierarchy is read because the
        // marker may be hidden through a parent.
        ui.ButtonTabClick((int)Game.Screens.TabPage.Buildings);
        h.Step();
        Assert.False(marker.ActiveInHierarchy);
        ui.ButtonTabClick((int)Game.Screens.TabPage.Buildings);
        h.Step();
        Assert.True(marker.ActiveInHierarchy);
    }

    [Fact]
    public void APressedMarkerTakesTheTouchFromTheFarmUnderIt()
    {
        using var h = GameHarness.Boot();
        // The stored camera is put back shortly after the start.
        h.Advance(1);
        var m = EventArrowsManager.instance!;
        var cam = h.Scene.Camera;
        var right = Vector3.Normalize(Vector3.Cross(cam.Forward, Vector3.UnitY));
        var start = cam.GroundFocus();
        // Sixty units to the left puts the target out of view, so the marker waits at the border,
        // away from its target, and a tap on it can be told from a tap on the target.
        var target = start - right * 60;
        m.InstantiateArrow(target, m.goldTreeEventArrowPrefab, m.goldTreesEventArrowsList);
        h.Step();
        var marker = m.goldTreesEventArrowsList[0].eventArrowPrefab.GetBehaviour<Window_QuestPointer>()!;
        Assert.True(marker.EdgeMode);
        var pixel = h.Scene.Canvas.CanvasToScreen(marker.pointer.CanvasPosition);

        // The shop stands right where the marker is drawn.
        var shop = h.Scene.World.Find(Game.Monetisation.ShopTextColorAnim.BuildingName)!;
        var ray = cam.ScreenPointToRay(pixel);
        // The shop is moved to where the ray meets the ground plane at height 0. The distance is
        // -origin.Y / direction.Y: from a height of 10 with a direction Y of -0.5 it is 20.
        shop.Position = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        // This proves that the shop is what a touch at this pixel would reach in the world.
        // Without it, the closed shop below could just mean that the tap missed.
        Assert.True(Farmstead.Engine.Physics.Raycast(h.Scene.World, ray, out var under) && under.Node == shop);

        h.Tap(pixel);
        // The press starts a timed camera travel, so the focus is only compared after that time
        // and a small margin.
        h.Advance(Window_QuestPointer.TravelTime + 0.2);
        Assert.False(h.Core.shopManager!.IsOpen);
        // No world hit may be recorded at all, which is stricter than the shop staying closed.
        Assert.Null(h.Scene.FindObjectOfType<WorldEventsTouches>()!.LastHit);
        // The camera went towards the marker's target instead, as far as the movable area lets it.
        Assert.True(Vector3.Distance(cam.GroundFocus(), target) < Vector3.Distance(start, target) - 5f);
    }

    [Fact]
    public void PressingAMarkerOverItsTargetTouchesTheTarget()
    {
        using var h = GameHarness.Boot();
        var gold = h.Core.goldTrees!;
        // The batch adds its own markers, so the first tree and the first marker in the list are
        // taken as a pair.
        gold.MakeBatch();
        var tree = gold.goldTreesList[0].goldTreeGO;
        EventsFixture.LookAt(h, tree.Position);
        h.Step();
        var marker = EventArrowsManager.instance!.goldTreesEventArrowsList[0].eventArrowPrefab.GetBehaviour<Window_QuestPointer>()!;
        // The marker must be over its target before the tap: at the edge, a press moves the camera
        // instead of opening the dialog.
        Assert.False(marker.EdgeMode);
        h.Tap(h.Scene.Canvas.CanvasToScreen(marker.pointer.CanvasPosition));
        Assert.True(gold.Dialog.IsOpen);
    }

    /// <summary>The interface over the farm, piece by piece, in canvas units.</summary>
    private static List<(string Name, Vector2 Min, Vector2 Max)> HudPieces(GameHarness h)
    {
        var pieces = new List<(string, Vector2, Vector2)>();
        void Add(Farmstead.Engine.Ui.UiElement e)
        {
            // Hidden pieces take no room on screen, so a marker may lie there.
            if (!e.ActiveInHierarchy) return;
            var (a, b) = e.CanvasBounds;
            pieces.Add((e.Name, a, b));
        }
        foreach (var name in new[] { "Hud/Profile", "Hud/Balance", "Hud/Tokens", "Hud/Diamonds", "Hud/Achievements", "Hud/Settings", "Hud/MapButton", "TabBar" })
            Add(h.Ui<Farmstead.Engine.Ui.UiElement>(name));
        foreach (var entry in h.Ui<Farmstead.Engine.Ui.UiElement>("Hud/Missions").Children.OfType<Farmstead.Engine.Ui.UiElement>())
        {
            // The offer is measured by its parts and not by its own box, so space inside the box
            // that no part fills is not counted as covered.
            if (entry.Name != "ClickerOffer") { Add(entry); continue; }
            foreach (var part in entry.Children.OfType<Farmstead.Engine.Ui.UiElement>()) Add(part);
        }
        return pieces;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1005, 565)]
    [InlineData(1920, 1080)]
    public void MarkersKeepOffTheHudAndNeverPointAwayFromATargetOnScreen(int width, int height)
    {
        using var h = GameHarness.Boot();
        h.Advance(1);
        // The camera and the canvas are resized together; if only one changed, pixels and canvas
        // units would no longer agree.
        h.Scene.Camera.ViewportSize = new Vector2(width, height);
        h.Scene.Canvas.Fit(width, height);
        var hub = h.Core;
        // The left column full: the prestige button, a running boost, the clicker's offer and a mission of every kind.
        h.Level(0, 15);
        h.Level(1, 10);
        foreach (int mission in new[] { 3, 2, 1, 0 }) h.Accept(mission);
        h.Press("TabBar/Row/Quests");
        hub.uiManager!.PrestigeButton!.SetActive(true);
        hub.powerUpManager!.StartMoneyPowerUp(1800, 100, 100);
        hub.clickerEventManager!.StartClickerAfterLoadGame(0);
        h.Advance(1);
        // The bounds are read once and used for all targets, so the interface must be complete and
        // settled before this call.
        var pieces = HudPieces(h);
        // These two checks make sure that the boost and the clicker's offer really are among the
        // measured pieces; if they were missing, the overlap test would pass too easily.
        Assert.Contains(pieces, p => p.Name == "ClickerBubble");
        Assert.Contains(pieces, p => p.Name == "PowerupMiniWindow");

        var m = EventArrowsManager.instance!;
        var cam = h.Scene.Camera;
        var canvas = h.Scene.Canvas;
        int checkedOnScreen = 0;
        for (int gy = -2; gy <= 14; gy++)
            for (int gx = -2; gx <= 22; gx++)
            {
                // The grid reaches past the window on all sides. At 1280 x 720, X runs from -128
                // to 1408 in steps of 64 and Y from -120 to 840 in steps of 60, so targets in
                // view, at the border and outside are all tried.
                var pixel = new Vector2(width * gx / 20f, height * gy / 12f);
                var ray = cam.ScreenPointToRay(pixel);
                // A ray that is level or rises does not meet the ground ahead of the camera, so
                // there is no target for this pixel.
                if (ray.Direction.Y > -1e-3f) continue;
                var ground = ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
                // Every other target has the wheel's marker, which stands on its target rather than over it.
                bool wheel = (gx + gy) % 2 == 0;
                var list = wheel ? m.fortuneWheelEventArrowsList : m.fireEventArrowList;
                m.InstantiateArrow(ground, wheel ? m.fortuneWheelArrowPrefab : m.fireEventArrowPrefab, list);
                h.Step();
                // The list is emptied at the end of each pass, so index 0 is the marker just
                // added.
                var marker = list[0].eventArrowPrefab.GetBehaviour<Window_QuestPointer>()!;
                var shown = new List<Farmstead.Engine.Ui.UiElement> { marker.EdgeMode ? marker.mainImage : marker.secondImage };
                if (marker.EdgeMode) shown.Add(marker.arrow);
                foreach (var part in shown)
                {
                    var (a, b) = part.CanvasBounds;
                    // Two boxes overlap only if they do so on both axes. The half unit of slack
                    // lets a marker touch a piece without failing.
                    foreach (var piece in pieces)
                        Assert.False(a.X < piece.Max.X - 0.5f && piece.Min.X < b.X - 0.5f && a.Y < piece.Max.Y - 0.5f && piece.Min.Y < b.Y - 0.5f,
                            $"the marker's {part.Name} for a target at {pixel} lies on {piece.Name}: {a} {b} edge {marker.EdgeMode}");
                }

                var s = cam.WorldToScreen(ground);
                var target = canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
                // Z must be positive because a point behind the camera can still project to
                // coordinates inside the window.
                bool onScreen = s.Z > 0 && s.X > 0 && s.X < width && s.Y > 0 && s.Y < height;
                if (onScreen)
                {
                    checkedOnScreen++;
                    var at = marker.pointer.CanvasPosition;
                    // Canvas Y grows downwards, so a positive difference means that the marker is
                    // above its target. Up to 40 units above is accepted, but hardly any shift
                    // sideways.
                    if (!marker.EdgeMode)
                        Assert.True(MathF.Abs(at.X - target.X) < 1f && target.Y - at.Y is > -1f and < 40f, $"the marker for {pixel} left its target");
                    else
                    {
                        // The arrow's picture points up when unturned; RotationZ turns it.
                        var dir = Vector2.Transform(-Vector2.UnitY, Matrix3x2.CreateRotation(marker.arrow.RotationZ));
                        // A positive dot product means that the arrow is less than 90 degrees off
                        // the true direction. Exact aim is not required, since an arrow at a
                        // border has a fixed direction.
                        Assert.True(Vector2.Dot(dir, target - at) > 0, $"the arrow for a target at {pixel} points away from it");
                    }
                }
                m.DestroyArrows(list);
                h.Step();
            }
        // The direction checks run only for targets in view, so this count keeps the test from
        // passing with hardly any of them made.
        Assert.True(checkedOnScreen > 100);
    }
}
