using System.Numerics;
using Farmstead.Engine;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>
/// Turns a touch on the farm into its action: a building, a for-sale sign, the shop, the wheel, a
/// golden tree, a farmer, or a small puff on grass and trees that also drops the building selection.
/// </summary>
public sealed class WorldEventsTouches : GameBehaviour
{
    public Node grassParticle = null!;
    public Node treeParticle = null!;

    public const int PuffCount = 10;
    /// <summary>Trees that never turn golden; a touch rustles them like any other tree.</summary>
    public const string PlainTreeTag = "Tree";

    /// <summary>The node the last touch acted on, for tests and tools.</summary>
    public Node? LastHit { get; private set; }

    public override void Awake()
    {
        grassParticle = Puff("GrassParticle", VisualKinds.GrassPuff);
        treeParticle = Puff("TreeParticle", VisualKinds.LeafPuff);
    }

    private Node Puff(string name, VisualKind kind)
    {
        var node = Node.AddChild(new Node(name));
        node.Visual = new ParticleVisual(kind) { Lifetime = 0.7f };
        return node;
    }

    public override void LateUpdate()
    {
        var input = Scene.Input;
        if (!input.PointerDown) return;
        var hub = Hub;
        if (hub.touchCamera is { isInputOnLockedArea: true }) return;
        if (Scene.EventSystem.PressStartedOnUi) return;

        var ui = hub.uiManager;
        if (ui.CurrentPage != TabPage.None)
        {
            // The touch closes the page and still goes on to the farm.
            ui.HidePanel((int)ui.CurrentPage);
            hub.buildingsSkinsManager.UnInspectSkins();
            ui.SetCurrentPage(TabPage.None);
        }

        var ray = Scene.Camera.ScreenPointToRay(input.PointerPosition);
        if (!Physics.Raycast(Scene.World, ray, out var hit)) { LastHit = null; return; }
        LastHit = hit.Node;
        Act(hit.Node, hit.Point, hub);
    }

    private void Act(Node node, Vector3 point, CoreManager hub)
    {
        switch (node.Tag)
        {
            case "MAP": Emit(grassParticle, point, hub); return;
            case "TreeInside":
            case PlainTreeTag: Emit(treeParticle, point, hub); return;
            case "GoldenTree": hub.goldTrees.OpenGoldTreePanel(); return;
            case "Farmer": hub.farmerEventManager.OpenFarmerCanvPanel(); return;
            case "BuildingItem": Find<BuildingItem>(node)?.OnClick(); return;
            case "BuildingBuy": Find<BuildingBuy>(node)?.OnClick(); return;
        }
        if (node.Name == "Shop") hub.shopManager.OpenShop(true);
        else if (node.Name == "WheelOfFortuneBuilding" && Find<WheelOfFortuneAnimation>(node) is { animLock: false } wheel)
            wheel.AnimWheel();
    }

    private void Emit(Node particle, Vector3 point, CoreManager hub)
    {
        particle.Position = point;
        ((ParticleVisual)particle.Visual!).Emit(Scene.Time.Time, PuffCount);
        hub.buildingManager.UpdateFocus();
    }

    /// <summary>The behaviour on the touched node or the nearest parent that has one.</summary>
    private static T? Find<T>(Node node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetBehaviour<T>() is { } found) return found;
        return null;
    }
}
