using System.Numerics;
using Farmstead.Engine.Core;

namespace Farmstead.Engine;

/// <summary>
/// The main camera: a position and a fixed viewing direction, perspective projection, and the
/// conversions between world, screen and rays that touches and UI placement need. Screen y grows downwards.
/// </summary>
public sealed class GameCamera
{
    public Vector3 Position { get; set; } = new(-28.31989f, 18f, -19.01982f);
    /// <summary>Unit vector the camera looks along: down at an angle, towards +x and +z.</summary>
    public Vector3 Forward { get; set; } = Vector3.Normalize(new Vector3(14f, -18f, 8f));
    public float FieldOfViewY { get; set; } = 45f;
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 1000f;
    public Vector2 ViewportSize { get; set; } = new(1280, 720);

    public Vector3 Target => Position + Forward;

    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Target, Vector3.UnitY);

    public Matrix4x4 Projection => Matrix4x4.CreatePerspectiveFieldOfView(
        FieldOfViewY * MathF.PI / 180f, ViewportSize.X / MathF.Max(1f, ViewportSize.Y), Near, Far);

    /// <summary>Window pixels (x, y) and the distance along the view (z; negative behind the camera).</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View * Projection);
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
        Matrix4x4.Invert(View * Projection, out var inv);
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
