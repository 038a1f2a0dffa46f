/*
 * Checks how stored records become game state when the text comes from another writer or holds
 * values the game can't use. RecordCodec.Decode and TryDecode turn a text into a Player,
 * SaveBuilding or SaveCamera, and the tests look either at that result or at a whole game booted
 * on texts put into its preferences. Bad input has two outcomes: a token count or name past its
 * bound is cut to fit and logged, while other values out of range, or members that differ, make
 * the record unreadable with an error naming the cause. The static constructor must register the
 * two look-alike camera classes before they can be encoded.
 */
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Progression;

namespace Farmstead.Tests.Core;

/// <summary>Records written by another writer, and stored values outside what the game can hold.</summary>
public class StoredRecordTests
{
    // Written by the runtime's own binary formatter under the library "FarmRecords, Version=2.3.0.0";
    // its lists have a capacity of 16.
    private const string OtherPlayer = "AAEAAAD/////AQAAAAAAAAAMAgAAAEJGYXJtUmVjb3JkcywgVmVyc2lvbj0yLjMuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPW51bGwFAQAAAAZQbGF5ZXIIAAAABE5hbWUFTGV2ZWwDRXhwBU1vbmV5CFByZXN0aWdlCERpYW1vbmRzBEljb24GVG9rZW5zAQAAAAAAAAAICAYICAgIAgAAAAYDAAAAA0FubgQAAAARAAAAAAAAANQc+EABAAAAeAAAAAIAAAADAAAACw==";
    /// <summary>
    /// The three building texts and the rows of expected values in the first test belong together,
    /// so replace a text and its row at the same time. OtherBuilding0 also serves as the stored
    /// building 0 of the tests below that boot a game with a stored player.
    /// </summary>
    private const string OtherBuilding0 = "AAEAAAD/////AQAAAAAAAAAMAgAAAEJGYXJtUmVjb3JkcywgVmVyc2lvbj0yLjMuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPW51bGwFAQAAAAxTYXZlQnVpbGRpbmcEAAAAAklEBUxldmVsClRpbWVyQnVpbGQIVXBncmFkZXMAAAADCAgLflN5c3RlbS5Db2xsZWN0aW9ucy5HZW5lcmljLkxpc3RgMVtbU3lzdGVtLkludDMyLCBtc2NvcmxpYiwgVmVyc2lvbj00LjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPWI3N2E1YzU2MTkzNGUwODldXQIAAAAAAAAAOQAAAAAAAAAJAwAAAAQDAAAAflN5c3RlbS5Db2xsZWN0aW9ucy5HZW5lcmljLkxpc3RgMVtbU3lzdGVtLkludDMyLCBtc2NvcmxpYiwgVmVyc2lvbj00LjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPWI3N2E1YzU2MTkzNGUwODldXQMAAAAGX2l0ZW1zBV9zaXplCF92ZXJzaW9uBwAACAgICQQAAAADAAAAAwAAAA8EAAAAEAAAAAgAAAAAAQAAAAIAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAACw==";
    private const string OtherBuilding1 = "AAEAAAD/////AQAAAAAAAAAMAgAAAEJGYXJtUmVjb3JkcywgVmVyc2lvbj0yLjMuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPW51bGwFAQAAAAxTYXZlQnVpbGRpbmcEAAAAAklEBUxldmVsClRpbWVyQnVpbGQIVXBncmFkZXMAAAADCAgLflN5c3RlbS5Db2xsZWN0aW9ucy5HZW5lcmljLkxpc3RgMVtbU3lzdGVtLkludDMyLCBtc2NvcmxpYiwgVmVyc2lvbj00LjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPWI3N2E1YzU2MTkzNGUwODldXQIAAAABAAAADAAAAAAAAAAJAwAAAAQDAAAAflN5c3RlbS5Db2xsZWN0aW9ucy5HZW5lcmljLkxpc3RgMVtbU3lzdGVtLkludDMyLCBtc2NvcmxpYiwgVmVyc2lvbj00LjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPWI3N2E1YzU2MTkzNGUwODldXQMAAAAGX2l0ZW1zBV9zaXplCF92ZXJzaW9uBwAACAgICQQAAAABAAAAAQAAAA8EAAAAEAAAAAgAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAACw==";
    private const string OtherBuilding2 = "AAEAAAD/////AQAAAAAAAAAMAgAAAEJGYXJtUmVjb3JkcywgVmVyc2lvbj0yLjMuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPW51bGwFAQAAAAxTYXZlQnVpbGRpbmcEAAAAAklEBUxldmVsClRpbWVyQnVpbGQIVXBncmFkZXMAAAADCAgLflN5c3RlbS5Db2xsZWN0aW9ucy5HZW5lcmljLkxpc3RgMVtbU3lzdGVtLkludDMyLCBtc2NvcmxpYiwgVmVyc2lvbj00LjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPWI3N2E1YzU2MTkzNGUwODldXQIAAAACAAAAAQAAAAAAKkIJAwAAAAQDAAAAflN5c3RlbS5Db2xsZWN0aW9ucy5HZW5lcmljLkxpc3RgMVtbU3lzdGVtLkludDMyLCBtc2NvcmxpYiwgVmVyc2lvbj00LjAuMC4wLCBDdWx0dXJlPW5ldXRyYWwsIFB1YmxpY0tleVRva2VuPWI3N2E1YzU2MTkzNGUwODldXQMAAAAGX2l0ZW1zBV9zaXplCF92ZXJzaW9uBwAACAgICQQAAAAAAAAAAAAAAA8EAAAAEAAAAAgAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAACw==";

