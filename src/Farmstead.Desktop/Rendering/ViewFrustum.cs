using System.Numerics;
using Farmstead.Engine;

namespace Farmstead.Desktop.Rendering;

/// <summary>The six planes of what the camera sees, to leave out boxes wholly outside it.</summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    private ViewFrustum(Matrix4x4 m)
    {
        // Columns of the clip transform for row vectors: clip = (x, y, z, 1) * m.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        (_left, _right, _bottom, _top, _near, _far) = (c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3);
        Valid = true;
    }

    /// <summary>False for the default value, which sees everything.</summary>
    public bool Valid { get; }

    public static ViewFrustum Of(GameCamera camera) => new(camera.View * camera.Projection);

    /// <summary>Whether any of the box may be in view.</summary>
    public bool Sees(Vector3 min, Vector3 max) =>
        !Valid || (Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
                   && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max));

    private static bool Inside(Vector4 p, Vector3 min, Vector3 max)
    {
        // The box's corner farthest along the plane's normal.
        var far = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
        return p.X * far.X + p.Y * far.Y + p.Z * far.Z + p.W >= 0;
    }
}
