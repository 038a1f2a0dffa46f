/*
 * Builds the square button for one building in the achievements grid and switches how it looks:
 * built or locked, marked or unmarked, selected or not. Create assembles the nodes and passes each
 * click on through Pressed with the icon itself, so a listener can read buildingId from it. It
 * decides none of these states; BuildingsAchievementsManager works them out and calls the setters.
 */
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Progression;

/// <summary>One building on the building-achievements page: its picture or a lock, and a mark for unclaimed cups.</summary>
public sealed class BuildingIconBttn : Behaviour
{
    public const float Size = 96;

    public UiButton Button = null!;
    public UiImage buildingImage = null!;
    public UiImage lockImage = null!;
    public UiElement notifIcon = null!;
    public int buildingId;
    public event Action<BuildingIconBttn>? Pressed;

    public static BuildingIconBttn Create(UiElement parent, int buildingId, string picture)
    {
        var button = parent.AddChild(new UiButton("Building_" + buildingId.ToString(CultureInfo.InvariantCulture), Size, Size)
        {
            Color = UiTheme.Panel,
            CornerRadius = 16,
        });
        button.OutlineWidth = 3;
        button.OutlineColor = UiTheme.PanelEdge;
        var image = UiFactory.Icon(button, "BuildingImage", picture, Size - 14);
        // The picture starts hidden, so a new icon reads as locked until SetBuilt(true) swaps the
        // two images.
        image.SetActive(false);
        var lockImage = UiFactory.Icon(button, "LockImage", Core.Sprites.Lock, Size * 0.55f);
        var dot = UiFactory.Panel(button, "Notification", 28, 28, UiTheme.Warning, 14);
        dot.AnchorAt(1f, 0f, 6, -6);
        dot.OutlineWidth = 2;
        dot.OutlineColor = UiTheme.TextLight;
        dot.RaycastTarget = false;
        dot.SetActive(false);
        var icon = button.AddBehaviour(new BuildingIconBttn
        {
            Button = button,
            buildingImage = image,
            lockImage = lockImage,
            notifIcon = dot,
            buildingId = buildingId,
        });
        // Pressed is read at click time, so handlers added after Create returns are still called.
        button.Clicked += () => icon.Pressed?.Invoke(icon);
        return icon;
    }

    public void SetBuilt(bool built)
    {
        if (buildingImage.ActiveSelf != built) buildingImage.SetActive(built);
        // The lock is the opposite of the picture, so being equal to built means it is in the
        // wrong state.
        if (lockImage.ActiveSelf == built) lockImage.SetActive(!built);
    }

    public void SetMark(bool show)
    {
        if (notifIcon.ActiveSelf != show) notifIcon.SetActive(show);
    }

    public void SetSelected(bool selected) => Button.OutlineColor = selected ? UiTheme.TabActive : UiTheme.PanelEdge;
}