    [Fact]
    public void RecordsOfAnotherLibraryWithOurClassesAndMembersLoad()
    {
        var p = RecordCodec.Decode<Player>(OtherPlayer);
        // The fraction .25 is exact in binary, so the money can be compared without a tolerance;
        // the same holds for the 42.5 timer below.
        Assert.Equal(("Ann", 4, 17, 98765.25, 1, 120, 2, 3), (p.Name, p.Level, p.Exp, p.Money, p.Prestige, p.Diamonds, p.Icon, p.Tokens));

        // Each row is text, ID, level, timer and upgrades. The upgrades must hold just the counted
        // items: the spare slots of a list's larger capacity must not come back as extra zeros,
        // and a list with no items must read as empty.
        var expected = new[] { (OtherBuilding0, 0, 57, 0f, new[] { 0, 1, 2 }), (OtherBuilding1, 1, 12, 0f, new[] { 0 }), (OtherBuilding2, 2, 1, 42.5f, Array.Empty<int>()) };
        foreach (var (text, id, level, timer, upgrades) in expected)
        {
            var b = RecordCodec.Decode<SaveBuilding>(text);
            Assert.Equal((id, level, timer), (b.ID, b.Level, b.TimerBuild));
            Assert.Equal(upgrades, b.Upgrades);
        }
    }

    [Fact]
    public void AForeignFarmStartsWhereItsPlayerLeftIt()
    {
        // The arrange callback fills the preferences before the game reads them, so the game
        // starts from these records and not as a new farm with 40 coins. The money must equal the
        // stored amount exactly, so the start may not pay anything on top.
        using var h = Harness.GameHarness.Boot(arrange: s =>
        {
            s.SetString(PreferenceKeys.Player, OtherPlayer);
            s.SetString(PreferenceKeys.Building(0), OtherBuilding0);
            s.SetString(PreferenceKeys.Building(1), OtherBuilding1);
        });
        Assert.Equal(98765.25, h.Player.Money);
        Assert.Equal(57, h.Data.Buildings[0].Level);
        Assert.Equal(12, h.Data.Buildings[1].Level);
    }

    // Same stored class names as ours, members that differ: still refused, and the reason says what differed.
    private sealed class CameraWithY(float x, float y, float z) { public float x = x; public float y = y; public float z = z; }
    /// <summary>
    /// The member names x and z agree with SaveCamera here and x differs only in its type, which
    /// reaches the type check and not the check for unknown members.
    /// </summary>
    private sealed class CameraWithIntX(int x, float z) { public int x = x; public float z = z; }

    /// <summary>
    /// A static constructor runs once, before the first instance or static member is used. xUnit
    /// makes a new instance for each test, so an instance constructor would register the shapes
    /// again every time.
    /// </summary>
    static StoredRecordTests()
    {
        // The shape ties a class to the stored name "SaveCamera". The getters supply the members
        // to write and the lambda rebuilds the object by the same names, so a renamed member has
        // to change in both places.
        RecordCodec.Register(RecordShape.For<CameraWithY>("SaveCamera", v => new CameraWithY(v.Float("x"), v.Float("y"), v.Float("z")))
            .Float("x", c => c.x).Float("y", c => c.y).Float("z", c => c.z));
        RecordCodec.Register(RecordShape.For<CameraWithIntX>("SaveCamera", v => new CameraWithIntX(v.Int("x"), v.Float("z")))
            .Int("x", c => c.x).Float("z", c => c.z));
    }

