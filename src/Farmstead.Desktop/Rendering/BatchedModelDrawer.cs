using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Desktop.Rendering;

/// <summary>Draws every node of a kind from one model per variant, through the pass's model batch: no draw call of its own.</summary>
public sealed class BatchedModelDrawer : IWorldDrawer
{
    private readonly Action<MeshBuilder, int> _build;
    private readonly Dictionary<int, ModelBatch.Model> _models = new();

    public BatchedModelDrawer(Action<MeshBuilder, int> build) => _build = build;

    public void Draw(Node node, Matrix4x4 world, RenderContext context)
    {
        int variant = node.Visual!.Variant;
        if (!_models.TryGetValue(variant, out var model))
        {
            var b = new MeshBuilder();
            _build(b, variant);
            model = new ModelBatch.Model(b.Positions.ToArray(), b.VertexColors.ToArray());
            _models[variant] = model;
        }
        context.Models.Add(model, world);
    }

    public void Dispose() => _models.Clear();
}
