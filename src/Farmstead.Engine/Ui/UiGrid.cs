/*
 * Lays out the children that Takes accepts in equal cells and, where asked, fits the element
 * around them. A changed setting goes through Change, which queues a new arrangement if the
 * element is active in a scene. Place then counts the children, sizes the element and positions
 * them in a second pass.
 */
using System.Numerics;

namespace Farmstead.Engine.Ui;

/// <summary>Children in rows of <see cref="Columns"/> equal cells, left to right then down.</summary>
public sealed class UiGrid : UiLayout
{
    private int _columns = 3;
    private Vector2 _cellSize = new(100, 100);

    public int Columns { get => _columns; set => Change(ref _columns, value); }
    public Vector2 CellSize { get => _cellSize; set => Change(ref _cellSize, value); }

    protected override void Place()
    {
        var e = Element;
        // A column count below 1 is read as 1, which keeps the divisions below valid.
        int columns = Math.Max(1, Columns);
        int count = 0;
        var children = e.Children;
        for (int i = 0; i < children.Count; i++) if (Takes(children[i])) count++;
        // Rounds up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        int rows = (count + columns - 1) / columns;
        int used = Math.Min(columns, count);

        float gridWidth = used * CellSize.X + Math.Max(0, used - 1) * Spacing;
        float gridHeight = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing;
        float width = FitWidth ? gridWidth + 2 * Padding : e.Size.X;
        float height = FitHeight ? gridHeight + 2 * Padding + TopInset : e.Size.Y;
        var fitted = new Vector2(width, height);
        if (fitted != e.Size) e.Size = fitted;

        // A grid wider than its room starts at the padding and overflows to the right, whatever
        // the alignment.
        float left = Padding + MathF.Max(0f, width - 2 * Padding - gridWidth) * Share(CrossAlign);
        float top = Padding + TopInset + MathF.Max(0f, height - TopInset - 2 * Padding - gridHeight) * Share(MainAlign);
        // Counts only the children taken, so a skipped one leaves no empty cell.
        int k = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!Takes(children[i])) continue;
            var child = (UiElement)children[i];
            var size = Extent(child);
            int col = k % columns, row = k / columns;
            // Each child is centred in its cell.
            var cell = new Vector2(left + col * (CellSize.X + Spacing), top + row * (CellSize.Y + Spacing));
            Place(child, cell + (CellSize - size) * 0.5f);
            k++;
        }
    }
}
