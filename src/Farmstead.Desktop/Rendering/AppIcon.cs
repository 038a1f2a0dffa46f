using System.Numerics;
using Farmstead.Game.Content;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The application icon for desktop menus: the farmhouse from the farm's own model on a patch of
/// grass under the sky, with the HUD's coin in front. Written as PNG files by the release script
/// (<c>--icon DIR</c>), so the icon always matches how the game looks.
/// </summary>
public static class AppIcon
{
    public static readonly int[] Sizes = { 64, 128, 256 };

    /// <summary>Each side is drawn this many times larger and averaged down, for smooth edges.</summary>
    private const int Supersample = 4;

    private static readonly Color Sky = new(135, 196, 235, 255);
    private static readonly Color Grass = Colors.Hex("#6AAE4E");
    private static readonly Color GrassEdge = Colors.Hex("#4E8C3A");

    /// <summary>Writes farmstead-SIZE.png for every size into the folder; returns the process exit code.</summary>
    public static int Export(string dir)
    {
        Directory.CreateDirectory(dir);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Farmstead icon");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window to draw the icon in.");
            return 1;
        }
        try
        {
            var material = Raylib.LoadMaterialDefault();
            var b = new MeshBuilder();
            BuildingModels.Add(b, BuildingType.House, Matrix4x4.Identity);
            var house = b.Build();
            foreach (int size in Sizes)
            {
                var path = Path.Combine(dir, $"farmstead-{size}.png");
                if (!Write(house, material, size, path))
                {
                    Console.Error.WriteLine($"Could not write the icon {path}.");
                    return 1;
                }
                Console.WriteLine(path);
            }
            Raylib.UnloadMesh(house);
            return 0;
        }
        finally { Raylib.CloseWindow(); }
    }

    private static unsafe bool Write(Mesh house, Material material, int size, string path)
    {
        int big = size * Supersample;
        var target = Raylib.LoadRenderTexture(big, big);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Coverage adds up instead of multiplying, so a translucent stroke over the tile stays opaque.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawTile(big);
        DrawHouse(house, material, big);
        // The coin of the balance, in front at the lower right.
        SpriteDrawer.Coin(new Vector2(big * 0.74f, big * 0.72f), big * 0.2f, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render textures are stored upside down.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var small = Raylib.GenImageColor(size, size, new Color(0, 0, 0, 0));
        Downsample((byte*)image.Data, big, (byte*)small.Data, size);
        Raylib.UnloadImage(image);
        bool written = Raylib.ExportImage(small, path);
        Raylib.UnloadImage(small);
        return written;
    }

    /// <summary>A rounded tile: sky above a rounded hill of the farm's grass.</summary>
    private static void DrawTile(int big)
    {
        var tile = new Rectangle(big * 0.03f, big * 0.03f, big * 0.94f, big * 0.94f);
        Raylib.DrawRectangleRounded(tile, 0.22f, 24, Sky);
        // The hill is the tile's lower part; its top edge a wide ellipse.
        var grass = new Rectangle(tile.X, big * 0.56f, tile.Width, tile.Y + tile.Height - big * 0.56f);
        Raylib.DrawRectangleRounded(grass, 0.3f, 24, Grass);
        Raylib.DrawEllipse((int)(big * 0.5f), (int)(big * 0.6f), big * 0.47f, big * 0.12f, Grass);
        Raylib.DrawRectangleRoundedLinesEx(tile, 0.22f, 24, big * 0.02f, GrassEdge);
    }

    /// <summary>The farmhouse from the farm's camera angle, filling the upper middle of the tile.</summary>
    private static void DrawHouse(Mesh house, Material material, int big)
    {
        var centre = new Vector3(0, 0.5f, 0);
        const float fov = 30f;
        float distance = 1.08f / MathF.Tan(fov * MathF.PI / 360f);
        // Looked at from the front-left (the door side) a little higher than the farm's camera.
        var forward = Vector3.Normalize(new Vector3(0.55f, -0.5f, 1f));
        var camera = new Camera3D(centre - forward * distance, centre, Vector3.UnitY, fov, CameraProjection.Perspective);
        // The house stands a little left of the middle so the coin does not hide its door; the tile
        // is drawn out before the viewport moves.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(-(int)(big * 0.07f), (int)(big * 0.03f), big, big);
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(house, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, big, big);
    }

    /// <summary>Box filter over premultiplied colour, so transparent edges do not darken.</summary>
    private static unsafe void Downsample(byte* src, int big, byte* dst, int size)
    {
        int f = big / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, bl = 0, a = 0;
                for (int dy = 0; dy < f; dy++)
                    for (int dx = 0; dx < f; dx++)
                    {
                        byte* p = src + (((y * f + dy) * big) + x * f + dx) * 4;
                        float pa = p[3] / 255f;
                        r += p[0] * pa; g += p[1] * pa; bl += p[2] * pa; a += pa;
                    }
                byte* q = dst + (y * size + x) * 4;
                q[0] = a > 0 ? (byte)MathF.Round(r / a) : (byte)0;
                q[1] = a > 0 ? (byte)MathF.Round(g / a) : (byte)0;
                q[2] = a > 0 ? (byte)MathF.Round(bl / a) : (byte)0;
                q[3] = (byte)MathF.Round(a / (f * f) * 255f);
            }
    }
}
