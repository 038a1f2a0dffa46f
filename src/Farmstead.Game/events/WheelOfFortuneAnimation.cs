using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Events;

/// <summary>
/// The fortune-wheel building on the farm: its wheel turns slowly to catch the eye, and a touch on it
/// opens the wheel's window unless the tutorial holds it locked.
/// </summary>
public class WheelOfFortuneAnimation : Behaviour
{
    public const string BuildingName = "WheelOfFortuneBuilding";
    /// <summary>Degrees a second the building's wheel idles round at.</summary>
    public const float IdleSpeed = 24f;
    /// <summary>The wheel leans back towards the camera above, so its face reads from the farm's view.</summary>
    public const float Lean = 0.55f;

    public FortuneWheelWindow fortuneWheelPanel = null!;
    public UiImage tutorialHand = null!;
    /// <summary>While true the building does not open the window; the tutorial sets and clears it.</summary>
    public bool animLock;
    public Node? wheel;
    public FortuneWheelManager? manager;

    private float _angle;

    public override void Update()
    {
        if (wheel == null) return;
        _angle = (_angle + IdleSpeed * Scene.Time.DeltaTime) % 360f;
        wheel.LocalRotation = WheelRotation(_angle);
    }

    /// <summary>
    /// The wheel turned <paramref name="degrees"/> clockwise in its own plane, then leant back: the spin
    /// comes first, so its axis is the disc's own and the face never swings edge-on.
    /// </summary>
    public static Quaternion WheelRotation(float degrees) =>
        Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, Lean));

    /// <summary>Opens the wheel's window.</summary>
    public virtual void AnimWheel()
    {
        if (fortuneWheelPanel.IsOpen) return;
        fortuneWheelPanel.Open();
        manager?.OnPanelOpened();
        tutorialHand.SetActive(EventHooks.Tutorial);
    }
}
