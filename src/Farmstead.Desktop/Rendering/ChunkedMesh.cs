using System.Numerics;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// A still mesh cut into square chunks of the ground, so only the chunks in view are drawn: for
/// scenery that spreads far (the cloud past the farm) where one mesh would be shaded whole each frame.
/// </summary>
public sealed class ChunkedMesh : IDisposable
{
    private readonly (Mesh Mesh, Vector3 Min, Vector3 Max)[] _chunks;

    private ChunkedMesh((Mesh, Vector3, Vector3)[] chunks) => _chunks = chunks;

    public int VertexCount
    {
        get
        {
            int n = 0;
            foreach (var c in _chunks) n += c.Mesh.VertexCount;
            return n;
        }
    }

    /// <summary>The triangles of <paramref name="source"/>, each in the chunk of its middle.</summary>
    public static ChunkedMesh Build(MeshBuilder source, float chunkSize)
    {
        var cells = new Dictionary<(int, int), (MeshBuilder B, Vector3 Min, Vector3 Max)>();
        var p = source.Positions;
        var c = source.VertexColors;
        for (int i = 0; i + 2 < p.Count; i += 3)
        {
            var mid = (p[i] + p[i + 1] + p[i + 2]) / 3;
            var key = ((int)MathF.Floor(mid.X / chunkSize), (int)MathF.Floor(mid.Z / chunkSize));
            (MeshBuilder B, Vector3 Min, Vector3 Max) cell = cells.TryGetValue(key, out var found) ? found : (new MeshBuilder(), new Vector3(float.MaxValue), new Vector3(float.MinValue));
            cell.B.Add(p[i], p[i + 1], p[i + 2], c[i]);
            for (int k = 0; k < 3; k++)
            {
                cell.Min = Vector3.Min(cell.Min, p[i + k]);
                cell.Max = Vector3.Max(cell.Max, p[i + k]);
            }
            cells[key] = cell;
        }
        return new ChunkedMesh(cells.Values.Select(v => (v.B.Build(), v.Min, v.Max)).ToArray());
    }

    /// <summary>The chunks in view, each left out or cut to where it shows past the covers (an open page).</summary>
    public void Draw(Material material, ViewFrustum view, Engine.GameCamera camera, List<(Vector2 Min, Vector2 Max)> covers)
    {
        foreach (var (mesh, min, max) in _chunks)
            if (mesh.VertexCount > 0 && view.Sees(min, max) && CoverClip.Shows(camera, min, max, covers, out var scissor))
                CoverClip.Draw(mesh, material, scissor);
    }

    public void Dispose()
    {
        foreach (var (mesh, _, _) in _chunks)
            if (mesh.VertexCount > 0) Raylib.UnloadMesh(mesh);
    }
}
