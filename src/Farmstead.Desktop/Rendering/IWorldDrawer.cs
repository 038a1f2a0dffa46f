using System.Numerics;
using Farmstead.Engine.Nodes;

namespace Farmstead.Desktop.Rendering;

/// <summary>Draws world nodes of one visual kind. Drawers build their meshes once and reuse them.</summary>
public interface IWorldDrawer : IDisposable
{
    /// <summary>
    /// Called inside the 3D pass for every active node of the drawer's kind, with its world matrix in
    /// System.Numerics form (transpose it for Raylib's DrawMesh).
    /// </summary>
    void Draw(Node node, Matrix4x4 world, RenderContext context);
}

/// <summary>What drawers share during one frame.</summary>
public sealed class RenderContext
{
    public required Raylib_cs.Material Material { get; init; }
    public required Engine.GameCamera Camera { get; init; }
    public double Time { get; set; }
    /// <summary>What the camera sees this frame, to leave out what lies wholly outside it.</summary>
    public ViewFrustum View { get; set; }
    /// <summary>Window pixels the open panels hide this frame (an open page): what is wholly behind them is left out.</summary>
    public List<(Vector2 Min, Vector2 Max)> Covers { get; } = new(4);
    /// <summary>Labels found in the 3D pass, drawn on top after it.</summary>
    public List<(Node Node, Vector3 World)> Labels { get; } = new();
    /// <summary>The share of particles drawn at the chosen graphics quality (1 on high).</summary>
    public float ParticleShare { get; set; } = 1f;

    /// <summary>How many of <paramref name="full"/> particles to draw at this quality; at least one.</summary>
    public int Particles(int full) => Math.Max(1, (int)MathF.Ceiling(full * ParticleShare));

    /// <summary>Small moving models, drawn together at the end of the pass.</summary>
    public ModelBatch Models { get; } = new();
}
