using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>
/// The part of the window an open page leaves to the farm: of the strips beside and above the page,
/// between the HUD's top row and the tab bar, the one where the largest square fits. A camera travel that
/// should show something while the page stays open aims there instead of at the middle of the window.
/// </summary>
public static class FreeView
{
    /// <summary>Canvas height of the HUD's top row (balance, diamonds, settings).</summary>
    public const float HudTop = 90;

    /// <summary>The centre of the free strip around a page standing at <paramref name="min"/>-<paramref name="max"/>, in canvas units.</summary>
    public static Vector2 Beside(UiCanvas canvas, Vector2 min, Vector2 max)
    {
        float top = HudTop, bottom = canvas.Size.Y - MainScreenBuilder.TabBarHeight, width = canvas.Size.X;
        // The left side holds the HUD's column; on a tie the right side wins.
        var strips = new[]
        {
            (new Vector2(max.X, top), new Vector2(width, bottom)),
            (new Vector2(0, top), new Vector2(min.X, bottom)),
            (new Vector2(0, top), new Vector2(width, min.Y)),
        };
        var best = strips[0];
        float bestSide = -1;
        foreach (var s in strips)
        {
            var size = s.Item2 - s.Item1;
            float side = MathF.Min(size.X, size.Y);
            if (side > bestSide + 0.5f) { best = s; bestSide = side; }
        }
        return (best.Item1 + best.Item2) / 2;
    }

    /// <summary>Where the camera stands, at its height, for <paramref name="world"/> to be seen at <paramref name="pixel"/>.</summary>
    public static Vector3 CameraFor(GameCamera cam, Vector3 world, Vector2 pixel)
    {
        var ray = cam.ScreenPointToRay(pixel);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f) return cam.Position;
        var seen = ray.GetPoint((world.Y - ray.Origin.Y) / ray.Direction.Y);
        return cam.Position + new Vector3(world.X - seen.X, 0, world.Z - seen.Z);
    }
}
