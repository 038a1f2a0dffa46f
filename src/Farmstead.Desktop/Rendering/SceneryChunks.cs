using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;
using Farmstead.Game.Map;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// The farm's still scenery (ground, plots, tiles, decorations, mountains, the country around) and its
/// swaying trees, baked into square chunks of the ground so that only the chunks the camera sees are
/// drawn. The ground is laid once (<see cref="FlatLayers"/>), trees sway in the vertex shader
/// (<see cref="WorldShader"/>). Everything is built again when the shown groups change (a map part
/// opens, a prestige takes the map back); one chunk's trees when one of them is hidden, shown or
/// turned golden.
/// </summary>
public sealed class SceneryChunks : IDisposable
{
    public const float ChunkSize = 12f;
    /// <summary>Turned trees reach this far beyond their size at rest.</summary>
    private const float SwayMargin = 1f;

    private sealed class Chunk
    {
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
        public Mesh Solid, Ground, Trees;
        public readonly List<(Node Tree, int Group, SwingingTree? Sway)> TreeNodes = new();
        // What each tree looked like when the trees were built: shown, kind, variant.
        public (bool Shown, VisualKind? Kind, int Variant)[] TreeStates = [];
        public float Distance;
        // Where it shows past an open page this frame, when only there.
        public Rectangle? Scissor;

        public void Grow(Vector3 p)
        {
            Min = Vector3.Min(Min, p);
            Max = Vector3.Max(Max, p);
        }
    }

    private readonly List<Node> _groups = new(32);
    private readonly List<Node> _treeGroups = new(16);
    private Node? _terrain;
    private readonly List<Node> _builtGroups = new(32);
    private readonly List<Node> _builtTreeGroups = new(16);
    private readonly List<int> _builtSwingerCounts = new(16);
    private Node? _builtTerrain;
    private Chunk[] _chunks = [];
    private readonly List<Chunk> _visible = new(64);
    private readonly TreeSwinger?[] _swingers = new TreeSwinger?[WorldShader.SwayTimes];
    private readonly float[] _swayTimes = new float[WorldShader.SwayTimes];
    private Material _flat, _sway;
    private int _swayTimeLoc = -1, _swayBothLoc = -1;
    private bool _materials;

    /// <summary>Chunks drawn in the last frame, for checks and measurements.</summary>
    public int DrawnChunks { get; private set; }
    public int ChunkCount => _chunks.Length;

    public void AddGroup(Node group) => _groups.Add(group);
    public void AddTreeGroup(Node group) => _treeGroups.Add(group);
    public void SetTerrain(Node terrain) => _terrain = terrain;

    /// <summary>
    /// Draws the standing scenery and trees of the chunks in view, near ones first; <see cref="DrawGround"/>
    /// then lays their ground, after everything standing on it. <paramref name="solidReach"/> above zero
    /// leaves out standing scenery farther than that from the point the camera looks at (the lower qualities).
    /// </summary>
    public void DrawStanding(GameCamera camera, ViewFrustum view, float solidReach, List<(Vector2 Min, Vector2 Max)> covers)
    {
        EnsureMaterials();
        if (!SameGroups()) Build();
        _groups.Clear();
        _treeGroups.Clear();
        _terrain = null;

        var eye = camera.Position;
        var focus = camera.GroundFocus();
        _visible.Clear();
        foreach (var c in _chunks)
        {
            if (!view.Sees(c.Min, c.Max) || !CoverClip.Shows(camera, c.Min, c.Max, covers, out c.Scissor)) continue;
            var nearest = Vector3.Clamp(eye, c.Min, c.Max);
            c.Distance = Vector3.DistanceSquared(eye, nearest);
            _visible.Add(c);
        }
        _visible.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        DrawnChunks = _visible.Count;

        for (int i = 0; i < _swingers.Length; i++) _swayTimes[i] = _swingers[i]?.SwayTime ?? 0;
        if (_swayTimeLoc >= 0) Raylib.SetShaderValueV(_sway.Shader, _swayTimeLoc, _swayTimes, ShaderUniformDataType.Float, _swayTimes.Length);
        float reach2 = solidReach * solidReach;
        foreach (var c in _visible)
        {
            bool near = solidReach <= 0 || DistanceSquaredXZ(focus, c.Min, c.Max) <= reach2;
            if (!near) continue;
            RefreshTrees(c);
            if (c.Trees.VertexCount > 0) CoverClip.Draw(c.Trees, _sway, c.Scissor);
            if (c.Solid.VertexCount > 0) CoverClip.Draw(c.Solid, _flat, c.Scissor);
        }
    }

