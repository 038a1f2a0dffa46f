using System.Numerics;
using Farmstead.Engine.Core;

namespace Farmstead.Engine.Nodes;

/// <summary>
/// What the renderer should draw for a world node. The game says what a thing is
/// (a kind and a variant); the desktop decides how it looks.
/// </summary>
public class Visual
{
    public Visual(VisualKind kind, int variant = 0)
    {
        Kind = kind;
        Variant = variant;
    }

    /// <summary>The kind of thing, for example ground, tree, building, plot; declared in the game's catalogue.</summary>
    public VisualKind Kind { get; set; }
    public int Variant { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    /// <summary>Size of the thing in world units, where the kind needs one.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
}

/// <summary>A polyline in the node's local space, for rings and trails.</summary>
public sealed class LineVisual : Visual
{
    public LineVisual() : base(VisualKind.Line) { }
    public Vector3[] Points { get; private set; } = new Vector3[16];
    public int PointCount { get; private set; }
    public float Width { get; set; } = 0.25f;

    /// <summary>Sets how many points are used, growing the buffer without per-frame allocation.</summary>
    public void SetPointCount(int count)
    {
        if (count < 0) count = 0;
        if (count > Points.Length) Points = new Vector3[Math.Max(count, Points.Length * 2)];
        PointCount = count;
    }

    public void SetPoint(int index, Vector3 point) => Points[index] = point;
}

/// <summary>Text drawn in the world, facing the camera (labels over buildings).</summary>
public sealed class LabelVisual : Visual
{
    public LabelVisual() : base(VisualKind.Label) { }
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float LineHeight { get; set; } = 0.6f;
}

/// <summary>Particles a renderer animates on its own from a seed; the game only says when to emit.</summary>
public sealed class ParticleVisual : Visual
{
    public ParticleVisual(VisualKind kind) : base(kind) { }
    /// <summary>Particles emitted in bursts, each with the frame time it started at.</summary>
    public List<(double Time, int Count)> Bursts { get; } = new();
    public bool Looping { get; set; }
    public float Lifetime { get; set; } = 1f;

    public void Emit(double time, int count)
    {
        Bursts.Add((time, count));
        if (Bursts.Count > 8) Bursts.RemoveAt(0);
    }
}

/// <summary>A box in the node's local space that ray casts hit.</summary>
public sealed class BoxCollider
{
    public BoxCollider(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; }
    public bool Enabled { get; set; } = true;
    /// <summary>
    /// A touch hits the node only where it or a child of it is drawn, when the host knows the drawn shapes
    /// (<see cref="Farmstead.Engine.Services.EngineServices.TouchShapes"/>); the box stays the bound for everything else.
    /// </summary>
    public bool DrawnShape { get; init; }
}

/// <summary>A flat area on the ground given by its corner points (world x/z), such as a map part's grass.</summary>
public sealed class AreaVisual : Visual
{
    public AreaVisual(VisualKind kind, IReadOnlyList<Vector2> corners) : base(kind) => Corners = corners;
    public IReadOnlyList<Vector2> Corners { get; }
}
