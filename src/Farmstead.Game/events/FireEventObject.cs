using System.Numerics;
using Farmstead.Engine.Audio;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

/// <summary>
/// One fire spot: its flames, smoke and crackle, and the volume that the water stream must reach.
/// The volume is live only while the spot burns.
/// </summary>
public sealed class FireEventObject : Behaviour
{
    public readonly List<Node> particles = new();
    public AudioSource? LoopingAudioSource;
    public WaterStreamManager? waterStreamManager;
    public bool isFireOn;

    /// <summary>The spot's volume, centred above the ground point.</summary>
    public BoxCollider Trigger => Node.Collider!;

    public override void OnEnable() => waterStreamManager = Scene.FindObjectOfType<WaterStreamManager>(true);

    public void StartFire()
    {
        foreach (var p in particles)
        {
            p.SetActive(true);
            if (p.Visual is ParticleVisual pv) pv.Emit(Scene.Time.Time, 1);
        }
        LoopingAudioSource?.Play();
        isFireOn = true;
    }

    public void StopFire()
    {
        foreach (var p in particles) p.SetActive(false);
        LoopingAudioSource?.Stop();
        isFireOn = false;
        if (waterStreamManager != null) waterStreamManager.isFireFighting = false;
    }

    public override void Update()
    {
        // The stream's own volume entering or leaving ours, as a trigger would report it.
        var stream = waterStreamManager;
        if (!isFireOn || stream == null || !Trigger.Enabled) return;
        bool touching = stream.Node.ActiveInHierarchy && Overlaps(stream.VolumeMin, stream.VolumeMax);
        stream.isFireFighting = touching;
    }

    private bool Overlaps(Vector3 min, Vector3 max)
    {
        var c = Node.Position + Trigger.Center;
        var h = Trigger.Size / 2;
        return min.X <= c.X + h.X && max.X >= c.X - h.X
            && min.Y <= c.Y + h.Y && max.Y >= c.Y - h.Y
            && min.Z <= c.Z + h.Z && max.Z >= c.Z - h.Z;
    }
}
