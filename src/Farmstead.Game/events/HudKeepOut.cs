using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>
/// The interface that stands over the farm (the HUD's top row and left column with its boost window,
/// clicker offer and missions, the tab bar, the fire-fight button and bar), gathered as screen boxes once
/// a frame. Event markers keep off it: a marker under a HUD piece is a marker the player cannot see.
/// </summary>
public sealed class HudKeepOut
{
    /// <summary>Pixels a marker pushed off a piece keeps from it, in canvas units.</summary>
    public const float Gap = 6;

    private readonly List<ScreenBox> _boxes = new();
    private long _frame = -1;
    // What each piece draws, in canvas units, as last worked out, by layer and place among the layer's
    // children: a piece is walked again only after something in it changed (most of the HUD stands still).
    private readonly List<Piece>[] _pieces = [new(), new()];

    private struct Piece
    {
        public UiElement Element;
        public long Frame;
        // Where the layer stands and its size: a piece's place follows from them.
        public Matrix3x2 Layer;
        public Vector2 LayerMin, LayerMax;
        public Vector2 Min, Max;
    }

    /// <summary>The boxes of this frame, in window pixels with a bottom-left origin.</summary>
    public ReadOnlySpan<ScreenBox> Boxes(Scene scene)
    {
        Gather(scene);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_boxes);
    }

    private void Gather(Scene scene)
    {
        if (scene.Time.FrameCount == _frame) return;
        _frame = scene.Time.FrameCount;
        _boxes.Clear();
        var canvas = scene.Canvas;
        float height = scene.Camera.ViewportSize.Y;
        AddPieces(_pieces[0], canvas.Layer(UiLayer.Hud), canvas.PixelScale, height, null);
        // The tab pages hide the markers while open, and one still sliding out is not a piece to avoid;
        // the tab bar is kept clear by the marker's own bottom line.
        AddPieces(_pieces[1], canvas.Layer(UiLayer.Pages), canvas.PixelScale, height, GameScene.Of(scene).Core.uiManager.TabPanels);
    }

    private void AddPieces(List<Piece> known, UiElement layer, float scale, float height, UiElement[]? skip)
    {
        var layerMatrix = layer.CanvasMatrix;
        var (layerMin, layerMax) = layer.LocalRect;
        var children = layer.Children;
        if (known.Count > children.Count) known.RemoveRange(children.Count, known.Count - children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            if (i == known.Count) known.Add(default);
            if (children[i] is not UiElement piece || !piece.ActiveSelf || piece.Name == Screens.MainScreenBuilder.TabBarName
                || (skip != null && Array.IndexOf(skip, piece) >= 0)) continue;
            var k = known[i];
            if (!ReferenceEquals(k.Element, piece) || piece.ChangedFrame >= k.Frame || k.Layer != layerMatrix || k.LayerMin != layerMin || k.LayerMax != layerMax)
            {
                k = new Piece { Element = piece, Frame = _frame, Layer = layerMatrix, LayerMin = layerMin, LayerMax = layerMax, Min = new Vector2(float.PositiveInfinity), Max = new Vector2(float.NegativeInfinity) };
                Drawn(piece, piece.CanvasUnder(layerMatrix), ref k.Min, ref k.Max);
                known[i] = k;
            }
            if (k.Min.X > k.Max.X) continue;
            _boxes.Add(new ScreenBox(k.Min.X * scale, height - k.Max.Y * scale, k.Max.X * scale, height - k.Min.Y * scale));
        }
    }

    /// <summary>
    /// The bounds of what a piece draws: its pictures and texts, not the empty frames that hold them. Each
    /// element's matrix comes from its parent's (a walk from the root for each would be most of a frame).
    /// </summary>
    private static void Drawn(UiElement e, Matrix3x2 canvasMatrix, ref Vector2 min, ref Vector2 max)
    {
        if (!e.ActiveSelf || e.Culled || e.Color.A <= 0.01f) return;
        if (e is UiImage or UiText)
        {
            var (a, b) = e.BoundsUnder(canvasMatrix);
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        var children = e.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is UiElement c) Drawn(c, c.CanvasUnder(canvasMatrix), ref min, ref max);
    }

    /// <summary>
    /// Moves a placed marker off every box: of the four ways out, the shortest that keeps it whole on the
    /// screen and above <paramref name="bottom"/>. A marker that was over its target gets an arrow
    /// pointing back at it; one at an edge keeps its arrow. <paramref name="half"/> and
    /// <paramref name="reach"/> include a <paramref name="gap"/> that may lie off the screen.
    /// </summary>
    public static (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) Clear(
        (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) p, ReadOnlySpan<ScreenBox> boxes,
        float half, float reach, float gap, float w, float h, float bottom)
    {
        if (FirstOverlap(p, boxes, half, reach) < 0) return p;
        var best = p;
        float bestMove = float.PositiveInfinity;
        for (int way = 0; way < 4; way++)
        {
            var q = p;
            // Pushed right the target lies to the left: the arrow points left (anchor aR), and so on.
            if (!p.Edge) q = way switch
            {
                0 => q with { Edge = true, ArrowDegrees = 90, Anchor = 0 },
                1 => q with { Edge = true, ArrowDegrees = -90, Anchor = 1 },
                2 => q with { Edge = true, ArrowDegrees = 180, Anchor = 2 },
                _ => q with { Edge = true, ArrowDegrees = 0, Anchor = 3 },
            };
            int hit;
            for (int round = 0; round < 8 && (hit = FirstOverlap(q, boxes, half, reach)) >= 0; round++)
            {
                var b = boxes[hit];
                var m = MarkerBox(q, half, reach);
                q = way switch
                {
                    0 => q with { X = q.X + b.MaxX - m.MinX + 1 },
                    1 => q with { X = q.X - (m.MaxX - b.MinX) - 1 },
                    2 => q with { Y = q.Y + b.MaxY - m.MinY + 1 },
                    _ => q with { Y = q.Y - (m.MaxY - b.MinY) - 1 },
                };
            }
            var box = MarkerBox(q, half, reach);
            if (FirstOverlap(q, boxes, half, reach) >= 0 || box.MinX < -gap || box.MaxX > w + gap || box.MinY < bottom - gap || box.MaxY > h + gap) continue;
            float move = MathF.Abs(q.X - p.X) + MathF.Abs(q.Y - p.Y);
            if (move < bestMove) { best = q; bestMove = move; }
        }
        return best;
    }

    private static int FirstOverlap((bool Edge, float X, float Y, float ArrowDegrees, int Anchor) p, ReadOnlySpan<ScreenBox> boxes, float half, float reach)
    {
        var m = MarkerBox(p, half, reach);
        for (int i = 0; i < boxes.Length; i++)
            if (boxes[i].Overlaps(m)) return i;
        return -1;
    }

    /// <summary>The marker with its arrow on the side the arrow stands (aR left, aL right, aU below, aD above), and a gap all round.</summary>
    public static ScreenBox MarkerBox((bool Edge, float X, float Y, float ArrowDegrees, int Anchor) p, float half, float reach)
    {
        int anchor = p.Edge ? p.Anchor : -1;
        return new ScreenBox(
            p.X - (anchor == 0 ? reach : half), p.Y - (anchor == 2 ? reach : half),
            p.X + (anchor == 1 ? reach : half), p.Y + (anchor == 3 ? reach : half));
    }
}
