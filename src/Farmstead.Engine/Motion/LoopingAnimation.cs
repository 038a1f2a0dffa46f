using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Motion;

/// <summary>
/// An endless scenery animation driven by the frame time: wheels, a pump, a plane's circle, swaying
/// trees, birds. Disabling it freezes it where it is; enabling it carries on from there. The
/// activators switch it on near the view point and off elsewhere, so far-off life costs nothing.
/// </summary>
public abstract class LoopingAnimation : Behaviour
{
    /// <summary>Seconds this animation has run while enabled.</summary>
    public float Clock { get; private set; }

    public override void Update()
    {
        Clock += Scene.Time.DeltaTime;
        Animate(Clock);
    }

    protected abstract void Animate(float time);
}
