/*
 * Start hooks the cuts and the regrowth onto waypoints of the PathMover on the same node, which
 * must exist. DestroyItem hides the next crop of the shared field list, and the closing hook hands
 * that list to FarmItemsBorn and rewinds the counter for another round.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>A harvester cuts one crop at each waypoint of its field and starts the regrowth after the last.</summary>
public sealed class FarmVehicleCollisionDetector : Behaviour
{
    public const int CutParticles = 40;

    public FarmItemsBorn field = null!;
    public Node farmEffectParticle = null!;
    public int startPoint;
    public int destroyedObjects;

    public override void Start()
    {
        destroyedObjects = 0;
        var mover = Node.GetBehaviour<PathMover>()!;
        int crops = field.farmItems.Count;
        // The crop count is read once here; with startPoint 3 and 4 crops, cuts fall on 3 to 6 and
        // regrowth on 7.
        for (int i = 0; i < crops; i++) mover.AddHook(startPoint + i, DestroyItem);
        mover.AddHook(startPoint + crops, () =>
        {
            field.StartBorn();
            destroyedObjects = 0;
        });
    }

    public void DestroyItem()
    {
        if (destroyedObjects >= field.farmItems.Count) return;
        var crop = field.farmItems[destroyedObjects++];
        crop.SetActive(false);
        var p = crop.Position;
        farmEffectParticle.Position = new Vector3(p.X, p.Y + 0.5f, p.Z);
        (farmEffectParticle.Visual as ParticleVisual)?.Emit(Scene.Time.Time, CutParticles);
        var s = crop.LocalScale;
        crop.LocalScale = new Vector3(s.X, 0, s.Z);
    }
}
