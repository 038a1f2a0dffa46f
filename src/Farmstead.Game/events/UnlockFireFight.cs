using Farmstead.Engine;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>The burning spot's touch: a tap on it brings up the fire-fight button.</summary>
public sealed class UnlockFireFight : Behaviour
{
    public FireEventObject fire = null!;

    private readonly List<RaycastHit> _hits = new();
    private bool _pressedOnFire;

    public override void Update()
    {
        // A tap on the spot's live volume: pressed and released on it, not a pan that started there.
        var taps = Scene.Taps;
        if (taps.Pressed) _pressedOnFire = Live() && Under(taps.PressPixel);
        if (!taps.Tapped || !_pressedOnFire) return;
        _pressedOnFire = false;
        if (Live() && Under(taps.ReleasePixel) && FireEventManager.instance is { fireFighting: false } manager) OnPointerDown(manager);
    }

    private bool Live() => fire.isFireOn && fire.Trigger.Enabled && FireEventManager.instance is { fireFighting: false };

    /// <summary>A burning fire answers a touch even through a tree in front of it: the flames rise above it.</summary>
    private bool Under(System.Numerics.Vector2 pixel)
    {
        Physics.RaycastAll(Scene.World, Scene.Camera.ScreenPointToRay(pixel), _hits);
        foreach (var hit in _hits)
            if (hit.Node == Node) return true;
        return false;
    }

    public void OnPointerDown(FireEventManager manager)
    {
        manager.OpenFireEventIcon();
        var arrows = EventArrowsManager.instance;
        if (arrows != null) arrows.DestroyArrows(arrows.fireEventArrowList);
        EventHooks.Raise(GameEventKind.FireTouched);
    }

    /// <summary>Brings the camera over the fire, keeping its height.</summary>
    public void MoveCameraToFireEvent(float duration)
    {
        var cam = Scene.Camera;
        var focus = cam.GroundFocus();
        var spot = Node.Position;
        var target = cam.Position + new System.Numerics.Vector3(spot.X - focus.X, 0, spot.Z - focus.Z);
        var touch = CoreManager.Instance?.touchCamera;
        if (touch != null) touch.Travel(target, duration);
        else cam.Position = target;
    }
}
