using System.Numerics;
using Farmstead.Engine.Core;

namespace Farmstead.Engine;

/// <summary>
/// The main camera: a position and a fixed viewing direction, perspective projection, and the
/// conversions between world, screen and rays that touches and UI placement need. Screen y grows downwards.
/// </summary>
public sealed class GameCamera
{
    public Vector3 Position { get => _position; set => Set(ref _position, value); }
    /// <summary>Unit vector the camera looks along: down at an angle, towards +x and +z.</summary>
    public Vector3 Forward { get => _forward; set => Set(ref _forward, value); }
    public float FieldOfViewY { get => _fov; set => Set(ref _fov, value); }
    public float Near { get => _near; set => Set(ref _near, value); }
    public float Far { get => _far; set => Set(ref _far, value); }
    public Vector2 ViewportSize { get => _viewport; set => Set(ref _viewport, value); }

    private Vector3 _position = new(-28.31989f, 18f, -19.01982f);
    private Vector3 _forward = Vector3.Normalize(new Vector3(14f, -18f, 8f));
    private float _fov = 45f, _near = 0.05f, _far = 1000f;
    private Vector2 _viewport = new(1280, 720);

    // Markers, touches and the world's labels ask for these many times a frame; they are worked out
    // again only after the camera was set.
    private Matrix4x4 _viewProjection, _inverse;
    private bool _viewProjectionKnown, _inverseKnown;

    private void Set<T>(ref T field, T value)
    {
        field = value;
        _viewProjectionKnown = _inverseKnown = false;
    }

    public Vector3 Target => Position + Forward;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Target, Vector3.UnitY);

    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfView(
        FieldOfViewY * MathF.PI / 180f, ViewportSize.X / MathF.Max(1f, ViewportSize.Y), Near, Far);

    /// <summary>The view and the projection in one.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            if (!_viewProjectionKnown)
            {
                _viewProjection = View * Projection;
                _viewProjectionKnown = true;
            }
            return _viewProjection;
        }
    }

    private Matrix4x4 InverseViewProjection
    {
        get
        {
            if (!_inverseKnown)
            {
                Matrix4x4.Invert(ViewProjection, out _inverse);
                _inverseKnown = true;
            }
            return _inverse;
        }
    }

    /// <summary>Window pixels (x, y) and the distance along the view (z; negative behind the camera).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        float w = clip.W;
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        var ndc = new Vector3(clip.X / w, clip.Y / w, clip.Z / w);
        float x = (ndc.X + 1f) * 0.5f * ViewportSize.X;
        float y = (1f - ndc.Y) * 0.5f * ViewportSize.Y;
        return new Vector3(x, y, clip.W);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / ViewportSize.X * 2f - 1f;
        float ny = 1f - screen.Y / ViewportSize.Y * 2f;
        var inv = InverseViewProjection;
        var near = Vector4.Transform(new Vector4(nx, ny, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(nx, ny, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <summary>Where the view's centre line meets the ground plane y = 0.</summary>
    public Vector3 GroundFocus()
    {
        if (Forward.Y >= -1e-5f) return new Vector3(Position.X, 0, Position.Z);
        float t = -Position.Y / Forward.Y;
        return Position + Forward * t;
    }
}
