/*
 * Covers two meetings of windows and the farm behind them: an open window must keep taps from
 * reaching buildings, and the building menu's level button must bring that building's row into
 * view. Both tests finish several buildings, focus one, wait for the menu and press one of its
 * buttons before they check the result.
 */
using System.Numerics;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class WindowTouchTests
{
    [Fact]
    public void AnOpenWindowKeepsTouchesOffTheFarm()
    {
        using var h = GameHarness.Boot();
        var a = h.FinishBuilding(0);
        var others = Enumerable.Range(1, 6).Select(id => h.FinishBuilding(id)).ToList();
        h.Step();
        var m = h.Core.buildingManager!;
        m.UpdateFocus(a);
        h.Advance(0.4);
        h.Press("BuildingMenu/Buttons/InfoButton");
        h.Advance(0.3);
        Assert.True(m.infoPanel.IsOpen);

        // Projects a point halfway up the building's collider to screen pixels, so the tap would
        // hit the building if no window were open.
        Vector2 PixelOf(BuildingItem item)
        {
            var structure = item.Slot.buildingParent.Find("Structure_0")!;
            var s = h.Scene.Camera.WorldToScreen(structure.Position + new Vector3(0, structure.Collider!.Size.Y * 0.5f, 0));
            return new Vector2(s.X, s.Y);
        }
        // A building on screen that the box does not cover: only the shade is over it.
        var b = others.First(o =>
        {
            var p = PixelOf(o);
            return p.X > 0 && p.Y > 0 && p.X < 1280 && p.Y < 720 && !m.infoPanel.Box.ContainsCanvasPoint(h.Scene.Canvas.ScreenToCanvas(p));
        });
        h.Tap(PixelOf(b));
        h.Advance(0.4);
        Assert.False(b.hasFocus);
        Assert.Same(a, m.current_buildingItem);
        Assert.Same(a, m.infoPanel.buildingItem);
    }

    [Fact]
    public void TheMenusLevelButtonScrollsTheListToTheBuildingsRow()
    {
        using var h = GameHarness.Boot();
        BuildingItem last = null!;
        for (int id = 0; id < 20; id++) last = h.FinishBuilding(id);
        h.Step();
        var m = h.Core.buildingManager!;
        m.UpdateFocus(last);
        h.Advance(0.4);
        h.Press("BuildingMenu/Buttons/LevelButton");
        h.Advance(1);

        var list = h.Core.uiManager!.BuildingPanelManager!.ScrollView;
        var row = (UiElement)h.Core.uiManager.BuildingPanelManager.getNewBuildingItem(19)!.Node;
        // The row must lie wholly inside the list's view, not just touch it. Half a unit of slack
        // allows for rounding.
        var (top, bottom) = row.CanvasBounds;
        var (viewTop, viewBottom) = list.CanvasBounds;
        Assert.InRange(top.Y, viewTop.Y - 0.5f, viewBottom.Y);
        Assert.InRange(bottom.Y, viewTop.Y, viewBottom.Y + 0.5f);
    }
}
