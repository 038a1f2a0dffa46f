/*
 * Create walks the layout once and builds a tree of nodes with behaviours under a root named
 * "Ambient", reading tree and decoration groups from the scenery, which must therefore exist
 * first. After that the behaviours do the moving: vehicles and fish through PathMover, the plane
 * and birds through looping animations. Vehicles are set going here, but fish stay still until
 * FishWaysSwitcher picks one. Behaviours that need chance fetch it through RandomOf, which finds
 * the AmbientWorld attached to the root.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Content;
using Farmstead.Game.Core;

namespace Farmstead.Game.Map;

/// <summary>
/// Builds the farm's ambient life from its content: the tree swingers on the tree groups, the
/// harvester and its field, the tractor, the fish of the lake, the plane, the oil pump and the birds.
/// None of it touches the economy or the save.
/// </summary>
public sealed class AmbientWorld : Behaviour
{
    /// <summary>The scenery's own chance, so swaying trees and fish never shift the draws of play.</summary>
    public const int Seed = 8317;

    public AmbientLayout Layout { get; private set; } = null!;
    /// <summary>
    /// Seeded with a constant, so the sequence of draws is the same for each new instance; changing
    /// who draws, or in what order, changes what the scenery does.
    /// </summary>
    public IRandom Random { get; } = new SeededRandom(Seed);

    /// <summary>The scenery's chance source; the game's own if there is no ambient world (a bare test scene).</summary>
    public static IRandom RandomOf(Scene scene) => scene.FindObjectOfType<AmbientWorld>(true)?.Random ?? scene.Services.Random;

    public static AmbientWorld Create(GameScene game, AmbientLayout layout)
    {
        var root = game.Scene.World.AddChild(new Node("Ambient"));
        // Groups without a visual fail the comparison and are skipped, as are groups of another
        // kind.
        foreach (var (_, group) in game.Scenery.Groups)
            if (group.Visual?.Kind == MapScenery.TreeGroupKind) group.AddBehaviour(new TreeSwinger { Settings = layout.TreeSwinger });
        foreach (var h in layout.Harvesters) Harvester(root, h, layout.WheelSpeed);
        foreach (var t in layout.Tractors) Tractor(root, t, layout.WheelSpeed);
        Fish(root, layout.Fish);
        Plane(root, layout.Plane);
        // A pump on map part 3 hangs under the group "p3Deco", so it belongs to that part's
        // decoration; if there is no such group it falls back to the ambient root.
        foreach (var p in layout.OilPumps) OilPump(game.Scenery.Group("p" + p.MapPart + "Deco") ?? root, p);
        foreach (var b in layout.Birds) Flock(root, b);
        // Attached last, once the nodes are built. Until this line RandomOf cannot find this
        // instance, so a behaviour drawing earlier would use up the game's own random source
        // instead.
        return root.AddBehaviour(new AmbientWorld { Layout = layout });
    }

    private static Node Vehicle(Node root, string name, VisualKind kind, float speed, IReadOnlyList<float[]> path, float wheelSpeed, float[] wheelSpots)
    {
        var v = root.AddChild(new Node(name) { Visual = new Visual(kind) });
        var wheels = v.AddBehaviour(new VehicleWheelsAnimation { wheelSpeed = wheelSpeed });
        // wheelSpots is a flat list of x, y, z triples, so its length must be a multiple of 3: 12
        // numbers give Wheel_0 to Wheel_3. The height also picks the look: above 0.4 the visual
        // gets 1, otherwise 0.
        for (int i = 0; i < wheelSpots.Length; i += 3)
        {
            var w = v.AddChild(new Node("Wheel_" + i / 3)
            {
                LocalPosition = new Vector3(wheelSpots[i], wheelSpots[i + 1], wheelSpots[i + 2]),
                Visual = new Visual(VisualKinds.Wheel, wheelSpots[i + 1] > 0.4f ? 1 : 0),
            });
            wheels.wheels.Add(w);
        }
        var mover = v.AddBehaviour(new PathMover { Speed = speed });
        mover.SetPath(path.Select(AmbientLayout.Ground).ToArray());
        v.AddBehaviour(new VehicleWayLooper());
        // Puts the vehicle on its first waypoint at once; an empty path throws here. The mover is
        // not started, because the callers still add behaviours of their own before StartMove.
        v.Position = AmbientLayout.Ground(path[0]);
        return v;
    }

    private static void Harvester(Node root, HarvesterLayout h, float wheelSpeed)
    {
        var field = root.AddChild(new Node(h.Name + "Field"));
        var born = field.AddBehaviour(new FarmItemsBorn());
        for (int i = 0; i < h.Crops.Count; i++)
        {
            var crop = field.AddChild(new Node("Crop_" + i) { Visual = new Visual(VisualKinds.Crop, i % 2) });
            crop.Position = AmbientLayout.Ground(h.Crops[i]);
            // List order is regrowth order. FarmItemsBorn starts crop i at 0.33 + 0.7 * i seconds,
            // so crop 3 appears at 2.43 s and is full height at 2.93 s. Reordering the crops in
            // the layout changes how the field fills.
            born.farmItems.Add(crop);
        }
        var effect = root.AddChild(new Node(h.Name + "Effect") { Visual = new ParticleVisual(VisualKinds.HarvestBits) { Lifetime = 0.9f } });
        var v = Vehicle(root, h.Name, VisualKinds.Harvester, h.Speed, h.Path, wheelSpeed,
            new[] { -0.7f, 0.45f, 0.6f, 0.7f, 0.45f, 0.6f, -0.6f, 0.3f, -0.8f, 0.6f, 0.3f, -0.8f });
        // The detector is handed the field and the effect node, which is why both are built before
        // it, and it is in place before the harvester starts to move.
        v.AddBehaviour(new FarmVehicleCollisionDetector { field = born, farmEffectParticle = effect, startPoint = h.StartPoint });
        v.GetBehaviour<PathMover>()!.StartMove();
    }

    private static void Tractor(Node root, TractorLayout t, float wheelSpeed)
    {
        // The tractor's higher wheels, at 0.5, sit at negative z, while the harvester's, at 0.45,
        // sit at positive z.
        var v = Vehicle(root, t.Name, VisualKinds.Tractor, t.Speed, t.Path, wheelSpeed,
            new[] { -0.55f, 0.5f, -0.45f, 0.55f, 0.5f, -0.45f, -0.45f, 0.3f, 0.7f, 0.45f, 0.3f, 0.7f });
        v.AddChild(new Node("Dust") { LocalPosition = new Vector3(0, 0.2f, -1.1f), Visual = new ParticleVisual(VisualKinds.Dust) { Lifetime = 1.4f } });
        v.AddBehaviour(new TractorAgricualMahineSwitch());
        v.GetBehaviour<PathMover>()!.StartMove();
    }

    private static void Fish(Node root, FishLayout f)
    {
        var lake = root.AddChild(new Node(f.Name));
        var switcher = lake.AddBehaviour(new FishWaysSwitcher());
        for (int w = 0; w < f.Ways.Count; w++)
        {
            // A way needs six points: the splashes stand at points 1 and 4, and the switcher hooks
            // waypoint 5 to clear the fish's hooks after a leap. Fewer than five points throws
            // below.
            var points = f.Ways[w].Select(AmbientLayout.Point).ToArray();
            var splashOut = lake.AddChild(new Node("Splash_" + w + "_1") { Visual = new ParticleVisual(VisualKinds.Splash) { Lifetime = 0.8f } });
            splashOut.Position = points[1];
            var splashIn = lake.AddChild(new Node("Splash_" + w + "_4") { Visual = new ParticleVisual(VisualKinds.Splash) { Lifetime = 0.8f } });
            splashIn.Position = points[4];
            switcher.fishWaysTab.Add((points, splashOut, splashIn));
        }
        // Runs after the ways are filled in, because the fish are dealt out over them in turn:
        // with 2 ways, fish 0 and 2 wait at the start of way 0 and fish 1 at way 1. Fish without
        // any way would divide by zero.
        for (int i = 0; i < f.Count; i++)
        {
            var fish = root.AddChild(new Node(f.Name + "_" + i) { Visual = new Visual(VisualKinds.Fish, i % 3) });
            // Waiting under the water until its jump.
            fish.Position = switcher.fishWaysTab[i % switcher.fishWaysTab.Count].Points[0];
            // Stops at the end of the way instead of looping, so the fish rests there until the
            // switcher gives it a new path and starts it again.
            var mover = fish.AddBehaviour(new PathMover { Speed = 3.2f, End = PathEnd.Stop, FaceDirection = true });
            switcher.fishes.Add(mover);
        }
    }

    private static void Plane(Node root, PlaneLayout p)
    {
        var pivot = root.AddChild(new Node(p.Name) { LocalPosition = new Vector3(p.X, p.Height, p.Z) });
        var move = pivot.AddBehaviour(new AirPlaneMove { speed = p.Speed });
        // Takes the rest pose now rather than at the first Animate. A turn of -90 degrees about x
        // points the pivot's z up and leaves x alone, so the plane's offset along x stays level.
        pivot.LocalRotation = move.rest;
        // Upright along the circle: the model's up is the pivot's z, its nose the pivot's y.
        pivot.AddChild(new Node("Airplane")
        {
            LocalPosition = new Vector3(p.Radius, 0, 0),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0, 1, 1)), MathF.PI),
            Visual = new Visual(VisualKinds.Plane),
        });
    }

    private static void OilPump(Node parent, OilPumpLayout p)
    {
        var pump = parent.AddChild(new Node(p.Name) { Visual = new Visual(VisualKinds.OilPumpBase) });
        // Set as a world position, since the parent may be a decoration group or the root.
        pump.Position = new Vector3(p.X, 0, p.Z);
        var arm = pump.AddChild(new Node("Arm") { LocalPosition = new Vector3(0, 1.6f, 0), Visual = new Visual(VisualKinds.OilPumpArm) });
        pump.AddBehaviour(new OilPumpAnimation { arm = arm });
    }

    private static void Flock(Node root, BirdsLayout b)
    {
        var flock = root.AddChild(new Node(b.Name) { LocalPosition = new Vector3(b.X, 2, b.Z) });
        flock.AddBehaviour(new Birds());
        flock.AddBehaviour(new GoToFloor { birdsDistance = b.BirdsDistance });
        for (int i = 0; i < b.Count; i++)
        {
            // 2.4 radians is close to the golden angle, about 137.5 degrees, so birds spread in a
            // spiral without lining up. Bird 0 stands 0.6 from the centre and bird 3 at 1.65.
            float a = i * 2.4f;
            var bird = flock.AddChild(new Node("Bird_" + i)
            {
                LocalPosition = new Vector3(MathF.Cos(a) * (0.6f + i * 0.35f), 0, MathF.Sin(a) * (0.6f + i * 0.35f)),
                Visual = new Visual(VisualKinds.Bird, i % 2),
            });
            // The offset shifts both the hop's phase and the way the bird faces. BirdHop takes the
            // local position at its first Animate as its rest spot, so the place must be set
            // before then.
            bird.AddBehaviour(new BirdHop { offset = i * 1.7f });
        }
    }
}
