/*
 * Arranges achievement cups in columns, using one grid for both a scrolling page and a fixed row.
 * Cups are added one at a time with Add, and Relayout then places them.
 */
using System.Numerics;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Progression;

/// <summary>A family's cups in a grid: inside a scroll view, or as one fixed row.</summary>
public sealed class AchievementCupGrid
{
    public const float Gap = 10;

    /// <summary>
    /// Null for the fixed-row form, where Relayout has only the grid to arrange.
    /// </summary>
    private readonly UiScrollView? _scroll;
    private readonly float _cupWidth;

    public UiElement Grid { get; }

    /// <summary>
    /// Builds the grid inside the scroll's content at the scroll's width, then remembers the scroll
    /// for Relayout.
    /// </summary>
    public AchievementCupGrid(UiScrollView scroll, int columns, float cupWidth = AchievementCupItem.Width)
        : this(scroll.Content, "Grid", scroll.Size.X, columns, cupWidth) => _scroll = scroll;

    public AchievementCupGrid(UiElement parent, string name, float width, int columns, float cupWidth = AchievementCupItem.Width)
    {
        _cupWidth = cupWidth;
        Grid = parent.AddChild(new UiElement(name, width, AchievementCupItem.Height));
        Grid.AddBehaviour(new UiGrid
        {
            Columns = columns,
            CellSize = new Vector2(cupWidth, AchievementCupItem.Height),
            Spacing = Gap,
            FitHeight = true,
        });
    }

    /// <summary>
    /// Does not arrange the grid itself; call Relayout after the last cup.
    /// </summary>
    public AchievementCupItem Add(int index) => AchievementCupItem.Create(Grid, index, _cupWidth);

    public void Relayout()
    {
        // The grid goes first, since it fits its height to its rows and the scroll view has to
        // work from that new height.
        Grid.GetBehaviour<UiGrid>()!.Arrange();
        _scroll?.Relayout();
    }
}
