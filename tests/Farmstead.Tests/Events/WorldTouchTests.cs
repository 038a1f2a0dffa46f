/*
 * Checks how a touch on the farm is handled: it records what it hit, puffs grass or leaves there
 * and closes an open page, while touches on the UI, in a locked area or merely held are ignored.
 * LastHit and the burst counts of the two particles are the evidence. Each test boots a fresh
 * harness, since those values carry over from one touch to the next.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Events;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Events;

public class WorldTouchTests
{
    private static WorldEventsTouches Touches(GameHarness h) => h.Scene.FindObjectOfType<WorldEventsTouches>()!;

    /// <summary>
    /// Works only on a node whose visual is a ParticleVisual; the cast throws on another kind.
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
        // Projects the puff back to the screen, where it has to lie within a pixel of the touch.
        var s = h.Scene.Camera.WorldToScreen(t.grassParticle.Position);
        Assert.True(Vector2.Distance(new Vector2(s.X, s.Y), pixel) < 1f);
    }

    [Fact]
    public void ATouchOnATreePuffsLeaves()
    {
        using var h = GameHarness.Boot();
        var t = Touches(h);
        // First throws when no tree qualifies, so the test fails here rather than tapping
        // something else.
        var tree = h.Game.Trees.First(n => n.ActiveInHierarchy && IsClear(h, n));
        h.TapWorld(tree.Position + new Vector3(0, 1.5f * tree.LocalScale.Y, 0));

        Assert.Equal("TreeInside", t.LastHit!.Tag);
        Assert.Equal(1, Bursts(t.treeParticle));
        Assert.Equal(0, Bursts(t.grassParticle));
    }

    /// <summary>
    /// Tests the same point that the caller taps, 1.5 times the tree's scale above its base; the
    /// two must stay alike.
    /// </summary>
    private static bool IsClear(GameHarness h, Node tree)
    {
        var s = h.Scene.Camera.WorldToScreen(tree.Position + new Vector3(0, 1.5f * tree.LocalScale.Y, 0));
        var pixel = new Vector2(s.X, s.Y);
        // Rejects points behind the camera (Z not positive) and points near the screen edges.
        if (s.Z <= 0 || pixel.X < 50 || pixel.Y < 120 || pixel.X > 1230 || pixel.Y > 670) return false;
        // The ray must meet this very tree, so one hidden behind something else does not count.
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

        // One tap has to do both jobs: close the page and puff the grass.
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
        // The open page is a second witness: a touch that got through would set it to None.
        ui.SetCurrentPage(TabPage.Shop);
        h.Tap(pixel);
        Assert.Null(t.LastHit);
        Assert.Equal(TabPage.Shop, ui.CurrentPage);
        // Takes the cover away, so that it cannot be what stops the later presses.
        h.Scene.Destroy(cover);
        h.Step();

        // A screen that owns the press (the fire hose, some buttons) sets the locked-area flag.
        var input = h.Scene.Input;
        input.PointerPosition = pixel;
        input.PointerDown = input.PointerHeld = true;
        // Set before the step, so the flag is already up in the frame that handles the press.
        h.Core.touchCamera!.isInputOnLockedArea = true;
        h.Step();
        Assert.Null(t.LastHit);
        Assert.Equal(TabPage.Shop, ui.CurrentPage);

        // Only the frame the pointer goes down counts, not the frames it is held.
        h.Core.touchCamera.isInputOnLockedArea = false;
        // The pointer still rests on open ground and the lock is off, so only the lack of a new
        // press keeps these frames from counting.
        input.PointerHeld = true;
        h.Step(5);
        Assert.Null(t.LastHit);
        Assert.Equal(0, Bursts(t.grassParticle));
    }
}
