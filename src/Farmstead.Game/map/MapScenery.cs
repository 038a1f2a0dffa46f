using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Content;
using Farmstead.Game.Core;

namespace Farmstead.Game.Map;

/// <summary>
/// Builds the farm's scenery from the map layout: the part templates, the tree groups, the
/// decorations, the border mountains, the building plots of each part and the movable areas.
/// Each group is one node that the map switches on and off as parts open.
/// </summary>
public sealed class MapScenery
{
    public static readonly VisualKind GroupKind = VisualKinds.SceneryGroup;
    public static readonly VisualKind TreeGroupKind = VisualKinds.TreeGroup;

    private readonly Dictionary<string, Node> _groups = new();
    private readonly MapLayout _layout;

    private MapScenery(MapLayout layout) => _layout = layout;

    public Node Map { get; private set; } = null!;
    public Node Root { get; private set; } = null!;
    /// <summary>Holders of the building plots of parts 1-4.</summary>
    public Node[] Plots { get; } = new Node[4];
    /// <summary>Every tree in the order of the layout.</summary>
    public List<Node> Trees { get; } = new();
    public Vector3[] SpawnPoints { get; } = new Vector3[4];

    public Node? Group(string name) => _groups.TryGetValue(name, out var n) ? n : null;
    public IReadOnlyDictionary<string, Node> Groups => _groups;

    public static string PartName(int k) => "MapPart_" + k;

    public static MapScenery Build(Node world, MapLayout layout)
    {
        var s = new MapScenery(layout);
        s.Map = world.AddChild(new Node("Map"));
        s.Root = world.AddChild(new Node("Scenery"));
        foreach (var area in layout.MapParts)
        {
            var centre = Vector2.Zero;
            foreach (var c in area.Corners) centre += new Vector2(c.X, c.Z);
            centre /= area.Corners.Count;
            s.SpawnPoints[area.Part - 1] = new Vector3(centre.X, 0, centre.Y);
        }
        s.BuildTrees();
        s.BuildDecorations();
        s.BuildMountains();
        s.BuildAreas();
        var plots = world.AddChild(new Node("Plots"));
        for (int k = 0; k < 4; k++)
        {
            s.Plots[k] = plots.AddChild(new Node("Part_" + (k + 1)) { Visual = new Visual(GroupKind) });
            if (k > 0) s._groups["p" + (k + 1) + "Plots"] = s.Plots[k];
        }
        return s;
    }

    private Node NewGroup(string name, VisualKind? kind = null)
    {
        var g = Root.AddChild(new Node(name) { Visual = new Visual(kind ?? GroupKind) });
        _groups[name] = g;
        return g;
    }

    /// <summary>The first tree group of part k; part 4's keeps its historical spelling.</summary>
    public static string TreesIM(int k) => k == 4 ? "p4ThreeesIM" : "p" + k + "ThreesIM";
    public static string TreesAM(int k) => "p" + k + "ThreesAM";

    private void BuildTrees()
    {
        for (int k = 1; k <= 4; k++)
        {
            NewGroup(TreesIM(k), TreeGroupKind);
            if (k < 4) NewGroup(TreesAM(k), TreeGroupKind);
        }
        var perPart = new int[5];
        foreach (var t in _layout.Trees)
        {
            // Parts 1-3 split their trees between two groups, alternately.
            int i = perPart[t.MapPart]++;
            var group = _groups[t.MapPart < 4 && i % 2 == 1 ? TreesAM(t.MapPart) : TreesIM(t.MapPart)];
            var tree = group.AddChild(new Node("Tree")
            {
                // Only candidates can turn golden; the others are scenery that only rustles.
                Tag = t.GoldCandidate ? Events.GoldTrees.CandidateTag : Events.WorldEventsTouches.PlainTreeTag,
                LocalPosition = new Vector3(t.X, 0, t.Z),
                LocalScale = new Vector3(t.Scale),
            });
            tree.Visual = new Visual(VisualKinds.Tree, t.Variant);
            tree.Collider = new BoxCollider(new Vector3(0, 1.5f, 0), new Vector3(1.4f, 3f, 1.4f)) { DrawnShape = true };
            Trees.Add(tree);
        }
        // Each group sits at the middle of its trees, so the activators measure a real distance to it.
        for (int k = 1; k <= 4; k++)
            foreach (var name in k < 4 ? new[] { TreesIM(k), TreesAM(k) } : new[] { TreesIM(k) })
                Centre(_groups[name]);
    }

