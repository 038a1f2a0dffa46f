using System.Globalization;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>One achievement cup: the cup (grey until its goal is met), the goal and the claim button.</summary>
public sealed class AchievementCupItem : Behaviour
{
    public const float Width = 120, Height = 176;
    /// <summary>The tint of a cup whose goal is not met yet.</summary>
    public static readonly Rgba Unmet = new(70 / 255f, 70 / 255f, 70 / 255f, 1f);

    public UiImage Cup = null!;
    public UiButton achivClaimBttn = null!;
    public UiText achievementDisplay = null!;
    /// <summary>
    /// This is the label inside the claim button, so it is visible only while the button is.
    /// </summary>
    public UiText achievementRevardDisplay = null!;
    public int achivId;
    public event Action<AchievementCupItem>? Claimed;

    public static AchievementCupItem Create(UiElement parent, int achivId, float width = Width)
    {
        var cell = UiFactory.Panel(parent, "Cup_" + achivId.ToString(CultureInfo.InvariantCulture), width, Height, FarmTheme.Row, 14);
        cell.OutlineWidth = 2;
        cell.OutlineColor = FarmTheme.PanelEdge;
        // The cup over its goal, the claim button at the foot.
        cell.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        var cup = UiFactory.Icon(cell, "Cup", Core.Sprites.Cup, 64);
        cup.Margin = new UiMargin(Top: 8);
        var goal = UiFactory.Text(cell, "Goal", "", FarmTheme.SmallSize, FarmTheme.TextDark, width - 8, 44);
        goal.Bold = true;
        goal.Wrap = true;
        goal.AutoSize = true;
        UiFactory.Spacer(cell);
        // Two lines of the small size fit, for the narrow cups whose label breaks.
        var (claim, label) = ClaimButton.Create(cell, width - 8, 50);
        claim.Margin = new UiMargin(Bottom: 4);
        var item = cell.AddBehaviour(new AchievementCupItem
        {
            Cup = cup,
            achivClaimBttn = claim,
            achievementDisplay = goal,
            achievementRevardDisplay = label,
            achivId = achivId,
        });
        claim.Clicked += item.Claim;
        claim.SetActive(false);
        item.SetReached(false);
        return item;
    }

    public void SetTexts(string goal, int reward)
    {
        achievementDisplay.Text = goal;
        // The sprite tag places an icon after the number, so a reward of 5 reads "CLAIM 5" and
        // then the icon.
        achievementRevardDisplay.Text = "CLAIM " + reward.ToString(CultureInfo.InvariantCulture) + "<sprite=1>";
    }

    /// <summary>
    /// Separate from ClaimShowing: a cup can be reached with no button showing, and neither setter
    /// touches the other state.
    /// </summary>
    public bool IsReached { get; private set; }
    public bool ClaimShowing => achivClaimBttn.ActiveSelf;

    /// <summary>White when reached, grey otherwise; only writes what changed (money re-checks it on every payment).</summary>
    public void SetReached(bool reached)
    {
        IsReached = reached;
        var tint = reached ? Rgba.White : Unmet;
        if (Cup.Color != tint) Cup.Color = tint;
    }

    public void ShowClaim(bool show)
    {
        // Skips the call when the button is already in the wanted state, so callers may repeat it
        // freely.
        if (achivClaimBttn.ActiveSelf != show) achivClaimBttn.SetActive(show);
    }

    private void Claim() => Claimed?.Invoke(this);
}