    /// <summary>The ground of the chunks <see cref="DrawStanding"/> found in view.</summary>
    public void DrawGround()
    {
        foreach (var c in _visible)
            if (c.Ground.VertexCount > 0) CoverClip.Draw(c.Ground, _flat, c.Scissor);
    }

    private static float DistanceSquaredXZ(Vector3 p, Vector3 min, Vector3 max)
    {
        float dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X));
        float dz = MathF.Max(0, MathF.Max(min.Z - p.Z, p.Z - max.Z));
        return dx * dx + dz * dz;
    }

    private void EnsureMaterials()
    {
        if (_materials) return;
        _materials = true;
        _flat = WorldShader.LoadFlat();
        _sway = WorldShader.LoadSway();
        _swayTimeLoc = Raylib.GetShaderLocation(_sway.Shader, "swayTime");
        _swayBothLoc = Raylib.GetShaderLocation(_sway.Shader, "swayBothAxes");
    }

    /// <summary>The still meshes' material, for drawers that share it.</summary>
    public Material Flat
    {
        get
        {
            EnsureMaterials();
            return _flat;
        }
    }

    private bool SameGroups()
    {
        if (!ReferenceEquals(_terrain, _builtTerrain) || !Same(_groups, _builtGroups) || !Same(_treeGroups, _builtTreeGroups)) return false;
        // A swinger sets up its trees in its first frame: the trees are built again with their angles.
        for (int i = 0; i < _builtTreeGroups.Count; i++)
            if ((_builtTreeGroups[i].GetBehaviour<TreeSwinger>()?.trees.Count ?? 0) != _builtSwingerCounts[i]) return false;
        return true;
    }

    private static bool Same(List<Node> a, List<Node> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    private void Build()
    {
        Unload();
        _builtGroups.Clear();
        _builtGroups.AddRange(_groups);
        _builtTreeGroups.Clear();
        _builtTreeGroups.AddRange(_treeGroups);
        _builtTerrain = _terrain;

        var cells = new Dictionary<(int, int), (Chunk Chunk, MeshBuilder Solid, MeshBuilder Ground)>();
        var flats = new FlatLayers.Sink();
        (Chunk Chunk, MeshBuilder Solid, MeshBuilder Ground) At(Vector3 p)
        {
            var key = ((int)MathF.Floor(p.X / ChunkSize), (int)MathF.Floor(p.Z / ChunkSize));
            if (!cells.TryGetValue(key, out var cell))
                cells[key] = cell = (new Chunk(), new MeshBuilder { Flats = flats }, new MeshBuilder());
            return cell;
        }

        // Flat faces are painted in this order: the groups in the tree's order, the country beneath all.
        foreach (var g in _groups)
            Walk(g, g.WorldMatrix, (node, world) => SceneryMesh.Bake(At(world.Translation).Solid, node, world));
        if (_terrain?.Visual is AreaVisual area) TerrainScenery.Add(area, _terrain.WorldMatrix, p => At(p).Solid);

        var flatPieces = FlatLayers.Weld(FlatLayers.Flatten(flats.Faces));
        foreach (var piece in flatPieces)
        {
            var centre = Vector2.Zero;
            foreach (var p in piece.Corners) centre += p;
            centre /= piece.Corners.Length;
            FlatLayers.AddTo(At(new Vector3(centre.X, 0, centre.Y)).Ground, piece);
        }

        Array.Clear(_swingers);
        _builtSwingerCounts.Clear();
        for (int gi = 0; gi < _treeGroups.Count; gi++)
        {
            var group = _treeGroups[gi];
            var swinger = group.GetBehaviour<TreeSwinger>();
            _builtSwingerCounts.Add(swinger?.trees.Count ?? 0);
            int slot = Math.Min(gi, _swingers.Length - 1);
            if (gi < _swingers.Length) _swingers[gi] = swinger;
            var sway = new Dictionary<Node, SwingingTree>();
            if (swinger != null) foreach (var s in swinger.trees) sway[s.tree] = s;
            var children = group.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var tree = children[i];
                At(tree.Position).Chunk.TreeNodes.Add((tree, slot, sway.GetValueOrDefault(tree)));
            }
        }
        if (_swayBothLoc >= 0)
        {
            int both = _treeGroups.Count > 0 && _treeGroups[0].GetBehaviour<TreeSwinger>() is { Settings.EnableYAxisSwinging: true } ? 1 : 0;
            Raylib.SetShaderValue(_sway.Shader, _swayBothLoc, both, ShaderUniformDataType.Int);
        }

        var chunks = new List<Chunk>(cells.Count);
        foreach (var (chunk, solid, ground) in cells.Values)
        {
            foreach (var p in solid.Positions) chunk.Grow(p);
            foreach (var p in ground.Positions) chunk.Grow(p);
            chunk.Solid = solid.Build();
            chunk.Ground = ground.Build();
            BuildTrees(chunk);
            if (chunk.Solid.VertexCount + chunk.Ground.VertexCount + chunk.TreeNodes.Count > 0) chunks.Add(chunk);
        }
        _chunks = chunks.ToArray();
    }

    /// <summary>Visits the nodes under a group with their world matrices, without walking to the root for each.</summary>
    private static void Walk(Node node, Matrix4x4 world, Func<Node, Matrix4x4, bool> visit)
    {
        visit(node, world);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], children[i].Under(world), visit);
    }

    private static (bool, VisualKind?, int) StateOf(Node tree) =>
        (tree.ActiveSelf && !tree.IsDestroyed, tree.Visual?.Kind, tree.Visual?.Variant ?? 0);

    /// <summary>Builds a chunk's trees again when one of them was hidden, shown or changed its look.</summary>
    private void RefreshTrees(Chunk c)
    {
        var states = c.TreeStates;
        for (int i = 0; i < states.Length; i++)
            if (states[i] != StateOf(c.TreeNodes[i].Tree))
            {
                if (c.Trees.VertexCount > 0) Raylib.UnloadMesh(c.Trees);
                BuildTrees(c);
                return;
            }
    }

    private static void BuildTrees(Chunk c)
    {
        var nodes = c.TreeNodes;
        c.TreeStates = new (bool, VisualKind?, int)[nodes.Count];
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var feet = new List<Vector3>();
        var speeds = new List<Vector2>();
        var angles = new List<Vector4>();
        var treeOf = new List<int>();
        for (int i = 0; i < nodes.Count; i++)
        {
            var (tree, group, sway) = nodes[i];
            c.TreeStates[i] = StateOf(tree);
            // A golden tree is drawn by its own drawer; a hidden one not at all.
            if (!c.TreeStates[i].Shown || tree.Visual?.Kind != VisualKinds.Tree) continue;
            var one = new MeshBuilder();
            SceneryMesh.Tree(one, Matrix4x4.CreateScale(tree.LossyScale), tree.Visual.Variant);
            var foot = tree.Position;
            var speed = sway == null ? Vector2.Zero : new Vector2(sway.speedX, sway.speedY);
            var angle = sway == null ? new Vector4(0, 0, 0, group) : new Vector4(sway.maxAngleX, sway.maxAngleY, sway.direction, group);
            for (int v = 0; v < one.Positions.Count; v++)
            {
                var p = foot + one.Positions[v];
                positions.Add(p);
                colors.Add(one.VertexColors[v]);
                feet.Add(foot);
                speeds.Add(speed);
                angles.Add(angle);
                treeOf.Add(i);
                c.Grow(p - new Vector3(SwayMargin));
                c.Grow(p + new Vector3(SwayMargin));
            }
        }
        c.Trees = Upload(positions, colors, feet, speeds, angles, treeOf);
    }

    private static unsafe Mesh Upload(List<Vector3> positions, List<Color> colors, List<Vector3> feet, List<Vector2> speeds, List<Vector4> angles,
        List<int> treeOf)
    {
        if (positions.Count == 0) return new Mesh(0, 0);
        // Trees share no corners with each other: each sways about its own foot.
        bool shared = SharedCorners.Index(positions, colors, t => treeOf[t], out var corners, out var indices);
        int count = shared ? corners.Count : positions.Count;
        var mesh = new Mesh(count, positions.Count / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTangents();
        var v = mesh.VerticesAs<Vector3>();
        var col = mesh.ColorsAs<Color>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var g = mesh.TangentsAs<Vector4>();
        for (int i = 0; i < count; i++)
        {
            int src = shared ? corners[i].Source : i;
            v[i] = positions[src];
            col[i] = shared ? corners[i].Color : colors[src];
            n[i] = feet[src];
            t[i] = speeds[src];
            g[i] = angles[src];
        }
        if (shared)
        {
            mesh.AllocIndices();
            var ix = mesh.IndicesAs<ushort>();
            for (int i = 0; i < indices.Count; i++) ix[i] = indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Unload()
    {
        foreach (var c in _chunks)
        {
            if (c.Solid.VertexCount > 0) Raylib.UnloadMesh(c.Solid);
            if (c.Ground.VertexCount > 0) Raylib.UnloadMesh(c.Ground);
            if (c.Trees.VertexCount > 0) Raylib.UnloadMesh(c.Trees);
        }
        _chunks = [];
    }

    public void Dispose()
    {
        Unload();
        if (!_materials) return;
        WorldShader.Unload(_flat);
        WorldShader.Unload(_sway);
        _materials = false;
    }
}
