/*
 * Shows the bound building's name and level in the menu; BuildingItem.UpdateMenu sets the binding
 * and calls Refresh, which skips any text field that is missing.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Buildings;

/// <summary>The building menu's name and level, filled from the building it is bound to.</summary>
public sealed class BuildingHandler : Behaviour
{
    public BuildingItem? buildingItem;
    public UiText? NameText;
    public UiText? LevelText;

    /// <summary>
    /// Only a level equal to max_lvl reads MAX; any other prints as a culture-independent number.
    /// </summary>
    public static string LevelLabel(int level) => level == CoreManager.max_lvl
        ? "Level <color=#27FD00>MAX</color>"
        : "Level <color=#27FD00>" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "</color>";

    public void Refresh()
    {
        if (buildingItem == null) return;
        var model = buildingItem.BuildingModel;
        if (NameText != null) NameText.Text = model.Name;
        if (LevelText != null) LevelText.Text = LevelLabel(model.Level);
    }
}
