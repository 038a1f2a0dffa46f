using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;

namespace Farmstead.Game.Screens;

/// <summary>A window about one finished building, opened from its floating menu: its picture and name along the top.</summary>
public abstract class BuildingDetailWindow : FarmWindow
{
    public UiImage BuildingImage = null!;
    public UiText BuildingNameText = null!;
    public BuildingItem? buildingItem;

    protected BuildingDetailWindow(string name, float width, float height) : base(name, width, height)
    {
        CloseStyle = CloseStyle.Square;
        CloseInset = 14;
        OpenTime = CloseTime = 0.15f;
    }

    /// <summary>Builds the picture and name row; the subclass adds what follows it.</summary>
    protected void NameRow(UiImage box, float imageSize, float nameWidth)
    {
        var row = box.AddChild(new UiElement("NameRow", box.Size.X - 52, imageSize));
        row.AddBehaviour(new UiHorizontalStack { Spacing = 18 });
        BuildingImage = row.AddChild(new UiImage("BuildingImage", imageSize, imageSize) { RaycastTarget = false });
        BuildingNameText = UiFactory.Text(row, "BuildingNameText", "", FarmTheme.TitleSize, FarmTheme.TextDark, nameWidth, 50, TextAlign.Left);
        BuildingNameText.Bold = true;
        // Long names shrink rather than run under the close button.
        BuildingNameText.AutoSize = true;
    }

    /// <summary>Shows the building's picture and name.</summary>
    protected void ShowBuilding(BuildingItem item)
    {
        buildingItem = item;
        BuildingImage.Sprite = item.Slot.buildingImage;
        BuildingNameText.Text = item.BuildingModel.Name;
    }

    public void ShowPanel() => Open();

    public void ClosePanel() => Close();
}
