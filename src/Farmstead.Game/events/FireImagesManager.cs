using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>
/// The fire's strength and its bar. It drains while the water touches the fire and grows back, up to
/// full, while it does not; it is live from the moment the fire breaks out.
/// </summary>
public sealed class FireImagesManager : GameBehaviour
{
    public float startTime = 8f;
    public float actualFireTime;
    public UiImage fireImage = null!;
    public bool isWatering;
    public bool unlocked;

    public override void Update()
    {
        if (actualFireTime > startTime) actualFireTime = startTime;
        float dt = Scene.Time.DeltaTime;
        if (isWatering && unlocked)
        {
            actualFireTime -= dt;
            if (actualFireTime <= 0)
            {
                actualFireTime = 0;
                unlocked = false;
                Hub.fireEventManager.StopFireFighting();
            }
        }
        else if (unlocked)
        {
            actualFireTime = MathF.Min(startTime, actualFireTime + dt);
        }
        float fill = startTime > 0 ? actualFireTime / startTime : 0;
        if (fireImage.FillAmount != fill) fireImage.FillAmount = fill;
    }
}
