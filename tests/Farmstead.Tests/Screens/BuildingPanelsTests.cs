/*
 * Checks the info and upgrade panels held by the building manager against the model of the
 * building they show. The screen tests boot a GameHarness, take building 0 and pass it to a panel
 * through SetData, then compare texts, rows or bounds with the model. SetData fills a panel and
 * ShowPanel opens it, so a test that reads the opened size or position calls both and lets the
 * clock run before it measures. The time format test calls a static method and needs no running
 * game.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Screens;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Screens;

public class BuildingPanelsTests
{
    /// <summary>
    /// The building list is set only once the harness has booted, and an unknown id is not handled
    /// here: a null result would surface as an exception at the caller's first use.
    /// </summary>
    private static BuildingItem Item(GameHarness h, int id) => h.Core.buildingList!.ItemFor(id)!;

    /// <summary>
    /// The expected texts begin inside a colour tag because the caller supplies the label and the
    /// opening tag. Fractions of a second are kept (1.5), and 3599 is 59 * 60 + 59, the last value
    /// before the hour form takes over.
    /// </summary>
    [Theory]
    [InlineData(45f, "45</color> seconds")]
    [InlineData(1.5f, "1.5</color> seconds")]
    [InlineData(90f, "01:30</color> minutes")]
    [InlineData(7200f, "02:00:00</color> hours")]
    [InlineData(3599f, "59:59</color> minutes")]
    public void GenerateTimeHasThreeForms(float seconds, string expected) =>
        Assert.Equal(expected, BuildingInfoPanel.GenerateTime(seconds));

    [Fact]
    public void TheInfoPanelShowsTheBuildingsFigures()
    {
        using var h = GameHarness.Boot();
        var item = Item(h, 0);
        var model = item.BuildingModel;
        // The level is set before SetData so that the text compared below can only come from this
        // model, not from a starting level.
        model.Level = 12;
        var panel = h.Core.buildingManager!.infoPanel;

        panel.SetData(item);
        panel.ShowPanel();
        // The opening is animated, so the scale is compared with 1 only after 0.2 seconds have
        // run.
        h.Advance(0.2);

        Assert.True(panel.IsOpen);
        Assert.Equal(1f, panel.Node.LocalScale.X, 4);
        Assert.Equal(model.Name, panel.BuildingNameText.Text);
        Assert.Equal("Level: <color=#00FF14>12</color>", panel.LevelText.Text);
        Assert.StartsWith("Money per second:  <color=#00FF14><sprite=0>", panel.MoneyPerSecText.Text);
        Assert.StartsWith("Generate time: <color=#00FF14>", panel.GenerateText.Text);
        Assert.Equal("Manager: <color=#00FF14>yes</color>", panel.ManagerText.Text);

        // The manager line follows upgrade 0: its Unlocked flag gives yes or no. The panel is
        // filled again after the change, before the text is read.
        model.Upgrades.GetUpgradeByID(0)!.Unlocked = false;
        panel.SetData(item);
        Assert.Equal("Manager: <color=#00FF14>no</color>", panel.ManagerText.Text);

        panel.ClosePanel();
        h.Advance(0.2);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void RowsListOnlyLockedAwayUpgradesAndARowAboveTheLevelShowsItsLock()
    {
        using var h = GameHarness.Boot();
        var item = Item(h, 0);
        // At level 1 an upgrade that requires a higher level has to show its lock. First throws if
        // the building has no such upgrade, so the test cannot pass without one.
        item.BuildingModel.Level = 1;
        var panel = h.Core.buildingManager!.upgradePanel;
        panel.SetData(item);

        var notOwned = item.BuildingModel.Upgrades.Items.Where(u => !u.Unlocked).ToList();
        // Comparing sequences checks the order too: rows must follow the model's order of upgrades
        // that are not yet unlocked.
        Assert.Equal(notOwned.Select(u => u.ID), panel.Rows.Select(r => r.upgradeModel!.ID));
        var locked = panel.Rows.First(r => r.upgradeModel!.RequiredLevel > 1);
        Assert.False(locked.BuyButton.ActiveSelf);
        Assert.False(locked.TitleText.ActiveSelf);
        Assert.True(locked.LockImage.ActiveSelf);
        Assert.Equal($"Upgrade building to level <color=#59F104>{locked.upgradeModel!.RequiredLevel}</color> to unlock this upgrade",
            locked.DescText.Text);

        // Filling again replaces the rows rather than adding to them.
        panel.SetData(item);
        // Counting the list's child nodes rather than Rows would also reveal old row nodes left
        // behind. A frame is run before the count.
        h.Step();
        Assert.Equal(notOwned.Count, panel.UpgradesList.Children.Count);
    }

    [Fact]
    public void BuyingARowUnlocksTheUpgradeAndARefusalChargesNothing()
    {
        using var h = GameHarness.Boot();
        var item = Item(h, 0);
        var model = item.BuildingModel;
        var panel = h.Core.buildingManager!.upgradePanel;
        var first = model.Upgrades.Items.First(u => !u.Unlocked);
        // Raises the level to what the upgrade requires, so that money alone decides the purchase;
        // Max keeps the level from being lowered.
        model.Level = Math.Max(model.Level, first.RequiredLevel);
        panel.SetData(item);
        panel.ShowPanel();
        h.Step();
        var row = panel.Rows.First(r => r.upgradeModel == first);

        // One short of the price: the press must leave both the flag and the money alone and ask
        // for exactly 1 more.
        h.Idle.SetMoney(first.Cost - 1);
        row.ButtonClick();
        Assert.False(first.Unlocked);
        Assert.Equal(first.Cost - 1, h.Player.Money);
        Assert.Equal(PriceButton.NeedMoreMoney(1), h.NeedMore);

        // Five above the price leaves 5 after paying, compared to six decimals because money is a
        // floating-point number.
        h.Idle.SetMoney(first.Cost + 5);
        row.ButtonClick();
        h.Step(2);
        Assert.True(first.Unlocked);
        Assert.Equal(5, h.Player.Money, 6);
        Assert.DoesNotContain(row, panel.Rows);
        Assert.True(row.Node.IsDestroyed);
    }

    [Fact]
    public void OpenPanelsKeepTheNameClearOfTheCloseButtonAndFitBetweenHudAndTabBar()
    {
        using var h = GameHarness.Boot();
        var m = h.Core.buildingManager!;
        var item = Item(h, 0);
        m.infoPanel.SetData(item);
        m.infoPanel.ShowPanel();
        m.upgradePanel.SetData(item);
        m.upgradePanel.ShowPanel();
        h.Advance(0.3);

        var canvas = h.Scene.Canvas;
        // Canvas Y grows downward, so the tab bar's top is its Min.Y. Without a tab bar the lower
        // limit is the canvas's bottom edge.
        float tabTop = canvas.Find("TabBar") is UiElement bar ? bar.CanvasBounds.Min.Y : canvas.Size.Y;
        foreach (var box in new UiElement[] { m.infoPanel.Box, m.upgradePanel.Box })
        {
            // The HUD pieces above the box, not the side buttons beside it.
            var (bmin, bmax) = box.CanvasBounds;
            // Takes the lowest edge among the active HUD pieces whose horizontal span crosses the
            // box. Max throws on an empty sequence, so at least one piece must lie above each box.
            float hudBottom = canvas.Find("Hud")!.Children.OfType<UiElement>()
                .Where(e => e.ActiveSelf && e.CanvasBounds.Max.X > bmin.X && e.CanvasBounds.Min.X < bmax.X).Max(e => e.CanvasBounds.Max.Y);
            var name = (UiElement)box.FindDeep("BuildingNameText")!;
            var close = (UiElement)box.Find("CloseButton")!;
            Assert.True(name.CanvasBounds.Max.X <= close.CanvasBounds.Min.X, $"{box.Name}: the name runs under the close button");
            Assert.InRange(box.CanvasBounds.Min.Y, hudBottom, tabTop);
            Assert.InRange(box.CanvasBounds.Max.Y, hudBottom, tabTop);
        }
    }
}
