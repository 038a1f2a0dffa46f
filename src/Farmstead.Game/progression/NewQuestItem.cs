using System.Globalization;
using Farmstead.Engine.Core;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>One offered mission on the Quests page, with its accept button.</summary>
public sealed class NewQuestItem : Behaviour
{
    public const float Height = 96;
    /// <summary>Tutorial step entered when its mission is accepted.</summary>

    public UiImage missionImage = null!;
    public UiButton missionAcceptBttn = null!;
    public UiText missionDescriptionText = null!;
    public UiText missionRewardText = null!;
    public NewMissionsManager? missionsManager;

    private int index;

    public static NewQuestItem Create(UiElement parent, float width)
    {
        var (row, icon) = ListRow.WithPicture(parent, "Mission", width, Height, "Image", 66);
        var desc = UiFactory.Text(row, "Description", "", UiTheme.BodySize, UiTheme.TextDark, width - 340, 36, TextAlign.Left);
        desc.AnchorAt(0f, 0f, 104, 12);
        desc.Bold = true;
        desc.AutoSize = true;
        var reward = UiFactory.Text(row, "Reward", "", UiTheme.SmallSize + 2, UiTheme.TextDark, width - 340, 32, TextAlign.Left);
        reward.AnchorAt(0f, 1f, 104, -12);
        var accept = UiFactory.Button(row, "AcceptButton", "ACCEPT", 200, 70, UiTheme.Accent);
        accept.AnchorAt(1f, 0.5f, -12, 0);
        accept.OutlineWidth = 3;
        accept.OutlineColor = Rgba.FromHex("#00000040");
        var item = row.AddBehaviour(new NewQuestItem
        {
            missionImage = icon,
            missionAcceptBttn = accept,
            missionDescriptionText = desc,
            missionRewardText = reward,
        });
        accept.Clicked += item.ButtonClick;
        return item;
    }

    public void SetData(string? icon, string text, int rewardSpriteNumber, int rewardAmount, int index)
    {
        this.index = index;
        Node.Name = "Mission_" + index.ToString(CultureInfo.InvariantCulture);
        missionImage.Sprite = icon;
        missionDescriptionText.Text = text;
        missionRewardText.Text = "You will earn <sprite=" + rewardSpriteNumber.ToString(CultureInfo.InvariantCulture) + "> "
            + rewardAmount.ToString(CultureInfo.InvariantCulture);
        (CoreManager.Instance?.touchCamera ?? Scene.FindObjectOfType<TouchCamera>())?.AddPointerDownHook(missionAcceptBttn);
    }

    /// <summary>Enabled while no mission of this row's kind runs; a disabled button reads as waiting.</summary>
    public void SetAcceptable(bool acceptable)
    {
        missionAcceptBttn.Interactable = acceptable;
        missionAcceptBttn.Color = acceptable ? UiTheme.Accent : UiTheme.AccentDim;
        ((UiText)missionAcceptBttn.Find("Label")!).Text = acceptable ? "ACCEPT" : "BUSY";
    }

    public void ButtonClick()
    {
        var hub = CoreManager.Instance;
        var manager = missionsManager ?? hub?.newMissionsManager;
        manager?.SetNewMission(index);
        if (hub == null) return;
        // In the first run the page makes way for the guide's next words.
        var ui = hub.uiManager;
        if (hub.tutorial && ui != null && ui.CurrentPage != TabPage.None)
        {
            ui.HidePanel(ui.CurrentPage);
            ui.SetCurrentPage(TabPage.None);
        }
        hub.GameEvents.Raise(GameEventKind.MissionAccepted, index);
    }
}
