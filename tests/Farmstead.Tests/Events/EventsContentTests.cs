/*
 * Checks the settings behind the events and the places on the map where they happen. The parser
 * tests first load a good JSON text, then replace one fragment and expect a ContentException that
 * names the broken field. The events text is written here, while the wheel and clicker texts are
 * the shipped files. The map tests look for event places in each part, then boot a game and use
 * HitAt to see which node a tap over each place would meet.
 */
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Game.Content;
using Farmstead.Game.Events;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Events;

public class EventsContentTests
{
    /// <summary>
    /// The fragments in the test data are replaced as plain text, so spacing and quotes here must
    /// match them exactly.
    /// </summary>
    private const string Good = """
        { "farmer": { "timeToFarmerEvent": 120, "templates": [ { "name": "A", "variant": 0 } ] },
          "fire": { "fireEventTimeBetween": 240, "fireRewardAmountMin": 5, "fireRewardAmountMax": 11, "startTime": 8, "startStrength": 5, "cameraMoveTime": 1 },
          "goldTrees": { "goldTreesCounter": 3, "goldTreeTime": 5 } }
        """;

    /// <summary>
    /// Some cases depend on two fields: a maximum reward of 5 is refused beside a minimum of 5, and
    /// a startStrength of 9 beside a startTime of 8. The error names the field that was changed.
    /// </summary>
    [Theory]
    [InlineData("\"timeToFarmerEvent\": 120", "\"timeToFarmerEvent\": 0", "farmer.timeToFarmerEvent")]
    [InlineData("[ { \"name\": \"A\", \"variant\": 0 } ]", "[]", "farmer.templates")]
    [InlineData("\"fireRewardAmountMax\": 11", "\"fireRewardAmountMax\": 5", "fire.fireRewardAmountMax")]
    [InlineData("\"startStrength\": 5", "\"startStrength\": 9", "fire.startStrength")]
    [InlineData("\"goldTreeTime\": 5", "\"goldTreeTime\": -1", "goldTrees.goldTreeTime")]
    public void ABadSettingIsRefusedNamingTheFileAndTheField(string from, string to, string field)
    {
        Assert.NotNull(EventsContent.Parse(Good, "events.json"));
        // If a fragment were not found, the text would stay valid, nothing would be thrown and the
        // test would fail, so an outdated case cannot pass unnoticed.
        var e = Assert.Throws<ContentException>(() => EventsContent.Parse(Good.Replace(from, to), "events.json"));
        Assert.Equal("events.json", e.File);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// One step must equal one segment, as in 8 x 45 = 360. With 12 parts a segment is 30 degrees
    /// and a step of 45 stops in the middle of one; with 8 parts a step of 30 stops short. Both are
    /// reported under rotationIncrValue. Pool entries count from 0, so prizePool[7] is the eighth.
    /// </summary>
    [Theory]
    [InlineData("\"wheelParts\": 8", "\"wheelParts\": 12", "rotationIncrValue")]
    [InlineData("\"rotationIncrValue\": 45", "\"rotationIncrValue\": 30", "rotationIncrValue")]
    [InlineData("\"mysteryBox\" ]", "\"jackpot\" ]", "prizePool[7]")]
    [InlineData("\"maxDiamondsFor1t\": 3", "\"maxDiamondsFor1t\": 1", "maxDiamondsFor1t")]
    public void TheShippedWheelLoadsAndAWheelWithStopsBetweenSegmentsIsRefused(string from, string to, string field)
    {
        var json = ContentFiles.Read(WheelContent.FileName);
        var wheel = WheelContent.Parse(json, WheelContent.FileName);
        Assert.Equal((8, 45f), (wheel.WheelParts, wheel.RotationIncrValue));
        // The shipped file can be edited apart from this test; this check shows at once that the
        // fragment to replace is no longer there.
        Assert.Contains(from, json);
        var e = Assert.Throws<ContentException>(() => WheelContent.Parse(json.Replace(from, to), WheelContent.FileName));
        Assert.Equal(field, e.Field);
    }

    [Theory]
    [InlineData("\"ClickerTime\": 10", "\"ClickerTime\": 0", "ClickerTime")]
    [InlineData("\"critical\": 9", "\"critical\": 100", "critical")]
    [InlineData("\"criticalColor\": \"#E53935\"", "\"criticalColor\": \"red\"", "floatingText.criticalColor")]
    public void TheShippedClickerLoadsAndABadSettingIsRefused(string from, string to, string field)
    {
        var json = ContentFiles.Read(ClickerContent.FileName);
        Assert.Equal(10, ClickerContent.Parse(json, ClickerContent.FileName).ClickerTime);
        Assert.Contains(from, json);
        var e = Assert.Throws<ContentException>(() => ClickerContent.Parse(json.Replace(from, to), ClickerContent.FileName));
        Assert.Equal(field, e.Field);
    }

    [Fact]
    public void EveryMapPartHasFarmerSpawnsAndFireSpotsAndTheGameHasGoldCandidates()
    {
        var map = MapLayout.Load();
        for (int part = 1; part <= 4; part++)
        {
            Assert.Contains(map.FarmerSpawns, s => s.MapPart == part);
            Assert.Contains(map.FireSpots, s => s.MapPart == part);
            Assert.Contains(map.Trees, t => t.MapPart == part && t.GoldCandidate);
        }
    }

    /// <summary>With the camera over it, a tap on a farmer or a fire reaches it: no tree or building stands in front.</summary>
    [Fact]
    public void EveryFarmerAndFireSpotCanBeTouchedWhereverItIs()
    {
        using var h = GameHarness.Boot();
        var map = h.Game.Map;
        // The other map parts are added first, so that their spots, and whatever might stand in
        // front of them, are in the scene.
        map.InstPart2();
        map.InstPart3();
        map.InstPart4();
        var farmers = h.Core.farmerEventManager!;
        var spawns = new List<Node>();
        h.Scene.FindWithTag(FarmerEventManager.SpawnTag, spawns);
        foreach (var spawn in spawns)
        {
            farmers.SpawnFarmer();
            var farmer = farmers.CurrentFarmer!;
            // SpawnFarmer picks a spawn point itself, so the farmer is moved to the one being
            // tested and set exactly on it.
            if (farmer.Parent != spawn) { farmer.SetParent(spawn); farmer.LocalPosition = Vector3.Zero; }
            var hit = HitAt(h, spawn.Position, 1.4f);
            Assert.True(hit == farmer, $"{spawn.Name} at {spawn.Position}: the tap hits {hit?.Path}");
            // The farmer is removed at once, before the next one is spawned, so he cannot stand in
            // the way of a later ray.
            h.Scene.DestroyImmediate(farmer);
        }
        foreach (var fire in h.Scene.FindObjectsOfType<FireEventObject>())
        {
            // The trigger is switched on for this one ray and off again afterwards, so that each
            // fire is tested alone.
            fire.Trigger.Enabled = true;
            var hit = HitAt(h, fire.Node.Position, 1f);
            Assert.True(hit == fire.Node, $"{fire.Node.Name} at {fire.Node.Position}: the tap hits {hit?.Path}");
            fire.Trigger.Enabled = false;
        }
    }

    private static Node? HitAt(GameHarness h, Vector3 ground, float height)
    {
        // Centres the camera on the spot, aims at a point the given height above the ground and
        // casts a ray back through that pixel, as a tap would. Returns null when nothing is hit,
        // which fails the callers' comparison.
        EventsFixture.LookAt(h, ground);
        var s = h.Scene.Camera.WorldToScreen(ground + new Vector3(0, height, 0));
        var ray = h.Scene.Camera.ScreenPointToRay(new Vector2(s.X, s.Y));
        return Farmstead.Engine.Physics.Raycast(h.Scene.World, ray, out var hit) ? hit.Node : null;
    }
}
