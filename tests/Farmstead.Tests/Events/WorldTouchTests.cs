/*
 * Sends pointer input at the farm and checks what it reaches. The first tests cover the grass and
 * leaf puffs, an open page that closes under a touch, and the cases where a touch must be ignored.
 * The later ones run the same checks over six kinds of touchable thing: Arrange sets one up with a
 * way to tell whether it acted and a way to undo that, and PixelOf turns the camera to it and
 * gives the pixel to press. They check that a pan or long press does not act while a tap does, and
 * that the area which reacts matches the drawn outline.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Events;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Events.EventsFixture;

namespace Farmstead.Tests.Events;

public class WorldTouchTests
{
    private static WorldEventsTouches Touches(GameHarness h) => h.Scene.FindObjectOfType<WorldEventsTouches>()!;

    /// <summary>
    /// Works only for a node whose visual is a ParticleVisual; on another node the cast throws.
    /// </summary>
    private static int Bursts(Node particle) => ((ParticleVisual)particle.Visual!).Bursts.Count;

    [Fact]
    public void ATouchOnGroundPuffsGrassWhereItLanded()
    {
        using var h = GameHarness.Boot();
        var t = Touches(h);
        var pixel = h.OpenGroundPixel();
        h.Tap(pixel);

        Assert.Equal("MAP", t.LastHit!.Tag);
        Assert.Equal(1, Bursts(t.grassParticle));
        Assert.Equal(WorldEventsTouches.PuffCount, ((ParticleVisual)t.grassParticle.Visual!).Bursts[0].Count);
        Assert.Equal(0, Bursts(t.treeParticle));
        // Projects the puff's place in the world back to the screen, where it must lie within a
        // pixel of the tap.
        var s = h.Scene.Camera.WorldToScreen(t.grassParticle.Position);
        Assert.True(Vector2.Distance(new Vector2(s.X, s.Y), pixel) < 1f);
    }

    [Fact]
    public void ATouchOnATreePuffsLeaves()
    {
        using var h = GameHarness.Boot();
        var t = Touches(h);
        // Takes a tree that the camera sees unobstructed, otherwise the tap could land on whatever
        // stands in front of it.
        var tree = h.Game.Trees.First(n => n.ActiveInHierarchy && IsClear(h, n));
        h.TapWorld(tree.Position + new Vector3(0, 1.5f * tree.LocalScale.Y, 0));

        Assert.Equal("TreeInside", t.LastHit!.Tag);
        Assert.Equal(1, Bursts(t.treeParticle));
        Assert.Equal(0, Bursts(t.grassParticle));
    }

    /// <summary>
    /// Tests the same point that the caller taps, 1.5 scaled units above the tree's foot. A point
    /// behind the camera (Z of 0 or less) or near the screen's border is refused, and the first
    /// thing a ray through the pixel hits must be this tree.
    /// </summary>
    private static bool IsClear(GameHarness h, Node tree)
    {
        var s = h.Scene.Camera.WorldToScreen(tree.Position + new Vector3(0, 1.5f * tree.LocalScale.Y, 0));
        var pixel = new Vector2(s.X, s.Y);
        if (s.Z <= 0 || pixel.X < 50 || pixel.Y < 120 || pixel.X > 1230 || pixel.Y > 670) return false;
        return global::Farmstead.Engine.Physics.Raycast(h.Scene.World, h.Scene.Camera.ScreenPointToRay(pixel), out var hit) && hit.Node == tree;
    }

    [Fact]
    public void ATouchWhileAPageIsOpenClosesItAndStillReachesTheFarm()
    {
        using var h = GameHarness.Boot();
        var t = Touches(h);
        var ui = h.Core.uiManager!;
        ui.ButtonTabClick((int)TabPage.Upgrades);
        h.Advance(0.6);
        var page = ui.TabPanels[(int)TabPage.Upgrades];
        Assert.True(page.ActiveSelf);

        // A single tap has to do both: close the page and still puff grass on the ground.
        h.Tap(h.OpenGroundPixel());
        h.Advance(0.6);

        Assert.Equal(TabPage.None, ui.CurrentPage);
        Assert.False(page.ActiveSelf);
        Assert.Equal(1, Bursts(t.grassParticle));
    }

    [Fact]
    public void TouchesOnTheUiOrALockedAreaAndHeldFramesDoNothing()
    {
        using var h = GameHarness.Boot();
        var t = Touches(h);
        var ui = h.Core.uiManager!;
        var pixel = h.OpenGroundPixel();

        // A button over the ground takes the press.
        var cover = h.Scene.Canvas.AddChild(new UiButton("Cover", 80, 80));
        cover.Anchor = Vector2.Zero;
        cover.CanvasPosition = h.Scene.Canvas.ScreenToCanvas(pixel);
        // An open page serves as a second witness: a touch that got through would close it as well
        // as set LastHit.
        ui.SetCurrentPage(TabPage.Shop);
        h.Tap(pixel);
        Assert.Null(t.LastHit);
        Assert.Equal(TabPage.Shop, ui.CurrentPage);
        // The cover has to go before the next part, or it would be the button that stops the press
        // and not the flag.
        h.Scene.Destroy(cover);
        h.Step();

        // A screen that owns the press (the fire hose, some buttons) sets the locked-area flag.
        var input = h.Scene.Input;
        input.PointerPosition = pixel;
        // The pointer is set by hand, since the press and the locked-area flag must be in force in
        // the same frame.
        input.PointerDown = input.PointerHeld = true;
        h.Core.touchCamera!.isInputOnLockedArea = true;
        h.Step();
        Assert.Null(t.LastHit);
        Assert.Equal(TabPage.Shop, ui.CurrentPage);

        // Only the frame the pointer goes down counts, not the frames it is held.
        h.Core.touchCamera.isInputOnLockedArea = false;
        input.PointerHeld = true;
        h.Step(5);
        Assert.Null(t.LastHit);
        Assert.Equal(0, Bursts(t.grassParticle));
    }

    /// <summary>A touchable thing on the farm: its node, the height above it to aim at, whether its touch acted, and how to undo that.</summary>
    private sealed record Touchable(Node Node, float Height, Func<bool> Acted, Action Undo);

    /// <summary>
    /// Builds the situation each kind needs and returns how to aim at it, detect its action and
    /// reverse it. Acted reads live state whenever it is called, so one Touchable can be checked
    /// before and after several touches.
    /// </summary>
    private static Touchable Arrange(GameHarness h, string kind)
    {
        var hub = h.Core;
        switch (kind)
        {
            case "building":
                var item = h.FinishBuilding(0);
                var structure = item.Slot.buildingParent.Find("Structure_0")!;
                // Aims at half the collider's height. A touched building shows its action by
                // taking focus, and calling UpdateFocus without an argument releases it.
                return new(structure, structure.Collider!.Size.Y * 0.5f, () => item.hasFocus, () => hub.buildingManager!.UpdateFocus());
            case "goldTree":
                hub.goldTrees!.MakeBatch();
                var tree = hub.goldTrees.goldTreesList[0].goldTreeGO;
                return new(tree, 1.5f * tree.LossyScale.Y, () => hub.goldTrees.Dialog.IsOpen, () => hub.goldTrees.Dialog.Close());
            case "farmer":
                hub.farmerEventManager!.SpawnFarmer();
                return new(hub.farmerEventManager.CurrentFarmer!, 1.2f, () => hub.farmerEventManager.Dialog.IsOpen, () => hub.farmerEventManager.Dialog.Close());
            case "fire":
                // Asserted because BurningSpot, used next, is there only once a fire has started.
                Assert.True(hub.fireEventManager!.StartFireNow());
                return new(hub.fireEventManager.BurningSpot!.Node, 1f, () => hub.fireEventManager.fireFightIcon.ActiveSelf, hub.fireEventManager.CloseFireEventIcon);
            case "wheel":
                var wheel = hub.fortuneWheelManager!;
                return new(wheel.wheelOfFortuneAnimation.Node, 2.5f, () => wheel.fortunePanel.IsOpen, () => wheel.fortunePanel.Close());
            // Handles "shop", and any unknown kind would end up here too.
            default:
                var shop = h.Scene.World.Find(Farmstead.Game.Monetisation.ShopTextColorAnim.BuildingName)!;
                return new(shop, 2f, () => hub.shopManager!.IsOpen, () => hub.shopManager!.Close());
        }
    }

    /// <summary>
    /// Moves the camera as well as measuring, and the step lets the move take effect before the
    /// point is projected. A pixel goes stale once the camera pans, so callers ask again before the
    /// next touch.
    /// </summary>
    private static Vector2 PixelOf(GameHarness h, Touchable t)
    {
        LookAt(h, t.Node.Position);
        h.Step();
        var s = h.Scene.Camera.WorldToScreen(t.Node.Position + new Vector3(0, t.Height, 0));
        return new Vector2(s.X, s.Y);
    }

    [Theory]
    [InlineData("building")]
    [InlineData("goldTree")]
    [InlineData("farmer")]
    [InlineData("fire")]
    [InlineData("wheel")]
    [InlineData("shop")]
    public void APanOrALongPressThatStartsOnAThingOnlyPansAndATapOnItActs(string kind)
    {
        using var h = GameHarness.Boot();
        var t = Arrange(h, kind);
        var cam = h.Scene.Camera;

        var pixel = PixelOf(h, t);
        // Noted after PixelOf, which moves the camera itself; taken earlier, it would count that
        // move as part of the pan.
        var before = cam.Position;
        h.Drag(pixel, pixel - new Vector2(400, 0));
        h.Advance(0.4);
        Assert.False(t.Acted(), "the pan acted");
        // Without this the test could pass on a drag that did nothing at all.
        Assert.True(Vector3.Distance(before, cam.Position) > 3f, "the drag did not pan");

        // Held still for longer than a click.
        pixel = PixelOf(h, t);
        var input = h.Scene.Input;
        input.PointerPosition = pixel;
        input.PointerDown = input.PointerHeld = true;
        // One step delivers the press, then the pointer stays down for 0.7 seconds without moving,
        // so only the time held sets it apart from a tap.
        h.Step();
        h.Advance(0.7);
        input.PointerHeld = false;
        input.PointerUp = true;
        h.Step();
        h.Advance(0.4);
        Assert.False(t.Acted(), "the long press acted");

        // A click that wanders a pixel or two is still a tap.
        pixel = PixelOf(h, t);
        // Moves about 2.2 pixels over three frames, little enough to count as a click and not a
        // drag.
        h.Drag(pixel, pixel + new Vector2(2, 1), frames: 3);
        h.Advance(0.4);
        Assert.True(t.Acted(), "the tap did not act");
    }

    [Theory]
    [InlineData("building")]
    [InlineData("goldTree")]
    [InlineData("farmer")]
    [InlineData("fire")]
    [InlineData("wheel")]
    [InlineData("shop")]
    public void ATapJustInsideTheDrawnEdgeActsAndOneJustPastItDoesNot(string kind)
    {
        using var h = GameHarness.Boot();
        h.Advance(1);
        var t = Arrange(h, kind);
        // Only the thing and the ground take touches, so nothing in front of an edge hides it.
        h.Scene.World.Walk(n =>
        {
            // Colliders on the thing's own children and parents stay on, since a touch may land on
            // either; IsUnder is asked both ways round for that.
            if (n.Collider is { } c && n.Tag != "MAP" && !IsUnder(n, t.Node) && !IsUnder(t.Node, n)) c.Enabled = false;
        });
        // Held still, so the edge measured is the edge tapped: golden trees and the farmer bounce.
        h.Step();
        t.Node.Walk(n => h.Scene.Tweens.KillTargets(n));
        // Called for its camera move; the pixel it returns is not needed.
        PixelOf(h, t);
        var cam = h.Scene.Camera;
        var canvas = h.Scene.Canvas;
        // True when no interface element lies under the pixel, as one would take the tap before
        // the farm could.
        bool Free(Vector2 p) => UiEventSystem.HitTest(canvas, canvas.ScreenToCanvas(p)) == null;

        int inside = 0;
        // Eight directions, 45 degrees apart, go once round the outline.
        for (int i = 0; i < 8; i++)
        {
            // Measured again on each pass, because an earlier tap and its undo may have changed
            // the view.
            var shape = DrawnShapes.OnScreen(cam, DrawnShapes.Of(t.Node));
            var corners = shape.SelectMany(tr => new[] { tr.A, tr.B, tr.C }).ToList();
            // The mean of the triangle corners, where a shared corner counts more than once. It
            // need not be the exact middle, as it only gives a direction inwards.
            var centre = corners.Aggregate(Vector2.Zero, (a, p) => a + p) / corners.Count;
            var dir = new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4));
            // The drawn corner that reaches farthest in this direction: for i = 0, dir is (1, 0)
            // and the corner with the largest X wins.
            var edge = corners.MaxBy(p => Vector2.Dot(p, dir));
            var inward = Vector2.Normalize(centre - edge);
            // The first pixel inside whose neighbours are drawn too, so it is no sliver between two faces.
            bool Solid(Vector2 p) => DrawnShapes.Covers(shape, p) && DrawnShapes.Covers(shape, p + Vector2.UnitX) && DrawnShapes.Covers(shape, p - Vector2.UnitX)
                && DrawnShapes.Covers(shape, p + Vector2.UnitY) && DrawnShapes.Covers(shape, p - Vector2.UnitY);
            // Tries 2 to 31 pixels inwards and gives -1 when none is solid, in which case the
            // inside tap is skipped for this direction.
            int first = Enumerable.Range(2, 30).FirstOrDefault(k => Solid(edge + inward * k), -1);
            var at = edge + inward * first;
            if (first >= 0 && Free(at))
            {
                h.Tap(at);
                h.Advance(0.1);
                Assert.True(t.Acted(), $"a tap at {at}, just inside the drawn edge towards {dir}, did nothing");
                // Has to be reversed, or Acted would still be true when the outside tap is
                // checked.
                t.Undo();
                h.Advance(0.5);
                inside++;
            }
            shape = DrawnShapes.OnScreen(cam, DrawnShapes.Of(t.Node));
            // The edge was the farthest corner along dir, so 6 pixels more is past the outline as
            // first measured. The shape is measured again above in case the tap changed it, and a
            // point now covered or under the interface is skipped.
            var past = edge + dir * 6;
            if (DrawnShapes.Covers(shape, past) || !Free(past)) continue;
            h.Tap(past);
            h.Advance(0.1);
            Assert.False(t.Acted(), $"a tap at {past}, past the drawn edge towards {dir}, acted");
        }
        // Directions can be skipped, so at least six of the eight must have been tapped for the
        // result to mean anything.
        Assert.True(inside >= 6, $"only {inside} edges could be tapped");
    }

    /// <summary>
    /// Climbs from n through its parents and counts n itself, so a node is under itself.
    /// </summary>
    private static bool IsUnder(Node n, Node root)
    {
        for (var p = n; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }
}