    [Fact]
    public void MismatchesAreRefusedAndSaidPlainly()
    {
        // One case for each kind of mismatch: an extra member, a member of another type, and
        // another class altogether. The texts are made by our own Encode, so the differences lie
        // in the registered shapes and not in the format.
        var cases = new (string Text, string Says)[]
        {
            (RecordCodec.Encode(new CameraWithY(1, 2, 3)), "SaveCamera has a member y that ours does not have"),
            (RecordCodec.Encode(new CameraWithIntX(1, 2)), "SaveCamera.x is stored as Int32, ours is Single"),
            (RecordCodec.Encode(new SaveBoost(1, 2)), "the stored class is SaveBoost, expected SaveCamera"),
        };
        foreach (var (text, says) in cases)
        {
            // TryDecode reports a refusal through its result and the error text. The target is the
            // real SaveCamera, while the text was written from a look-alike.
            Assert.False(RecordCodec.TryDecode<SaveCamera>(text, out _, out var error));
            Assert.Contains(says, error);
        }
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(2_000_000_000, Player.MaxTokens)]
    public void AStoredTokenCountOutOfBoundsReadsAsTheBoundWithALogLine(int stored, int reads)
    {
        // The fifth, seventh and last arguments are money, diamonds and tokens. Encode writes the
        // token count as given, so the value out of bounds really reaches the reader.
        var saved = new Player("Ann", 0, 3, 0, 1234, 0, 7, stored);
        using var h = Harness.GameHarness.Boot(arrange: s =>
        {
            s.SetString(PreferenceKeys.Player, RecordCodec.Encode(saved));
            s.SetString(PreferenceKeys.Building(0), OtherBuilding0);
        });
        // Only the token count may change. Money and diamonds must survive, because a bad token
        // count does not cost the player the whole record, unlike bad money in OutOfRange below.
        // The log line carries both numbers, for example -3 read as 0.
        Assert.Equal((reads, 1234d, 7), (h.Player.Tokens, h.Player.Money, h.Player.Diamonds));
        Assert.Contains(h.Log.Lines, l => l.Message.Contains($"Player.Tokens is {stored}, read as {reads}"));
    }

