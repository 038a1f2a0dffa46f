/*
 * Converts the engine's float colours, and hex strings by way of them, to Raylib's byte colours.
 */
using Farmstead.Engine.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

public static class Colors
{
    /// <summary>
    /// Each channel is clamped before the cast, which drops the fraction: 0.5 becomes 127. The
    /// alpha argument multiplies the colour's own.
    /// </summary>
    public static Color ToRaylib(this Rgba c, float alpha = 1f) => new(
        (byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255),
        (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * alpha * 255f, 0, 255));

    public static Color Hex(string hex) => Rgba.FromHex(hex).ToRaylib();
}
