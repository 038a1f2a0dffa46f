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
public sealed class WorldEventsTouches : Behaviour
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

    // A touch is a click: the press picks what lies under it, and the release acts, only when the
    // pointer came up on the same thing without becoming a pan.
    private object? _pressTarget;
    private bool _pressLive;

    public override void LateUpdate()
    {
        var taps = Scene.Taps;
        var hub = CoreManager.Instance;
        if (taps.Pressed)
        {
            _pressLive = !LockedArea(hub);
            _pressTarget = _pressLive && Hit(taps.PressPixel, out var pressed) ? TouchTarget(pressed.Node) : null;
        }
        if (!taps.Tapped) return;
        bool live = _pressLive;
        _pressLive = false;
        if (!live || LockedArea(hub)) return;

        var ui = hub?.uiManager;
        if (ui != null && ui.CurrentPage != TabPage.None)
        {
            // The touch closes the page and still goes on to the farm.
            ui.HidePanel((int)ui.CurrentPage);
            hub!.buildingsSkinsManager?.UnInspectSkins();
            ui.SetCurrentPage(TabPage.None);
        }

        if (!Hit(taps.ReleasePixel, out var hit) || TouchTarget(hit.Node) != _pressTarget) { LastHit = null; return; }
        LastHit = hit.Node;
        Act(hit.Node, hit.Point, hub);
    }

    private static bool LockedArea(CoreManager? hub) => hub?.touchCamera is { isInputOnLockedArea: true };

    private bool Hit(System.Numerics.Vector2 pixel, out RaycastHit hit) =>
        Physics.Raycast(Scene.World, Scene.Camera.ScreenPointToRay(pixel), out hit);

    /// <summary>What a touch on the node acts on: a building's structures are one building, the ground is all one.</summary>
    private static object TouchTarget(Node node) => node.Tag switch
    {
        "MAP" => GroundTag,
        "BuildingItem" => (object?)Find<BuildingItem>(node) ?? node,
        "BuildingBuy" => (object?)Find<BuildingBuy>(node) ?? node,
        _ => node,
    };

    private const string GroundTag = "MAP";

    private void Act(Node node, Vector3 point, CoreManager? hub)
    {
        switch (node.Tag)
        {
            case GroundTag: Emit(grassParticle, point, hub); return;
            case "TreeInside":
            case PlainTreeTag: Emit(treeParticle, point, hub); return;
            case "GoldenTree": hub?.goldTrees?.OpenGoldTreePanel(); return;
            case "Farmer": hub?.farmerEventManager?.OpenFarmerCanvPanel(); return;
            case "BuildingItem": Find<BuildingItem>(node)?.OnClick(); return;
            case "BuildingBuy": Find<BuildingBuy>(node)?.OnClick(); return;
        }
        if (node.Name == "Shop") hub?.shopManager?.OpenShop(true);
        else if (node.Name == "WheelOfFortuneBuilding" && Find<WheelOfFortuneAnimation>(node) is { animLock: false } wheel)
            wheel.AnimWheel();
    }

    private void Emit(Node particle, Vector3 point, CoreManager? hub)
    {
        particle.Position = point;
        ((ParticleVisual)particle.Visual!).Emit(Scene.Time.Time, PuffCount);
        hub?.buildingManager?.UpdateFocus();
    }

    /// <summary>The behaviour on the touched node or the nearest parent that has one.</summary>
    private static T? Find<T>(Node node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            if (n.GetBehaviour<T>() is { } found) return found;
        return null;
    }
}
