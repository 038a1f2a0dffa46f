/*
 * Rebuilds, on the test side, the triangles that a scene's visible objects are drawn with, so that
 * a test can ask whether a pixel lies on an object's picture. Of walks a node tree and collects
 * world triangles, OnScreen projects them through a camera, and Covers tests a pixel against the
 * result. The three are meant to be called in that order, with the camera already where the tap
 * will happen, since the projection is taken once.
 */
using System.Numerics;
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Buildings;
using Farmstead.Game.Content;
using Farmstead.Game.Core;

namespace Farmstead.Tests.Events;

/// <summary>
/// What the window draws for a touchable object, as world triangles built by the desktop's own models,
/// so a test can tap where the player sees the object's edge.
/// </summary>
public static class DrawnShapes
{
    /// <summary>
    /// Nodes that are inactive, have no visual or have a kind without a branch below add nothing,
    /// so an empty list is a possible result.
    /// </summary>
    public static List<(Vector3 A, Vector3 B, Vector3 C)> Of(Node root)
    {
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        root.Walk(n =>
        {
            if (!n.ActiveInHierarchy || n.Visual is not { } v) return;
            var b = new MeshBuilder();
            var world = n.WorldMatrix;
            bool local = true;
            if (v.Kind == VisualKinds.Building)
            {
                // The building model is given the scaled world matrix and so emits world
                // positions; transforming them again would place it wrongly.
                BuildingModels.Add(b, (BuildingType)v.Variant, Matrix4x4.CreateScale(v.Size) * world, (v as BuildingVisual)?.Look);
                local = false;
            }
            else if (v.Kind == VisualKinds.GoldTree) EventModels.GoldTree(b, v.Variant);
            else if (v.Kind == VisualKinds.Tree) SceneryMesh.Tree(b, Matrix4x4.Identity, v.Variant);
            else if (v.Kind == VisualKinds.Farmer) EventModels.Farmer(b, v.Variant);
            else if (v.Kind == VisualKinds.Barrow) EventModels.Barrow(b, v.Variant);
            else if (v.Kind == VisualKinds.FortuneWheel) WheelModels.Stand(b, v.Variant);
            else if (v.Kind == VisualKinds.FortuneWheelDisc) WheelModels.Disc(b, v.Variant);
            else if (v.Kind == VisualKinds.Shop) ShopDrawer.Model(b);
            else if (v.Kind == VisualKinds.Flames) FlameDrawer.Envelope(b);
            else return;
            // Positions are read as consecutive triples, three per triangle.
            var p = b.Positions;
            for (int i = 0; i + 2 < p.Count; i += 3)
                triangles.Add(local
                    ? (Vector3.Transform(p[i], world), Vector3.Transform(p[i + 1], world), Vector3.Transform(p[i + 2], world))
                    : (p[i], p[i + 1], p[i + 2]));
        });
        return triangles;
    }

    /// <summary>The triangles on the window, in pixels.</summary>
    public static List<(Vector2 A, Vector2 B, Vector2 C)> OnScreen(Farmstead.Engine.GameCamera cam, List<(Vector3 A, Vector3 B, Vector3 C)> triangles)
    {
        Vector2 P(Vector3 w) { var s = cam.WorldToScreen(w); return new Vector2(s.X, s.Y); }
        return triangles.Select(t => (P(t.A), P(t.B), P(t.C))).ToList();
    }

    public static bool Covers(List<(Vector2 A, Vector2 B, Vector2 C)> triangles, Vector2 p)
    {
        foreach (var (a, b, c) in triangles)
        {
            // The cross product is twice the area, so triangles under a quarter of a square pixel
            // are skipped; edge-on ones would give three near-zero signs and seem to cover distant
            // points.
            if (MathF.Abs(Cross(b - a, c - a)) < 0.5f) continue;
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            // Mixed signs mean outside, and either winding is accepted. For (0,0), (10,0), (0,10),
            // point (2,2) gives 20, 60, 20 and is inside, while (10,10) gives 100, -100, 100 and
            // is not.
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
