/*
 * Builds and runs one row of the Quests list. Create lays out the picture, two texts and accept
 * button, and wires the button to ButtonClick; SetData then fills the row and stores the index a
 * press will hand on. SetAcceptable switches the button between its ready and busy looks. A press
 * passes the index to the missions manager, closes the open page during the tutorial, and raises
 * MissionAccepted last.
 */
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>One offered mission on the Quests page, with its accept button.</summary>
public sealed class NewQuestItem : GameBehaviour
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
        var texts = ListRow.Texts(row, 4);
        // The 340 taken off the width leaves room for the 66 picture, the 200 button with its 12
        // margin, and 62 for gaps.
        var desc = UiFactory.Text(texts, "Description", "", FarmTheme.BodySize, FarmTheme.TextDark, width - 340, 36, TextAlign.Left);
        desc.Bold = true;
        desc.AutoSize = true;
        var reward = UiFactory.Text(texts, "Reward", "", FarmTheme.SmallSize + 2, FarmTheme.TextDark, width - 340, 32, TextAlign.Left);
        var accept = ListRow.AtEnd(row, UiFactory.Button(row, "AcceptButton", "ACCEPT", 200, 70, FarmTheme.Accent), 12);
        accept.OutlineWidth = 3;
        accept.OutlineColor = FarmTheme.ButtonOutline;
        var item = row.AddBehaviour(new NewQuestItem
        {
            missionImage = icon,
            missionAcceptBttn = accept,
            missionDescriptionText = desc,
            missionRewardText = reward,
        });
        // The handler reads index when pressed, so a row refilled by SetData accepts the mission
        // it shows now.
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
        Hub.touchCamera.AddPointerDownHook(missionAcceptBttn);
    }

    /// <summary>Enabled while no mission of this row's kind runs; a disabled button reads as waiting.</summary>
    public void SetAcceptable(bool acceptable)
    {
        missionAcceptBttn.Interactable = acceptable;
        missionAcceptBttn.Color = acceptable ? FarmTheme.Accent : FarmTheme.AccentDim;
        ((UiText)missionAcceptBttn.Find("Label")!).Text = acceptable ? "ACCEPT" : "BUSY";
    }

    public void ButtonClick()
    {
        var hub = Hub;
        // A manager set on the row wins over the hub's.
        var manager = missionsManager ?? hub.newMissionsManager;
        manager?.SetNewMission(index);
        // In the first run the page makes way for the guide's next words.
        var ui = hub.uiManager;
        if (hub.tutorial && ui.CurrentPage != TabPage.None)
        {
            // HidePanel needs the page still recorded as current, so it runs before CurrentPage is
            // reset to None.
            ui.HidePanel(ui.CurrentPage);
            ui.SetCurrentPage(TabPage.None);
        }
        // Raised after the page has closed, because the guide may enter its next step from inside
        // this call.
        hub.GameEvents.Raise(GameEventKind.MissionAccepted, index);
    }
}
