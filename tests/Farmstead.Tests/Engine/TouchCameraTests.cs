/*
 * Checks the touch camera by playing pointer, wheel and pinch input into a scene and comparing the
 * camera before and after. Rig owns the engine fixture and the camera behaviour; its Drag plays a
 * whole press, move and release, and GroundUnder turns a pixel into a point on the ground. The
 * tests cover panning, the ways a press is kept from panning, zoom limits, the movable area and
 * timed travel. Input is set before a step, since the behaviour reacts during the step.
 */
using System.Numerics;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Tests.Engine;

public class TouchCameraTests
{
    private sealed class Rig : IDisposable
    {
        public readonly EngineFixture F = new();
        public readonly TouchCamera Touch;

        public Rig()
        {
            Touch = F.Scene.World.AddChild(new Node("TouchCamera")).AddBehaviour(new TouchCamera());
            F.Scene.Step(1f / 60f);
        }

        public Vector3 Cam => F.Scene.Camera.Position;

        /// <summary>
        /// Solves origin.Y + t * direction.Y = 0 for the plane y = 0. From a height of 10 with a
        /// direction Y of -0.5, t is 20. The ray must not be parallel to the ground, or the
        /// division has no finite result.
        /// </summary>
        public Vector3 GroundUnder(Vector2 pixel)
        {
            var ray = F.Scene.Camera.ScreenPointToRay(pixel);
            return ray.GetPoint(-ray.Origin.Y / ray.Direction.Y);
        }

