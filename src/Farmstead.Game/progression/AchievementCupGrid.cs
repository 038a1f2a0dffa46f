using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Progression;

/// <summary>Cups in rows of a fixed number inside a scroll view (or one fixed row).</summary>
public sealed class AchievementCupGrid
{
    private readonly UiScrollView? _scroll;
    private readonly UiElement _content;
    private readonly int _perRow;
    private readonly float _cupWidth;
    private readonly List<UiElement> _rows = new();

    public AchievementCupGrid(UiScrollView scroll, int perRow, float cupWidth = AchievementCupItem.Width)
        : this(scroll.Content, perRow, cupWidth) => _scroll = scroll;

    public AchievementCupGrid(UiElement content, int perRow, float cupWidth = AchievementCupItem.Width)
    {
        _content = content;
        _perRow = perRow;
        _cupWidth = cupWidth;
    }

    public const float Gap = 10;

    public AchievementCupItem Add(int index)
    {
        int row = index / _perRow;
        while (_rows.Count <= row)
        {
            var r = _content.AddChild(new UiElement("Row_" + _rows.Count.ToString(CultureInfo.InvariantCulture),
                _perRow * (_cupWidth + Gap) - Gap, AchievementCupItem.Height));
            r.AnchorAt(0.5f, 0f, 0, _rows.Count * (AchievementCupItem.Height + Gap));
            _rows.Add(r);
        }
        var cup = AchievementCupItem.Create(_rows[row], index, _cupWidth);
        ((UiElement)cup.Node).AnchorAt(0f, 0f, (index % _perRow) * (_cupWidth + Gap), 0);
        return cup;
    }

    public void Relayout() => _scroll?.Relayout();
}
