using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;

namespace Farmstead.Engine;

public readonly record struct RaycastHit(Node Node, float Distance, Vector3 Point);

/// <summary>Ray casts against the box colliders of active world nodes.</summary>
public static class Physics
{
    /// <summary>Every hit along the ray, nearest first. The root's own active state counts too.</summary>
    public static List<RaycastHit> RaycastAll(Node root, Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(root, ray, hits, maxDistance);
        return hits;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit, nearest first; returns the count.</summary>
    public static int RaycastAll(Node root, Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity)
    {
        results.Clear();
        if (!root.ActiveInHierarchy) return 0;
        Collect(root, ray, maxDistance, results);
        if (results.Count > 1) results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>The nearest hit only, without building a list.</summary>
    public static bool Raycast(Node root, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!root.ActiveInHierarchy) return false;
        bool found = false;
        Nearest(root, ray, maxDistance, ref hit, ref found);
        return found;
    }

    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    private static void Collect(Node node, Ray ray, float maxDistance, List<RaycastHit> hits)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.Collider is { Enabled: true } box && TryHit(node, box, ray, out var d) && d <= maxDistance)
            hits.Add(new RaycastHit(node, d, ray.GetPoint(d)));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], ray, maxDistance, hits);
    }

    private static void Nearest(Node node, Ray ray, float maxDistance, ref RaycastHit best, ref bool found)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.Collider is { Enabled: true } box && TryHit(node, box, ray, out var d) && d <= maxDistance && (!found || d < best.Distance))
        {
            best = new RaycastHit(node, d, ray.GetPoint(d));
            found = true;
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Nearest(children[i], ray, maxDistance, ref best, ref found);
    }

    /// <summary>
    /// Slab test in the node's local space, so rotated and scaled boxes work; a collider that follows the
    /// drawn shape is hit only on the triangles of the node and its children, when the host knows them.
    /// </summary>
    public static bool TryHit(Node node, BoxCollider box, Ray ray, out float distance)
    {
        if (box.DrawnShape && node.Scene?.Services.TouchShapes is { } shapes)
        {
            var drawn = DrawnHit(node, shapes, ray, out distance);
            if (drawn != null) return drawn.Value;
        }
        return TryHitBox(node, box, ray, out distance);
    }

    /// <summary>The nearest drawn triangle of the node or a child along the ray; null when none of them draws a known shape.</summary>
    private static bool? DrawnHit(Node node, ITouchShapes shapes, Ray ray, out float distance)
    {
        distance = float.PositiveInfinity;
        bool known = false, hit = false;
        Drawn(node, shapes, ray, ref distance, ref known, ref hit);
        if (!known) return null;
        return hit;
    }

    private static void Drawn(Node node, ITouchShapes shapes, Ray ray, ref float distance, ref bool known, ref bool hit)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.Visual != null && shapes.Of(node) is { } mesh)
        {
            known = true;
            var world = node.WorldMatrix;
            if (Matrix4x4.Invert(world, out var inv))
            {
                var o = Vector3.Transform(ray.Origin, inv);
                var dir = Vector3.TransformNormal(ray.Direction, inv);
                if (mesh.Hit(o, dir, out var t))
                {
                    float d = Vector3.Distance(ray.Origin, Vector3.Transform(o + dir * t, world));
                    if (d < distance) { distance = d; hit = true; }
                }
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            // A child with a box of its own is touched as itself.
            if (children[i].Collider == null) Drawn(children[i], shapes, ray, ref distance, ref known, ref hit);
    }

    private static bool TryHitBox(Node node, BoxCollider box, Ray ray, out float distance)
    {
        distance = 0;
        var world = node.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inv)) return false;
        var o = Vector3.Transform(ray.Origin, inv);
        var dir = Vector3.TransformNormal(ray.Direction, inv);
        var min = box.Center - box.Size / 2;
        var max = box.Center + box.Size / 2;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        // A ray that starts inside a box does not hit it, as with the engine's colliders.
        if (tMin < 0) return false;
        float tLocal = tMin;
        // Distances are measured in world units along the world ray.
        var localPoint = o + dir * tLocal;
        var worldPoint = Vector3.Transform(localPoint, world);
        distance = Vector3.Distance(ray.Origin, worldPoint);
        return true;
    }
}
