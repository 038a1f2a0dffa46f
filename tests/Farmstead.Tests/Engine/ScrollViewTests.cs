/*
 * Drives a scroll view through scripted frames of a 60th of a second and checks stacking, wheel
 * easing, dragging, flinging and tapping. Each test builds its own ListFixture, feeds pointer and
 * wheel state through Frame, lets further time run with Advance, and then reads the view's offset
 * or the recorded clicks. Frame sets the input before it steps the scene, because the step is what
 * consumes it.
 */
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Ui;

namespace Farmstead.Tests.Engine;

public class ScrollViewTests
{
    // A 400 x 300 view in the middle of the canvas over ten rows of 100 with no gaps: 700 to scroll.
    private sealed class ListFixture : IDisposable
    {
        public ListFixture()
        {
            var panel = E.Scene.Canvas.AddChild(new UiImage("Panel", 400, 300) { Color = Rgba.White });
            View = panel.AddChild(new UiScrollView("List", 400, 300) { Spacing = 0, Padding = 0 });
            for (int i = 0; i < 10; i++)
            {
                var row = View.Content.AddChild(new UiButton("Row" + i, 380, 100));
                // A for loop shares one i among its closures, so without this copy each row would
                // report 10, the value after the loop.
                int n = i;
                row.Clicked += () => Clicks.Add(n);
            }
            // One step lays the rows out, so content size and MaxOffset are ready before a test
            // reads them.
            E.Scene.Step(1f / 60f);
        }

        public EngineFixture E { get; } = new();
        public UiScrollView View { get; }
        public List<int> Clicks { get; } = new();
        public Vector2 Centre => new(640, 360);

        /// <summary>
        /// Arguments left out reset their field, so a press or wheel turn from an earlier call does
        /// not leak into this frame.
        /// </summary>
        public void Frame(Vector2 pointer, bool down = false, bool held = false, bool up = false, float wheel = 0)
        {
            var input = E.Scene.Input;
            input.PointerPosition = pointer;
            input.PointerDown = down;
            input.PointerHeld = held;
            input.PointerUp = up;
            input.Wheel = wheel;
            E.Scene.Step(1f / 60f);
        }

        public void Dispose() => E.Dispose();
    }

    [Fact]
    public void ActiveChildrenAreStackedAndHiddenOnesTakeNoRoom()
    {
        using var f = new ListFixture();
        Assert.Equal(1000, f.View.Content.Size.Y);
        Assert.Equal(700, f.View.MaxOffset);
        f.View.Content.Children[1].SetActive(false);
        f.E.Scene.Step(1f / 60f);
        Assert.Equal(900, f.View.Content.Size.Y);
        // With row 1 hidden, row 2 follows row 0 directly and starts at 100 instead of 200.
        Assert.Equal(100, ((UiElement)f.View.Content.Children[2]).AnchoredPosition.Y);
    }

    [Fact]
    public void TheWheelEasesToItsTargetAndStopsAtTheEnds()
    {
        using var f = new ListFixture();
        f.Frame(f.Centre, wheel: -2);
        // Two notches aim at 180, 90 each. After one frame the offset lies strictly between 0 and
        // 180, which shows easing and not a jump.
        Assert.InRange(f.View.Offset, 1f, 179f);
        f.E.Advance(1f);
        Assert.Equal(180, f.View.Offset, 2);
        // Twenty more notches would ask for 1800 on top of 180, so the offset has to stop at 700.
        for (int i = 0; i < 20; i++) f.Frame(f.Centre, wheel: -1);
        f.E.Advance(1f);
        Assert.Equal(700, f.View.Offset, 2);
        Assert.Equal(-700, f.View.Content.AnchoredPosition.Y, 2);

        // Away from the view the wheel is not ours.
        f.Frame(new Vector2(20, 20), wheel: 3);
        f.E.Advance(1f);
        Assert.Equal(700, f.View.Offset, 2);
    }

    [Fact]
    public void ADragScrollsWithoutClickingAndFlingsOnAfterTheRelease()
    {
        using var f = new ListFixture();
        var p = f.Centre;
        f.Frame(p, down: true, held: true);
        // Six moves of 20 upwards make 120, and the offset follows the pointer one to one.
        for (int i = 1; i <= 6; i++) f.Frame(p - new Vector2(0, 20 * i), held: true);
        Assert.True(f.View.IsDragging);
        Assert.Equal(120, f.View.Offset, 2);
        f.Frame(p - new Vector2(0, 120), up: true);
        Assert.Empty(f.Clicks);
        float released = f.View.Offset;
        f.E.Advance(0.3f);
        Assert.True(f.View.Offset > released + 20);
        f.E.Advance(3f);
        Assert.Equal(0, f.View.Velocity);
        float rest = f.View.Offset;
        f.E.Advance(0.5f);
        // Exact equality holds because the velocity ends at exactly 0, not at a small remainder.
        Assert.Equal(rest, f.View.Offset);
    }

    [Fact]
    public void ATapStillClicksTheRowUnderIt()
    {
        using var f = new ListFixture();
        // The view spans y 210 to 510, so a press at 362 is 152 into the content, on row 1 (100 to
        // 200). The 2 units of movement that follow are too few to become a drag.
        f.Frame(f.Centre + new Vector2(0, 2), down: true, held: true);
        f.Frame(f.Centre + new Vector2(0, 4), held: true);
        f.Frame(f.Centre + new Vector2(0, 4), up: true);
        Assert.Equal(new[] { 1 }, f.Clicks);
        Assert.Equal(0, f.View.Offset);
    }
}
