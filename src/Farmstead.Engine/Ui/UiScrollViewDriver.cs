/*
 * Turns pointer and wheel input into the scroll view's offset once a frame. LateUpdate lays out
 * the rows first, so the scroll limit matches the current content, then handles press, drag and
 * release in that order. With no drag running, the wheel moves its target, and either a fling or
 * the easing towards that target moves the offset, the fling taking precedence. Offset, Velocity
 * and WheelTarget live on the view; the press state lives here.
 */
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>Runs a scroll view each frame: layout, wheel easing, drag and the fling after it.</summary>
internal sealed class UiScrollViewDriver : Behaviour
{
    private const float WheelEaseRate = 14f;

    private readonly UiScrollView _view;
    private bool _pressing;
    private float _pressY;
    private float _pressOffset;

    public UiScrollViewDriver(UiScrollView view) => _view = view;

    public override void OnDisable()
    {
        _pressing = false;
        _view.IsDragging = false;
        _view.Velocity = 0f;
    }

    public override void LateUpdate()
    {
        var view = _view;
        view.Relayout();
        var input = Scene.Input;
        float dt = Scene.Time.UnscaledDeltaTime;
        var point = Scene.Canvas.ScreenToCanvas(input.PointerPosition);
        bool owned = view.Scrollable && view.Owns(Scene.EventSystem.Hovered, point);

        if (input.PointerDown && owned)
        {
            _pressing = true;
            _pressY = point.Y;
            _pressOffset = view.Offset;
            view.Velocity = 0f;
            view.WheelTarget = view.Offset;
        }

        if (_pressing && (input.PointerHeld || input.PointerUp))
        {
            float moved = point.Y - _pressY;
            if (!view.IsDragging && MathF.Abs(moved) >= view.DragThreshold && view.MaxOffset > 0f)
            {
                view.IsDragging = true;
                // The press became a scroll: the row under it must not click on release.
                Scene.EventSystem.CancelPress();
            }
            if (view.IsDragging)
            {
                float before = view.Offset;
                // Measured from the press, not from the last frame, so clamping at an edge builds
                // up no drift: pressed at offset 100 and moved 30 down, the offset is 70.
                view.SetOffset(_pressOffset - moved);
                if (dt > 0f)
                {
                    float v = (view.Offset - before) / dt;
                    view.Velocity = view.Velocity * 0.6f + v * 0.4f;
                }
                view.WheelTarget = view.Offset;
            }
        }

        if (_pressing && (input.PointerUp || !input.PointerHeld))
        {
            _pressing = false;
            // A press that stayed under the threshold leaves no speed; a drag keeps its velocity,
            // and the fling starts on the next frame.
            if (!view.IsDragging) view.Velocity = 0f;
            view.IsDragging = false;
            return;
        }
        if (view.IsDragging) return;

        if (input.Wheel != 0f && owned)
        {
            view.Velocity = 0f;
            view.WheelTarget = Math.Clamp(view.WheelTarget - input.Wheel * view.WheelStep, 0f, view.MaxOffset);
        }

        if (view.Velocity != 0f)
        {
            view.SetOffset(view.Offset + view.Velocity * dt);
            view.Velocity *= MathF.Pow(view.InertiaKeep, dt);
            bool atEdge = view.Offset <= 0f || view.Offset >= view.MaxOffset;
            if (MathF.Abs(view.Velocity) < 5f || atEdge) view.Velocity = 0f;
            // Keeps the wheel target level with the fling, or the easing would pull the content
            // back once the fling stops.
            view.WheelTarget = view.Offset;
        }
        else if (MathF.Abs(view.WheelTarget - view.Offset) > 0.01f)
        {
            // Exponential easing gives the same motion at any frame rate: at 1/60 s k is about
            // 0.21, and two such frames equal one of 1/30 s.
            float k = 1f - MathF.Exp(-WheelEaseRate * dt);
            float next = view.Offset + (view.WheelTarget - view.Offset) * k;
            if (MathF.Abs(view.WheelTarget - next) < 0.5f) next = view.WheelTarget;
            view.SetOffset(next);
        }
    }
}
