using Farmstead.Engine;
using Farmstead.Game.Core;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

/// <summary>The burning spot's touch: it brings up the fire-fight button.</summary>
public sealed class UnlockFireFight : GameBehaviour
{
    public FireEventObject fire = null!;

    private readonly List<RaycastHit> _hits = new();

    public override void Update()
    {
        // A press on the spot's live volume, as the engine's pointer-down on the object would report it.
        var input = Scene.Input;
        if (!input.PointerDown || !fire.isFireOn || !fire.Trigger.Enabled || Scene.EventSystem.PressStartedOnUi) return;
        if (Hub.fireEventManager is not { fireFighting: false } manager) return;
        // A burning fire answers a touch even through a tree in front of it: the flames rise above it.
        var ray = Scene.Camera.ScreenPointToRay(input.PointerPosition);
        Physics.RaycastAll(Scene.World, ray, _hits);
        foreach (var hit in _hits)
            if (hit.Node == Node) { OnPointerDown(manager); return; }
    }

    public void OnPointerDown(FireEventManager manager)
    {
        manager.OpenFireEventIcon();
        var arrows = Hub.eventArrowsManager;
        if (arrows != null) arrows.DestroyArrows(arrows.fireEventArrowList);
        Hub.GameEvents.Raise(GameEventKind.FireTouched);
    }

    /// <summary>Brings the camera over the fire, keeping its height.</summary>
    public void MoveCameraToFireEvent(float duration)
    {
        var cam = Scene.Camera;
        var focus = cam.GroundFocus();
        var spot = Node.Position;
        var target = cam.Position + new System.Numerics.Vector3(spot.X - focus.X, 0, spot.Z - focus.Z);
        var touch = Hub.touchCamera;
        if (touch != null) touch.Travel(target, duration);
        else cam.Position = target;
    }
}
