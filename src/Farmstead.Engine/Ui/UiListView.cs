using System.Numerics;

namespace Farmstead.Engine.Ui;

/// <summary>
/// A scroll view over <see cref="Count"/> rows of one height built from a template. Only the rows
/// in view (and one either side) exist; scrolling hands a row that left the view to an index that
/// entered it, and the bind of <see cref="SetTemplate"/> fills it. However long the list, it draws and hits a screenful.
/// </summary>
public sealed class UiListView : UiScrollView
{
    private readonly List<UiElement> _free = new();
    private readonly Dictionary<int, UiElement> _bound = new();
    private readonly List<int> _leaving = new();
    private Func<UiElement, UiElement>? _create;
    private Action<UiElement, int>? _bind;
    private int _first, _last = -1;

    public UiListView(string name, float width, float height, float rowHeight) : base(name, width, height)
    {
        RowHeight = rowHeight;
        StackChildren = false;
        CullRows = false;
        AddBehaviour(new UiListViewDriver(this));
    }

    public float RowHeight { get; }
    public int Count { get; private set; }
    /// <summary>How many row objects exist, bound or waiting; benchmarks and tests read it.</summary>
    public int RowObjects => _free.Count + _bound.Count;

    /// <summary>The template: <paramref name="create"/> builds an empty row under the given content, <paramref name="bind"/> shows item i in it.</summary>
    public void SetTemplate(Func<UiElement, UiElement> create, Action<UiElement, int> bind)
    {
        _create = create;
        _bind = bind;
    }

    /// <summary>Sets the number of items; every shown row is bound again.</summary>
    public void SetCount(int count)
    {
        Count = Math.Max(0, count);
        Content.Size = new Vector2(Size.X, Count == 0 ? 0 : Padding * 2 + Count * RowHeight + (Count - 1) * Spacing);
        if (Offset > MaxOffset) SetOffset(Offset);
        if (WheelTarget > MaxOffset) WheelTarget = MaxOffset;
        Rebind();
    }

    /// <summary>Binds every shown row again (the items changed, not their number).</summary>
    public void Rebind()
    {
        foreach (var (_, row) in _bound) Release(row);
        _bound.Clear();
        _first = 0;
        _last = -1;
        Recycle();
    }

    /// <summary>The row object showing item <paramref name="index"/>, or null when it is out of view.</summary>
    public UiElement? RowFor(int index) => _bound.TryGetValue(index, out var row) ? row : null;

    /// <summary>Top of item <paramref name="index"/> in the content.</summary>
    public float RowTop(int index) => Padding + index * (RowHeight + Spacing);

    /// <summary>Scrolls so item <paramref name="index"/> is wholly in view, and binds it.</summary>
    public void ScrollToItem(int index)
    {
        if (index < 0 || index >= Count) return;
        ScrollIntoView(RowTop(index), RowHeight);
        Recycle();
    }

    /// <summary>Hands rows that left the view to the items that entered it.</summary>
    internal void Recycle()
    {
        if (_create == null || _bind == null) return;
        float step = RowHeight + Spacing;
        int first = Count == 0 ? 0 : Math.Clamp((int)MathF.Floor((Offset - Padding) / step) - 1, 0, Count - 1);
        int last = Count == 0 ? -1 : Math.Clamp((int)MathF.Floor((Offset + Size.Y - Padding) / step) + 1, 0, Count - 1);
        if (first == _first && last == _last) return;
        _leaving.Clear();
        foreach (var (index, _) in _bound)
            if (index < first || index > last) _leaving.Add(index);
        foreach (var index in _leaving)
        {
            Release(_bound[index]);
            _bound.Remove(index);
        }
        for (int i = first; i <= last; i++)
        {
            if (_bound.ContainsKey(i)) continue;
            var row = Take();
            row.Anchor = new Vector2(0.5f, 0f);
            row.Pivot = new Vector2(0.5f, 0f);
            row.AnchoredPosition = new Vector2(0f, RowTop(i));
            _bound[i] = row;
            _bind(row, i);
        }
        _first = first;
        _last = last;
    }

    private UiElement Take()
    {
        if (_free.Count > 0)
        {
            var row = _free[^1];
            _free.RemoveAt(_free.Count - 1);
            row.SetActive(true);
            return row;
        }
        return _create!(Content);
    }

    private void Release(UiElement row)
    {
        row.SetActive(false);
        _free.Add(row);
    }
}
