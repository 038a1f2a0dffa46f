using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Map;

/// <summary>The window behind the HUD's map button; <see cref="MapItem"/> fills it with the plan.</summary>
public sealed class MapWindow : HeaderWindow
{
    public MapWindow() : base("MapWindow", 520, 560, "Map", "map", MapItem.Duration) => OpenSound = 3;

    protected override void BuildContent(UiImage box) { }
}
