using Farmstead.Engine.Nodes;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Buildings;

/// <summary>The building table: every slot of the map in ID order, each with its world controller.</summary>
public sealed class BuildingList : Behaviour
{
    public readonly List<BuildingsDataList> buildingsList = new();

    /// <summary>Replaces the building save; tests count saves through it.</summary>
    public Action<BuildingModel, bool>? SaveOverride;

    private Node? _levelUpEffect;

    /// <summary>Binds the table to the slot nodes the scene built from the map layout.</summary>
    public static BuildingList Create(Node managers, IReadOnlyList<Node> slots, MapLayout layout)
    {
        var list = managers.AddChild(new Node("BuildingList")).AddBehaviour(new BuildingList());
        // Slots and layout entries are paired by index, so the layout needs at least as many
        // entries as there are nodes. A missing named child throws here instead of failing later.
        for (int i = 0; i < slots.Count; i++)
        {
            var plot = slots[i];
            var spec = layout.Slots[i];
            var parent = plot.Find("BuildingParent") ?? throw new InvalidOperationException($"Slot {i} has no BuildingParent.");
            var middle = parent.Find("MiddlePlace") ?? throw new InvalidOperationException($"Slot {i} has no MiddlePlace.");
            var objects = new BuildingObject[spec.Buildings.Count];
            for (int k = 0; k < objects.Length; k++)
            {
                var node = parent.Find("Structure_" + k) ?? throw new InvalidOperationException($"Slot {i} has no Structure_{k}.");
                objects[k] = new BuildingObject(spec.Buildings[k].Type, node);
            }
            // Layout parts count from 1 and Part values from 0, so MapPart 1 becomes value 0.
            list.buildingsList.Add(new BuildingsDataList(i, spec.Radius, Sprites.Building(i), (Part)(spec.MapPart - 1),
                parent, middle, objects));
        }
        return list;
    }

    /// <summary>
    /// Needs a running economy, or SetVariablesForBuilding throws. A controller already on the slot
    /// is reused, so calling this again adds no second one.
    /// </summary>
    public void SetBuildingList()
    {
        for (int i = 0; i < buildingsList.Count; i++)
        {
            var slot = buildingsList[i];
            slot.buildingID = i;
            var item = slot.buildingParent.GetBehaviour<BuildingItem>() ?? slot.buildingParent.AddBehaviour(new BuildingItem());
            item.Table = this;
            item.SetVariablesForBuilding(i);
        }
    }

    public void RestartAllBuildings()
    {
        var selection = CoreManager.Instance?.buildingManager;
        // The selection is dropped first, while the items still have their rings.
        selection?.UpdateFocus();
        if (selection != null) selection.current_buildingItem = null;
        foreach (var slot in buildingsList)
        {
            var item = slot.buildingParent.GetBehaviour<BuildingItem>();
            if (item == null) continue;
            item.RestartBuilding();
            // Binds the item to the model the economy holds now, which may differ from the one
            // before the restart.
            item.SetVariablesForBuilding(slot.buildingID);
            item.hasFocus = false;
            slot.buildingParent.SetActive(false);
        }
        Scene.FindObjectOfType<BuildingPanelManager>(true)?.ResetList();
    }

    /// <summary>
    /// Null for an ID out of range, and for a slot that has no controller yet.
    /// </summary>
    public BuildingItem? ItemFor(int id) =>
        id >= 0 && id < buildingsList.Count ? buildingsList[id].buildingParent.GetBehaviour<BuildingItem>() : null;

    /// <summary>The one level-up effect, moved to whichever building levels up.</summary>
    public Node LevelUpEffect()
    {
        if (Core.CoreManager.Instance?.buildingManager?.BuildingUpgradePrefabController is { } shared) return shared.Node;
        // Used only without a shared effect; made on first need and again if the node was
        // destroyed.
        if (_levelUpEffect == null || _levelUpEffect.IsDestroyed)
            _levelUpEffect = Scene.World.AddChild(BuildingPrefabs.LevelUpEffect());
        return _levelUpEffect;
    }
}
