/*
 * Turns the event positions of a map layout into nodes hung under the map parts. Farmer spawns
 * become bare tagged nodes, while a fire spot gets a collider, flames, smoke, a looping sound and
 * two behaviours that share one fire object. The parts must be in the list before BuildSpots runs,
 * and a second run would add the same spots again.
 */
using System.Numerics;
using Farmstead.Engine.Audio;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Content;

using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>Builds the places of the world events on the map parts, and their managers.</summary>
public static class WorldEventsBuilder
{
    public const string FireSpotTag = "FireSpot";

    /// <summary>Farmer spawn points and fire spots, each under its map part so it opens with it.</summary>
    public static void BuildSpots(IReadOnlyList<Node> mapParts, MapLayout layout)
    {
        for (int i = 0; i < layout.FarmerSpawns.Count; i++)
        {
            var s = layout.FarmerSpawns[i];
            // MapPart counts from 1 and the list from 0, so part 1 is mapParts[0]; 0 or a number
            // past the count throws. The position is local to the part.
            mapParts[s.MapPart - 1].AddChild(new Node("FarmerSpawn_" + i)
            {
                Tag = FarmerEventManager.SpawnTag,
                LocalPosition = new Vector3(s.X, 0, s.Z),
            });
        }
        for (int i = 0; i < layout.FireSpots.Count; i++)
        {
            var s = layout.FireSpots[i];
            BuildFireSpot(mapParts[s.MapPart - 1], "FireSpot_" + i, new Vector3(s.X, 0, s.Z));
        }
    }

    private static void BuildFireSpot(Node part, string name, Vector3 at)
    {
        var spot = part.AddChild(new Node(name)
        {
            Tag = FireSpotTag,
            LocalPosition = at,
            // The trigger volume, live only while the spot burns; touches use it too.
            Collider = new BoxCollider(new Vector3(0, 1.3f, 0), new Vector3(3f, 2.6f, 3f)) { Enabled = false, DrawnShape = true },
        });
        var flames = spot.AddChild(new Node("Flames") { Visual = new ParticleVisual(VisualKinds.Flames) { Looping = true, Lifetime = 0.9f } });
        var smoke = spot.AddChild(new Node("Smoke")
        {
            LocalPosition = new Vector3(0, 1.6f, 0),
            LocalScale = new Vector3(2.4f),
            Visual = new ParticleVisual(VisualKinds.FireSmoke) { Looping = true, Lifetime = 2.6f, Color = Rgba.FromHex("#4E4A48B0") },
        });
        // Both effects loop, so they start hidden. The fire object gets these same nodes in its
        // particles list below, which is how it reaches them.
        flames.SetActive(false);
        smoke.SetActive(false);
        var sound = spot.AddBehaviour(new AudioSource { Clip = Settings.SoundBank.CreateFireLoop(), Loop = true, Volume = 0.7f });
        var fire = new FireEventObject { LoopingAudioSource = sound };
        fire.particles.Add(flames);
        fire.particles.Add(smoke);
        spot.AddBehaviour(fire);
        spot.AddBehaviour(new UnlockFireFight { fire = fire });
    }
}
