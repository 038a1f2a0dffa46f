/*
 * Plays one continuous session through the Buildings and Upgrades pages, then restarts it an hour
 * later and compares the restored farm with what was noted before. Each stage needs the state left
 * by the one before it: the first building must be finished before it can pay or level, and its
 * levels come before its upgrade. Only money and diamonds are set directly, to skip long waits;
 * the purchases themselves go through button presses.
 */
using Farmstead.Game.Buildings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

/// <summary>The whole loop a new player goes through, by presses on the screens, and back after a restart.</summary>
public class IdleLoopTests
{
    private const string Rows = "Pages/Buildings/Content/List/Content/";

    [Fact]
    public void BuyBuildCollectLevelUpgradeExpandAndComeBack()
    {
        // Not a using declaration, because Restart later assigns a new harness to this variable;
        // the finally block disposes whichever one is current.
        var h = GameHarness.Boot();
        try
        {
            var table = h.Core.buildingList!;
            var first = table.ItemFor(0)!;
            var list = h.Core.uiManager!.BuildingPanelManager!;

            h.OpenPage("Buildings");
            h.Press(Rows + "Row_0/Button");
            Assert.Equal(BuildingMode.Building, first.buildingMode);
            Assert.Equal(37, h.Player.Money);

            // Pay for the construction instead of waiting five minutes.
            h.Player.Diamonds = 5000;
            h.Advance(1);
            h.Press(Rows + "Row_0/Button");
            h.Press("InstantBuildPanel/Box/BuyButton");
            h.Advance(1);
            Assert.Equal(BuildingMode.Normal, first.buildingMode);
            Assert.True(h.Player.Diamonds < 5000);
            Assert.True(h.Ui<global::Farmstead.Engine.Ui.UiElement>(Rows + "Row_1").ActiveSelf);

            // A cycle pays by itself.
            h.Advance(first.BuildingModel.GetIdleTime + 0.5);
            Assert.True(h.Player.Money > 37);

            h.Player.Money = 1e9;
            h.Press(Rows + "Row_0/Button");
            Assert.Equal(2, first.BuildingModel.Level);
            // Each press of this button moves to the next purchase amount. The levels show the
            // sequence: 1 takes level 1 to 2, 10 takes it to 12, and 100 takes it to 112.
            h.Press("Pages/Buildings/CountButton");
            h.Press(Rows + "Row_0/Button");
            Assert.Equal(12, first.BuildingModel.Level);
            h.Press("Pages/Buildings/CountButton");
            h.Press(Rows + "Row_0/Button");
            Assert.Equal(112, first.BuildingModel.Level);
            h.Press("Pages/Buildings/CountButton");
            // The last amount has no fixed size, so the row's own figure is read before the press,
            // which spends money and may change it.
            int levels = list.getNewBuildingItem(0)!.levels;
            Assert.True(levels > 1);
            h.Press(Rows + "Row_0/Button");
            Assert.Equal(112 + levels, first.BuildingModel.Level);

            h.OpenPage("Upgrades");
            h.Press("Pages/Upgrades/Content/List/Content/Row_0/Button");
            Assert.True(first.BuildingModel.Upgrades.GetUpgradeByID(1)!.Unlocked);

            h.OpenPage("Buildings");
            h.Press(Rows + "Row_1/Button");
            Assert.Equal(BuildingMode.Building, table.ItemFor(1)!.buildingMode);
            h.Advance(11);
            Assert.Equal(BuildingMode.Normal, table.ItemFor(1)!.buildingMode);
            Assert.True(h.Ui<global::Farmstead.Engine.Ui.UiElement>(Rows + "Row_2").ActiveSelf);
            int level = first.BuildingModel.Level;
            double money = h.Player.Money;

            h = h.Restart(TimeSpan.FromHours(1));
            // The restarted game has its own objects, so the table is fetched again; the earlier
            // references still describe the game before the restart.
            table = h.Core.buildingList!;
            Assert.Equal(level, table.ItemFor(0)!.BuildingModel.Level);
            Assert.True(table.ItemFor(0)!.BuildingModel.Upgrades.GetUpgradeByID(1)!.Unlocked);
            Assert.Equal(BuildingMode.Normal, table.ItemFor(1)!.buildingMode);
            Assert.Equal(BuildingMode.Empty, table.ItemFor(2)!.buildingMode);
            Assert.True(h.Player.Money >= money - 1);
            var rows = h.Core.uiManager!.BuildingPanelManager!.newBuildingItems;
            // Two built rows and the next one for sale are shown, while the fourth stays hidden
            // until building 2 is finished.
            Assert.Equal(new[] { true, true, true, false }, rows.Take(4).Select(r => r.Node.ActiveSelf));
            Assert.Same(table.ItemFor(2), h.Core.uiManager.BuildingPanelManager.Sign!.buildingItem);
            Assert.Equal(new[] { 0, 1 }, h.Core.uiManager.UpgradePanelManager!.newUpgradeItems.Select(r => r.buildingModel.ID));
            Assert.True(h.Core.offlineScript!.IsOpen);
        }
        finally { h.Dispose(); }
    }
}
