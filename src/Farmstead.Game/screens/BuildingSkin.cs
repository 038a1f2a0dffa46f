using Farmstead.Engine.Core;
using Farmstead.Game.Buildings;

namespace Farmstead.Game.Screens;

/// <summary>One skin of a building in play: its catalogue entry bound to the building's structures.</summary>
public sealed class BuildingSkin
{
    public BuildingSkin(SkinDefinition definition, List<MaterialsForObjects> materials)
    {
        skinName = definition.skinName;
        skinPrice = definition.skinPrice;
        isStandard = definition.isStandard;
        skinColor = definition.skinColor;
        Look = definition.Look;
        materialsForObjectsList = materials;
    }

    public string skinName;
    public int skinPrice;
    public bool isStandard;
    public Rgba skinColor;
    /// <summary>The look the row's picture shows.</summary>
    public BuildingLook Look;
    public List<MaterialsForObjects> materialsForObjectsList;

    /// <summary>Puts this skin on the building's structures.</summary>
    public void LoadMaterialsToBuildings()
    {
        foreach (var m in materialsForObjectsList)
            if (m.objectToSkin.Visual is BuildingVisual visual) visual.Look = m.materials;
    }

    public void LoadMatsUninspect() => LoadMaterialsToBuildings();
}