        public void Drag(Vector2 from, Vector2 to, int frames = 8)
        {
            var input = F.Scene.Input;
            input.PointerPosition = from;
            input.PointerDown = input.PointerHeld = true;
            F.Scene.Step(1f / 60f);
            // The press frame stays at the start, then each frame covers an equal share, 12.5 %
            // with the default 8. The last one has i / frames = 1 and lands exactly on the end
            // point.
            for (int i = 1; i <= frames; i++)
            {
                input.PointerPosition = Vector2.Lerp(from, to, i / (float)frames);
                input.PointerHeld = true;
                F.Scene.Step(1f / 60f);
            }
            // The release comes in a frame of its own at the end point, so it adds no movement.
            input.PointerHeld = false;
            input.PointerUp = true;
            F.Scene.Step(1f / 60f);
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void DraggingKeepsTheGrabbedGroundPointUnderThePointer()
    {
        using var r = new Rig();
        var from = new Vector2(640, 360);
        var to = new Vector2(400, 500);
        var grabbed = r.GroundUnder(from);
        float height = r.Cam.Y;

        r.Drag(from, to);

        // Compares world points, not pixels: the ground first seen at the start pixel must now be
        // seen at the end pixel.
        Assert.True(Vector3.Distance(r.GroundUnder(to), grabbed) < 0.01f);
        Assert.Equal(height, r.Cam.Y, 4);
    }

    [Fact]
    public void APressOnAHookedButtonOrTheUiOrALockedCameraNeverPans()
    {
        using var r = new Rig();
        var canvas = r.F.Scene.Canvas;
        var button = canvas.AddChild(new UiButton("Buy", 200, 200));
        // Anchored top left, the button covers 0 to 200 both ways, so the press at (100, 100)
        // lands on it. The drag then leaves it, which shows that the place of the press decides
        // and not where the pointer goes.
        button.AnchorAt(0f, 0f);
        r.Touch.AddPointerDownHook(button);
        var start = r.Cam;

        r.Drag(new Vector2(100, 100), new Vector2(600, 400));
        Assert.Equal(start, r.Cam);

        // The counter-check: the same rig does pan from open ground, so the stillness before came
        // from the button.
        r.Drag(new Vector2(700, 400), new Vector2(900, 600));
        Assert.NotEqual(start, r.Cam);
        start = r.Cam;

        r.Touch.lockCam = true;
        r.Drag(new Vector2(700, 400), new Vector2(900, 600));
        // The lock covers zooming as well as panning.
        r.F.Scene.Input.Wheel = 3;
        r.F.Scene.Step(1f / 60f);
        Assert.Equal(start, r.Cam);
    }

    [Fact]
    public void ALockedAreaPressDoesNotPanAndTheFlagEndsWithThePress()
    {
        using var r = new Rig();
        var start = r.Cam;
        var input = r.F.Scene.Input;
        input.PointerPosition = new Vector2(600, 300);
        input.PointerDown = input.PointerHeld = true;
        // Set before the step that handles the press, so the camera already finds the flag when
        // the press begins.
        r.Touch.isInputOnLockedArea = true;
        r.F.Scene.Step(1f / 60f);
        input.PointerPosition = new Vector2(200, 100);
        input.PointerHeld = true;
        r.F.Scene.Step(1f / 60f);
        // The flag has to outlast the moves of the press; only the release clears it.
        Assert.True(r.Touch.isInputOnLockedArea);
        input.PointerHeld = false;
        input.PointerUp = true;
        r.F.Scene.Step(1f / 60f);

        Assert.Equal(start, r.Cam);
        Assert.False(r.Touch.isInputOnLockedArea);
    }

    [Fact]
    public void ATapWithoutMovementLeavesTheCameraWhereItIs()
    {
        using var r = new Rig();
        var start = r.Cam;
        // The movement is 3 by 2 pixels, about 3.6 in all, which stays below what counts as a
        // drag.
        r.Drag(new Vector2(640, 360), new Vector2(643, 362), 2);
        Assert.Equal(start, r.Cam);
    }

    [Fact]
    public void WheelZoomKeepsTheGroundFocusAndStaysWithinLimits()
    {
        using var r = new Rig();
        var cam = r.F.Scene.Camera;
        var focus = cam.GroundFocus();
        float height = cam.Position.Y;

        r.F.Scene.Input.Wheel = 2;
        r.F.Scene.Step(1f / 60f);
        Assert.True(cam.Position.Y < height);
        // Zooming in lowers the camera but must also shift it, so that it goes on looking at the
        // same ground point.
        Assert.True(Vector3.Distance(cam.GroundFocus(), focus) < 0.01f);

        // Fifty strong turns push well past the limit, so the height must come to rest on
        // MinHeight. The negative pinches below do the same for MaxHeight.
        for (int i = 0; i < 50; i++) { r.F.Scene.Input.Wheel = 5; r.F.Scene.Step(1f / 60f); }
        Assert.Equal(r.Touch.MinHeight, cam.Position.Y, 3);
        for (int i = 0; i < 50; i++) { r.F.Scene.Input.Pinch = -0.5f; r.F.Scene.Step(1f / 60f); }
        Assert.Equal(r.Touch.MaxHeight, cam.Position.Y, 3);
    }

    [Fact]
    public void TheGroundFocusStaysInTheMovableAreaAndALargerAreaLetsItFurther()
    {
        using var r = new Rig();
        var cam = r.F.Scene.Camera;
        var focus = cam.GroundFocus();
        // A box 10 wide around the focus allows 5 to either side on X and Z; the extra 0.001 in
        // the checks is float slack.
        r.Touch.SetBoundaryBox(focus, new Vector3(10, 1, 10));
        r.Touch.RecomputeBounds();

        r.Drag(new Vector2(1000, 600), new Vector2(100, 100), 20);
        var f1 = cam.GroundFocus();
        Assert.InRange(f1.X, focus.X - 5.001f, focus.X + 5.001f);
        Assert.InRange(f1.Z, focus.Z - 5.001f, focus.Z + 5.001f);

        r.Touch.SetBoundaryBox(focus, new Vector3(200, 1, 200));
        r.Touch.RecomputeBounds();
        r.Drag(new Vector2(1000, 600), new Vector2(100, 100), 20);
        // The small box reaches at most its corner, the root of 50 or about 7.07 from the centre,
        // so a distance above 8 is possible only with the larger one.
        Assert.True(Vector2.Distance(new Vector2(cam.GroundFocus().X, cam.GroundFocus().Z), new Vector2(focus.X, focus.Z)) > 8);
    }

    [Fact]
    public void ATravelIsLinearAndADragStopsIt()
    {
        using var r = new Rig();
        var start = r.Cam;
        var target = start + new Vector3(10, 0, -6);
        r.Touch.Travel(target, 1f);
        r.F.Advance(0.5f);
        Assert.True(Vector3.Distance(r.Cam, Vector3.Lerp(start, target, 0.5f)) < 0.05f);
        // Together 1.1 s, past the 1 s of the travel, so the camera must sit exactly on the
        // target.
        r.F.Advance(0.6f);
        Assert.Equal(target, r.Cam);

        r.Touch.Travel(start, 1f);
        r.F.Advance(0.2f);
        r.Drag(new Vector2(640, 360), new Vector2(500, 300));
        var afterDrag = r.Cam;
        // The travel had 0.8 s left when the drag began. A full second more would have brought the
        // camera back to the start if the travel were still running.
        r.F.Advance(1f);
        Assert.Equal(afterDrag, r.Cam);
    }
}
