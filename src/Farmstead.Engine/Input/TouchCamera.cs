using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Engine.Input;

/// <summary>
/// Pans the scene camera by dragging the ground and zooms it with the wheel or a pinch. The camera's
/// ground focus stays inside the movable area. Presses that start on the UI, on a hooked button or on a
/// locked area never pan.
/// </summary>
public class TouchCamera : Behaviour
{
    /// <summary>True: the camera cannot be dragged or zoomed.</summary>
    public bool lockCam;

    /// <summary>Set by screens that own the current press (fire fighting, some buttons); cleared when the press ends.</summary>
    public bool isInputOnLockedArea;

    /// <summary>Pixels the pointer must travel before a press becomes a drag, so taps leave the camera alone.</summary>
    public float DragThreshold { get; set; } = PointerTaps.Slop;
    public float MinHeight { get; set; } = 9f;
    public float MaxHeight { get; set; } = 30f;
    /// <summary>Share of the height one wheel notch zooms by.</summary>
    public float WheelStep { get; set; } = 0.1f;

    /// <summary>The movable area on the ground (x, z), as the boundary box last set.</summary>
    public Vector2 AreaMin { get; private set; } = new(float.NegativeInfinity);
    public Vector2 AreaMax { get; private set; } = new(float.PositiveInfinity);

    /// <summary>True while the current press is dragging the camera.</summary>
    public bool IsDragging { get; private set; }

    private Vector3 _boxCenter;
    private Vector3 _boxSize = new(float.PositiveInfinity);
    private bool _pressCanPan;
    private bool _pressOnHookedButton;
    private Vector2 _pressPixel;
    private Vector3 _grabPoint;
    private Vector3Tween? _travel;

    private GameCamera Cam => Scene.Camera;

    /// <summary>Sets the boundary box volume (world centre and size); call RecomputeBounds to apply it.</summary>
    public void SetBoundaryBox(Vector3 center, Vector3 size)
    {
        _boxCenter = center;
        _boxSize = size;
    }

    /// <summary>Takes the boundary from a node's box collider, in world space.</summary>
    public void SetBoundaryBox(Node boxNode)
    {
        var box = boxNode.Collider ?? throw new ArgumentException($"'{boxNode.Name}' has no box volume.", nameof(boxNode));
        var world = boxNode.WorldMatrix;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        SetBoundaryBox((min + max) / 2, max - min);
    }

    /// <summary>Applies the boundary box and pulls the camera back inside it.</summary>
    public void RecomputeBounds()
    {
        var half = _boxSize / 2;
        AreaMin = new Vector2(_boxCenter.X - half.X, _boxCenter.Z - half.Z);
        AreaMax = new Vector2(_boxCenter.X + half.X, _boxCenter.Z + half.Z);
        if (Node?.Scene != null) ClampToArea();
    }

    /// <summary>Registers a button whose presses must never move the camera.</summary>
    public void AddPointerDownHook(UiButton button)
    {
        button.PointerDown -= OnHookedPointerDown;
        button.PointerDown += OnHookedPointerDown;
    }

    /// <summary>What a hooked button calls when the pointer goes down on it.</summary>
    public void OnHookedPointerDown()
    {
        _pressOnHookedButton = true;
        _pressCanPan = false;
        IsDragging = false;
    }

    /// <summary>
    /// A linear camera travel; a new travel, a drag or a zoom stops the one running. It ends inside the
    /// movable area, so the next drag does not jump.
    /// </summary>
    public Vector3Tween Travel(Vector3 target, float duration)
    {
        _travel?.Kill();
        var cam = Cam;
        target = WithinArea(target);
        _travel = Scene.Tweens.To(() => cam.Position, v => cam.Position = v, target, duration).SetEase(Ease.Linear).SetTarget(cam);
        return _travel;
    }

    public bool IsTravelling => _travel is { IsActive: true, IsComplete: false };

    public override void Update()
    {
        var input = Scene.Input;
        if (input.PointerDown) BeginPress(input);
        if (_pressCanPan && input.PointerHeld && !input.PointerDown) Drag(input);
        if (!input.PointerHeld) { _pressCanPan = false; IsDragging = false; }
        // The wheel over a panel scrolls the panel, not the farm.
        if (!lockCam && !isInputOnLockedArea && !Scene.EventSystem.PointerOverUi) Zoom(input.Wheel, input.Pinch);
    }

    public override void LateUpdate()
    {
        var input = Scene.Input;
        // The press is over: the next one starts free.
        if (!input.PointerDown && !input.PointerHeld)
        {
            isInputOnLockedArea = false;
            _pressOnHookedButton = false;
        }
    }

    private void BeginPress(InputState input)
    {
        IsDragging = false;
        _pressPixel = input.PointerPosition;
        _pressCanPan = !lockCam && !isInputOnLockedArea && !_pressOnHookedButton && !Scene.EventSystem.PressStartedOnUi
                       && GroundPoint(input.PointerPosition, out _grabPoint);
    }

    private void Drag(InputState input)
    {
        if (lockCam || isInputOnLockedArea) { _pressCanPan = false; IsDragging = false; return; }
        if (!IsDragging)
        {
            if (Vector2.Distance(input.PointerPosition, _pressPixel) < DragThreshold) return;
            IsDragging = true;
            _travel?.Kill();
        }
        if (!GroundPoint(input.PointerPosition, out var now)) return;
        // Keep the grabbed ground point under the finger.
        var delta = _grabPoint - now;
        Cam.Position += new Vector3(delta.X, 0, delta.Z);
        ClampToArea();
    }

    /// <summary>Moves the camera along its view line, keeping the ground focus, within the height limits.</summary>
    public void Zoom(float wheel, float pinch)
    {
        if (wheel == 0 && pinch == 0) return;
        var cam = Cam;
        float height = cam.Position.Y;
        float target = height * (1f - WheelStep * wheel) / MathF.Max(0.1f, 1f + pinch);
        target = Math.Clamp(target, MinHeight, MaxHeight);
        if (MathF.Abs(target - height) < 1e-5f || cam.Forward.Y >= -1e-5f) return;
        _travel?.Kill();
        var focus = cam.GroundFocus();
        cam.Position = focus - cam.Forward * (target / -cam.Forward.Y);
        ClampToArea();
    }

    /// <summary>Shifts the camera so its ground focus lies inside the movable area.</summary>
    public void ClampToArea()
    {
        var cam = Cam;
        var inside = WithinArea(cam.Position);
        if (inside != cam.Position) cam.Position = inside;
    }

    /// <summary>A camera position moved along the ground, at its height, until its ground focus lies inside the movable area.</summary>
    public Vector3 WithinArea(Vector3 position)
    {
        var forward = Cam.Forward;
        var focus = forward.Y < -1e-5f ? position + forward * (-position.Y / forward.Y) : position;
        float x = Math.Clamp(focus.X, AreaMin.X, MathF.Max(AreaMin.X, AreaMax.X));
        float z = Math.Clamp(focus.Z, AreaMin.Y, MathF.Max(AreaMin.Y, AreaMax.Y));
        return x != focus.X || z != focus.Z ? position + new Vector3(x - focus.X, 0, z - focus.Z) : position;
    }

    private bool GroundPoint(Vector2 pixel, out Vector3 point)
    {
        var ray = Cam.ScreenPointToRay(pixel);
        point = default;
        if (ray.Direction.Y > -1e-5f) return false;
        float t = -ray.Origin.Y / ray.Direction.Y;
        point = ray.GetPoint(t);
        return true;
    }
}
