/*
 * Builds and updates one row of the upgrade achievements list. Create lays out the name, the
 * progress bar with its counter and a hidden claim button, then stores those parts on the
 * behaviour it returns. The owner fills in the name and button texts through the public fields,
 * and calls SetFill and ShowClaim as progress changes. A press on the claim button only raises
 * Claimed with this row; paying the reward is left to the listener.
 */
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>One upgrade achievement: the upgrade's name, a bar of owners over buildings, and the claim button.</summary>
public sealed class AchievementPanelItem : Behaviour
{
    public const float Height = 76;

    public UiText achievementType = null!;
    public UiText itemsCounter = null!;
    public UiImage statusBarFillImage = null!;
    public UiButton claimAchivBttn = null!;
    public UiText buttonClaimText = null!;
    public int upgradeId;
    public event Action<AchievementPanelItem>? Claimed;

    public static AchievementPanelItem Create(UiElement parent, int upgradeId, float width)
    {
        var row = UiFactory.Panel(parent, "Upgrade_" + upgradeId.ToString(CultureInfo.InvariantCulture), width, Height, FarmTheme.Row, 14);
        row.OutlineWidth = 2;
        row.OutlineColor = FarmTheme.PanelEdge;
        // The name, the bar beside it and, at the far end, the claim button when there is something to claim.
        row.AddBehaviour(new UiHorizontalStack { Spacing = 10 });
        var name = UiFactory.Text(row, "Name", "", FarmTheme.BodySize, FarmTheme.TextDark, 190, 40, TextAlign.Left);
        name.Margin = new UiMargin(Left: FarmTheme.Inset);
        name.Bold = true;
        name.AutoSize = true;
        name.OutlineColor = FarmTheme.NameOutline;
        // The bar gets what the fixed parts of the row leave over: a row 660 wide gives 660 - 190
        // - 14 - 200 = 256. The row must therefore be wider than 404, and a change to the name's
        // width of 190 has to be repeated here.
        float barWidth = width - 190 - 14 - 200;
        var bar = UiFactory.Panel(row, "Bar", barWidth, 30, FarmTheme.PanelDark, 12);
        bar.RaycastTarget = false;
        var fill = UiFactory.Panel(bar, "Fill", barWidth, 30, FarmTheme.Accent, 12);
        fill.AnchorAt(0f, 0.5f);
        fill.RaycastTarget = false;
        var counter = UiFactory.Text(bar, "Counter", "", FarmTheme.SmallSize, FarmTheme.TextLight, barWidth, 30);
        counter.Bold = true;
        counter.OutlineColor = FarmTheme.CounterOutline;
        var (claim, label) = ClaimButton.Create(row, 176, 56);
        ListRow.AtEnd(row, claim, 10);
        var item = row.AddBehaviour(new AchievementPanelItem
        {
            achievementType = name,
            itemsCounter = counter,
            statusBarFillImage = fill,
            claimAchivBttn = claim,
            buttonClaimText = label,
            upgradeId = upgradeId,
        });
        // Claimed is read at the moment of the press, so listeners added after Create are reached,
        // and a press with no listener does nothing.
        claim.Clicked += () => item.Claimed?.Invoke(item);
        claim.SetActive(false);
        return item;
    }

    /// <summary>
    /// The share is held between 0 and 1, so 3 of 12 fills a quarter and 1.2 fills the whole bar,
    /// while the counter text is shown as given. Values equal to the current ones are not written
    /// again, which keeps repeated refreshes cheap.
    /// </summary>
    public void SetFill(float share, string counter)
    {
        share = Math.Clamp(share, 0f, 1f);
        if (statusBarFillImage.FillAmount != share) statusBarFillImage.FillAmount = share;
        if (itemsCounter.Text != counter) itemsCounter.Text = counter;
    }

    public bool ClaimShowing => claimAchivBttn.ActiveSelf;

    public void ShowClaim(bool show)
    {
        if (claimAchivBttn.ActiveSelf != show) claimAchivBttn.SetActive(show);
    }
}
