/*
 * Builds one off-screen picture per slot that has structures, then serves those pictures to the UI
 * by name. Build merges a slot's structures into a temporary mesh, Render photographs it into a
 * texture, and the mesh is unloaded while the texture stays in _icons under the slot's index. Draw
 * looks a name up in that table and reports false when it holds no picture. Build also publishes
 * the instance as Shared, and Dispose frees the textures and withdraws it.
 */
using System.Numerics;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Pictures of every building for the lists, rendered once from the same models as the farm and
/// offered to the UI as sprites named "building_&lt;id&gt;".
/// </summary>
public sealed class BuildingIcons : IDisposable
{
    public const int Size = 128;
    public const string Prefix = Sprites.BuildingPrefix;

    /// <summary>
    /// Keyed by slot index; slots without structures have no entry, so keys can have gaps. The
    /// textures are owned here and freed in Dispose.
    /// </summary>
    private readonly Dictionary<int, RenderTexture2D> _icons = new();

    public static BuildingIcons? Shared { get; private set; }

    /// <summary>Renders the icons of every slot; needs the window to exist.</summary>
    public static BuildingIcons Build(GameScene game, Material material)
    {
        var icons = new BuildingIcons();
        for (int id = 0; id < game.Slots.Count; id++)
        {
            var parent = game.Slots[id].Find("BuildingParent");
            if (parent == null) continue;
            var b = new MeshBuilder();
            // Inverted limits, so the first structure replaces both of them.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var s in parent.Children)
            {
                if (s.Visual is not { } v || v.Kind != VisualKinds.Building) continue;
                var m = Matrix4x4.CreateScale(v.Size) * s.LocalMatrix * parent.LocalMatrix;
                // No look is passed, so icons show the plain colours whatever skin a structure
                // wears.
                BuildingModels.Add(b, (BuildingType)v.Variant, m);
                // The larger half-width is used on both x and z, so the bounds still hold the
                // structure when it is turned about y.
                var r = MathF.Max(v.Size.X, v.Size.Z) / 2;
                min = Vector3.Min(min, s.LocalPosition - new Vector3(r, 0, r));
                max = Vector3.Max(max, s.LocalPosition + new Vector3(r, v.Size.Y, r));
            }
            // A mesh without triangles has no bounds to frame, so the slot gets no icon and Draw
            // answers false for it.
            if (b.TriangleCount == 0) continue;
            var mesh = b.Build();
            // The camera aims at the middle of the bounds, and half their diagonal is the radius
            // of a sphere around them.
            icons._icons[id] = Render(mesh, material, (min + max) / 2, (max - min).Length() / 2);
            Raylib.UnloadMesh(mesh);
        }
        Shared = icons;
        return icons;
    }

    private static RenderTexture2D Render(Mesh mesh, Material material, Vector3 centre, float radius)
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        const float fov = 30f;
        // fov * PI / 360 is half the view angle in radians, here 15 degrees. A radius of 1 gives
        // 3.73 * 1.05 = 3.92, just beyond the 3.86 at which a whole sphere fits the view.
        float distance = radius / MathF.Tan(fov * MathF.PI / 360f) * 1.05f;
        var camera = new Camera3D(centre - GameScene.CameraForward * distance, centre, Vector3.UnitY, fov, CameraProjection.Perspective);
        Raylib.BeginTextureMode(target);
        // Zero alpha leaves the area around the building see-through in the UI.
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return target;
    }

    /// <summary>Draws "building_&lt;id&gt;" into a rectangle; false for other names.</summary>
    public bool Draw(string name, Rectangle r, Color tint)
    {
        if (!name.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        if (!int.TryParse(name.AsSpan(Prefix.Length), out int id) || !_icons.TryGetValue(id, out var icon)) return false;
        // The square picture is centred at the shorter side's length: in a 200 by 100 rectangle it
        // is 100 wide and starts 50 from the left.
        float side = MathF.Min(r.Width, r.Height);
        var dest = new Rectangle(r.X + (r.Width - side) / 2, r.Y + (r.Height - side) / 2, side, side);
        // Render textures are stored upside down.
        Raylib.DrawTexturePro(icon.Texture, new Rectangle(0, 0, Size, -Size), dest, Vector2.Zero, 0, tint);
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _icons.Values) Raylib.UnloadRenderTexture(t);
        _icons.Clear();
        // A later Build may have replaced Shared; only the current instance may clear it.
        if (Shared == this) Shared = null;
    }
}
