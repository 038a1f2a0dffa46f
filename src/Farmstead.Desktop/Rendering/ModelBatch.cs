using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Small moving models (vehicles, wheels, crops, fish, the plane, birds) gathered during the pass
/// and drawn as one mesh at its end: their vertices are moved into place on the CPU each frame,
/// which costs far less than a draw call per model under software rendering.
/// </summary>
public sealed class ModelBatch : IDisposable
{
    /// <summary>One model's triangles in its own frame, with their baked colours.</summary>
    public sealed class Model(Vector3[] positions, Color[] colors)
    {
        public readonly Vector3[] Positions = positions;
        public readonly Color[] Colors = colors;
    }

    private readonly List<(Model Model, Matrix4x4 World)> _frame = new(64);
    private Mesh _mesh;
    private int _capacity;
    private bool _colorsStale = true;
    private readonly List<Model> _lastModels = new(64);

    public void Add(Model model, Matrix4x4 world) => _frame.Add((model, world));

    public unsafe void Flush(Material material)
    {
        int total = 0;
        foreach (var (m, _) in _frame) total += m.Positions.Length;
        if (total == 0) { _frame.Clear(); return; }
        if (total > _capacity) Grow(total);

        var verts = _mesh.VerticesAs<Vector3>();
        var cols = _mesh.ColorsAs<Color>();
        bool sameModels = _lastModels.Count == _frame.Count;
        int v = 0;
        for (int i = 0; i < _frame.Count; i++)
        {
            var (model, world) = _frame[i];
            if (sameModels && !ReferenceEquals(_lastModels[i], model)) sameModels = false;
            var src = model.Positions;
            for (int k = 0; k < src.Length; k++) verts[v + k] = Vector3.Transform(src[k], world);
            if (_colorsStale || !sameModels) model.Colors.AsSpan().CopyTo(cols.Slice(v, src.Length));
            v += src.Length;
        }
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, v * sizeof(Vector3), 0);
        if (_colorsStale || !sameModels)
        {
            Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, v * sizeof(Color), 0);
            _lastModels.Clear();
            foreach (var (m, _) in _frame) _lastModels.Add(m);
            _colorsStale = false;
        }
        var draw = _mesh;
        draw.VertexCount = v;
        draw.TriangleCount = v / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        _frame.Clear();
    }

    private unsafe void Grow(int needed)
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = Math.Max(needed, _capacity * 2);
        _mesh = new Mesh(_capacity, _capacity / 3);
        _mesh.AllocVertices();
        _mesh.AllocColors();
        Raylib.UploadMesh(ref _mesh, true);
        _colorsStale = true;
        _lastModels.Clear();
    }

    public void Dispose()
    {
        if (_capacity > 0) Raylib.UnloadMesh(_mesh);
        _capacity = 0;
    }
}
