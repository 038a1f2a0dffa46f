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

    /// <summary>The boxes of this frame, in window pixels with a bottom-left origin.</summary>
    public IReadOnlyList<ScreenBox> Boxes(Scene scene)
    {
        if (scene.Time.FrameCount == _frame) return _boxes;
        _frame = scene.Time.FrameCount;
        _boxes.Clear();
        var canvas = scene.Canvas;
        float height = scene.Camera.ViewportSize.Y;
        AddPieces(canvas.Layer(UiLayer.Hud), canvas.PixelScale, height, null);
        // The tab pages hide the markers while open, and one still sliding out is not a piece to avoid;
        // the tab bar is kept clear by the marker's own bottom line.
        AddPieces(canvas.Layer(UiLayer.Pages), canvas.PixelScale, height, GameScene.Of(scene).Core.uiManager.TabPanels);
        return _boxes;
    }

    private void AddPieces(UiElement layer, float scale, float height, UiElement[]? skip)
    {
        var layerMatrix = layer.CanvasMatrix;
        foreach (var child in layer.Children)
        {
            if (child is not UiElement piece || !piece.ActiveSelf || piece.Name == Screens.MainScreenBuilder.TabBarName
                || (skip != null && Array.IndexOf(skip, piece) >= 0)) continue;
            var min = new System.Numerics.Vector2(float.PositiveInfinity);
            var max = new System.Numerics.Vector2(float.NegativeInfinity);
            Drawn(piece, piece.CanvasUnder(layerMatrix), ref min, ref max);
            if (min.X > max.X) continue;
            _boxes.Add(new ScreenBox(min.X * scale, height - max.Y * scale, max.X * scale, height - min.Y * scale));
        }
    }

    /// <summary>
    /// The bounds of what a piece draws: its pictures and texts, not the empty frames that hold them. Each
    /// element's matrix comes from its parent's (a walk from the root for each would be most of a frame).
    /// </summary>
    private static void Drawn(UiElement e, System.Numerics.Matrix3x2 canvasMatrix, ref System.Numerics.Vector2 min, ref System.Numerics.Vector2 max)
    {
        if (!e.ActiveSelf || e.Culled || e.Color.A <= 0.01f) return;
        if (e is UiImage or UiText)
        {
            var (a, b) = e.BoundsUnder(canvasMatrix);
            min = System.Numerics.Vector2.Min(min, a);
            max = System.Numerics.Vector2.Max(max, b);
        }
        foreach (var child in e.Children)
            if (child is UiElement c) Drawn(c, c.CanvasUnder(canvasMatrix), ref min, ref max);
    }

    /// <summary>
    /// Moves a placed marker off every box: of the four ways out, the shortest that keeps it whole on the
    /// screen and above <paramref name="bottom"/>. A marker that was over its target gets an arrow
    /// pointing back at it; one at an edge keeps its arrow. <paramref name="half"/> and
    /// <paramref name="reach"/> include a <paramref name="gap"/> that may lie off the screen.
    /// </summary>
    public static (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) Clear(
        (bool Edge, float X, float Y, float ArrowDegrees, int Anchor) p, IReadOnlyList<ScreenBox> boxes,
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

    private static int FirstOverlap((bool Edge, float X, float Y, float ArrowDegrees, int Anchor) p, IReadOnlyList<ScreenBox> boxes, float half, float reach)
    {
        var m = MarkerBox(p, half, reach);
        for (int i = 0; i < boxes.Count; i++)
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