    /// <summary>
    /// Rows are label, stored name and expected name, where null means the name is read unchanged
    /// and nothing is logged. An emoji takes two UTF-16 units but counts as one, so the emoji row
    /// keeps MaxStoredName of them in twice as many units. In the last row "b" and its 5,000
    /// accents form one character too big to keep, so it goes whole and "a" remains.
    /// </summary>
    public static TheoryData<string, string, string?> StoredNames() => new()
    {
        { "within the bound", "Bartholomew the Third of Greenacre Farm", null },
        { "100 KB", new string('n', 100_000), new string('n', Player.MaxStoredName) },
        // Emoji count as one character each and are never split.
        { "emoji", string.Concat(Enumerable.Repeat("\U0001F33E", 80)), string.Concat(Enumerable.Repeat("\U0001F33E", Player.MaxStoredName)) },
        // One letter under thousands of accents: cut at whole characters by its size in units.
        { "piled accents", "ab" + new string('\u0301', 5000), "a" },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void AStoredNameIsReadAsStoredWithinTheBoundAndCutPastItWithALogLine(string label, string stored, string? reads)
    {
        // The label only tells the rows apart in the test list; the discard counts as a use of the
        // parameter.
        _ = label;
        var saved = new Player(stored, 0, 3, 0, 1234, 0, 7, 0);
        using var h = Harness.GameHarness.Boot(arrange: s =>
        {
            s.SetString(PreferenceKeys.Player, RecordCodec.Encode(saved));
            s.SetString(PreferenceKeys.Building(0), OtherBuilding0);
        });
        Assert.Equal((reads ?? stored, 1234d), (h.Player.Name, h.Player.Money));
        // The log line must appear exactly when the name was cut, so a name within the bound must
        // not cause one.
        Assert.Equal(reads != null, h.Log.Lines.Any(l => l.Message.Contains("Player.Name is ")));
        // The cut name is what the next save writes.
        h.Pause();
        Assert.Equal(reads ?? stored, h.Prefs.Stored<Player>(PreferenceKeys.Player)!.Name);
    }

    /// <summary>
    /// Each row breaks one field and keeps the rest valid, so the error can only name that field.
    /// Building IDs end at 32 and upgrade ids run from 0 to 9 without repeats. The flipped bit is
    /// in the float's exponent: 300 is 1.171875 x 2^8, and raising the exponent by 64 gives
    /// 1.171875 x 2^72, about 5.5e21, which is finite and positive and so only an upper limit
    /// catches it.
    /// </summary>
    public static TheoryData<string, object, string> OutOfRange() => new()
    {
        { "NaN money", new Player("P", 0, 1, 0, double.NaN, 0, 0, 0), "Player.Money" },
        { "infinite money", new Player("P", 0, 1, 0, double.PositiveInfinity, 0, 0, 0), "Player.Money" },
        { "negative money", new Player("P", 0, 1, 0, -1e9, 0, 0, 0), "Player.Money" },
        { "negative diamonds", new Player("P", 0, 1, 0, 5, 0, -1, 0), "Player.Diamonds" },
        { "level above the cap", new SaveBuilding(0, 2_000_000_000, 0, new List<int> { 0 }), "SaveBuilding.Level" },
        { "level below one", new SaveBuilding(0, -5, 0, new List<int> { 0 }), "SaveBuilding.Level" },
        { "huge timer", new SaveBuilding(1, 1, 1e30f, new List<int> { 0 }), "SaveBuilding.TimerBuild" },
        { "one flipped bit of 300 s", new SaveBuilding(0, 1, 5.5e21f, new List<int> { 0 }), "SaveBuilding.TimerBuild" },
        { "NaN timer", new SaveBuilding(0, 1, float.NaN, new List<int> { 0 }), "SaveBuilding.TimerBuild" },
        { "no such building", new SaveBuilding(33, 1, 0, new List<int> { 0 }), "SaveBuilding.ID" },
        { "money past any farm", new Player("P", 0, 1, 0, 1e94, 0, 0, 0), "Player.Money" },
        { "money of 1e308", new Player("P", 0, 1, 0, 1e308, 0, 0, 0), "Player.Money" },
        { "no such upgrade", new SaveBuilding(0, 1, 0, new List<int> { 0, 10 }), "SaveBuilding.Upgrades" },
        { "a negative upgrade", new SaveBuilding(0, 1, 0, new List<int> { 0, -1 }), "SaveBuilding.Upgrades" },
        { "an upgrade twice", new SaveBuilding(0, 1, 0, new List<int> { 0, 3, 3 }), "SaveBuilding.Upgrades" },
        { "10,000 upgrade ids", new SaveBuilding(0, 1, 0, Enumerable.Range(0, 10_000).Select(i => i % 10).ToList()), "SaveBuilding.Upgrades" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueOutsideItsRangeIsUnreadableAndNamesItsField(string what, object record, string field)
    {
        var text = RecordCodec.Encode(record);
        // The type argument must be known at compile time, so the record's class picks the call.
        // One branch runs, and both set the same error variable.
        bool read = record is Player
            ? RecordCodec.TryDecode<Player>(text, out _, out var error)
            : RecordCodec.TryDecode<SaveBuilding>(text, out _, out error);
        Assert.False(read, what);
        Assert.Contains(field, error);
    }

    [Fact]
    public void TheLongestConstructionAndTheLevelCapStillRead()
    {
        // Building 32 takes 660 s; after a prestige reset every building takes 20 x ID + 60 s.
        Assert.True(RecordCodec.TryDecode<SaveBuilding>(RecordCodec.Encode(new SaveBuilding(32, 250, 660, new List<int> { 0 })), out _, out _));
        // Building 1 after a prestige reset: 20 x 1 + 60 = 80 s.
        Assert.True(RecordCodec.TryDecode<SaveBuilding>(RecordCodec.Encode(new SaveBuilding(1, 1, 80, new List<int> { 0 })), out _, out _));
        // A timer slightly below zero is valid, unlike negative money or diamonds.
        Assert.True(RecordCodec.TryDecode<SaveBuilding>(RecordCodec.Encode(new SaveBuilding(0, 1, -3, new List<int> { 0 })), out _, out _));
        Assert.True(RecordCodec.TryDecode<Player>(RecordCodec.Encode(new Player("P", 0, 0, 0, 0, 0, 0, 0)), out _, out _));
        // The upper bound for money is inclusive.
        Assert.True(RecordCodec.TryDecode<Player>(RecordCodec.Encode(new Player("P", 0, 0, 0, Player.MaxMoney, 0, 0, 0)), out _, out _));
        // All ten upgrade ids, each once, is the fullest list that reads.
        Assert.True(RecordCodec.TryDecode<SaveBuilding>(RecordCodec.Encode(new SaveBuilding(3, 9, 0, Enumerable.Range(0, 10).ToList())), out _, out _));
    }
}