    private static void Centre(Node group)
    {
        if (group.Children.Count == 0) return;
        var c = Vector3.Zero;
        foreach (var t in group.Children) c += t.LocalPosition;
        c /= group.Children.Count;
        group.LocalPosition = c;
        foreach (var t in group.Children) t.LocalPosition -= c;
    }

    private void BuildDecorations()
    {
        for (int k = 1; k <= 4; k++) NewGroup("p" + k + "Deco");
        foreach (var d in _layout.Decorations)
        {
            _groups["p" + d.MapPart + "Deco"].AddChild(new Node("Decoration_" + d.Kind)
            {
                LocalPosition = new Vector3(d.X, 0, d.Z),
                LocalScale = new Vector3(d.Scale),
                Visual = new Visual(d.Visual),
            });
        }
    }

    private void BuildMountains()
    {
        foreach (var name in MapLayout.MountainGroups) NewGroup(name);
        foreach (var ridge in _layout.Mountains)
        {
            var group = _groups[ridge.Group];
            var from = new Vector3(ridge.FromX, 0, ridge.FromZ);
            var to = new Vector3(ridge.ToX, 0, ridge.ToZ);
            var across = Vector3.Normalize(Vector3.Cross(to - from, Vector3.UnitY));
            for (int i = 0; i < ridge.Peaks; i++)
            {
                float t = ridge.Peaks == 1 ? 0.5f : i / (float)(ridge.Peaks - 1);
                // A fixed zig-zag and height rhythm, so a ridge never reads as a row of equal cones.
                float wobble = (i % 2 == 0 ? 1f : -1f) * 0.9f;
                float h = ridge.Height * (0.75f + 0.25f * MathF.Abs(MathF.Sin(i * 1.9f + ridge.FromX)));
                group.AddChild(new Node("Mountain")
                {
                    LocalPosition = Vector3.Lerp(from, to, t) + across * wobble,
                    Visual = new Visual(VisualKinds.Mountain, i % 3) { Size = new Vector3(h * 0.75f, h, h * 0.75f) },
                });
            }
        }
    }

    private void BuildAreas()
    {
        foreach (var a in _layout.MovableAreas)
        {
            var centre = new Vector3((a.MinX + a.MaxX) / 2, 0, (a.MinZ + a.MaxZ) / 2);
            var box = Root.AddChild(new Node(a.Name) { LocalPosition = centre });
            // A volume for the camera only: touches pass through it.
            box.Collider = new BoxCollider(Vector3.Zero, new Vector3(a.MaxX - a.MinX, 1, a.MaxZ - a.MinZ)) { Enabled = false };
            _groups[a.Name] = box;
        }
    }

    /// <summary>A copy of part k's template: its lawn, which touches hit as open ground.</summary>
    public Node PartTemplate(int k)
    {
        var area = _layout.MapParts.First(a => a.Part == k);
        var spawn = SpawnPoints[k - 1];
        var part = new Node(PartName(k));
        var ground = part.AddChild(new Node("Ground") { Tag = "MAP" });
        var corners = area.Corners.Select(c => new Vector2(c.X - spawn.X, c.Z - spawn.Z)).ToArray();
        ground.Visual = new AreaVisual(VisualKinds.Ground, corners) { Variant = k };
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners) { min = Vector2.Min(min, c); max = Vector2.Max(max, c); }
        var mid = (min + max) / 2;
        ground.Collider = new BoxCollider(new Vector3(mid.X, -0.05f, mid.Y), new Vector3(max.X - min.X, 0.1f, max.Y - min.Y));
        part.Visual = new Visual(GroupKind);
        return part;
    }
}
