/*
 * Feeds RecordCodec.TryDecode text that does not hold the record asked for, and requires false, a
 * null record and an error message. Cases makes the bad texts from one valid SaveBoost, from
 * records of other kinds and from two shapes that borrow the stored name "SaveBoost".
 * DamagedBytesTests goes through valid samples byte by byte and asks only that decoding does not
 * throw, because a changed byte may still read as another value.
 */
using Farmstead.Game.Core;

namespace Farmstead.Tests.Core;

/// <summary>Anything that is not exactly a record we wrote reads as corrupt, never as a wrong record.</summary>
public class CorruptRecordTests
{
    // Same stored class name as a real record, other members: what an old or foreign writer might leave.
    private sealed class BoostWithoutTime(int id) { public int ID = id; }
    private sealed class BoostWithFloatId(float id) { public float ID = id; public float Time = 1; }

    /// <summary>
    /// ID is stored as an int, as in the real record, so the absent Time is what has to cause the
    /// refusal.
    /// </summary>
    private static readonly RecordShape WithoutTime =
        RecordShape.For<BoostWithoutTime>("SaveBoost", v => new BoostWithoutTime(v.Int("ID"))).Int("ID", b => b.ID);
    /// <summary>
    /// Both member names are present here, so only the stored type of ID gives the record away.
    /// </summary>
    private static readonly RecordShape WithFloatId = RecordShape.For<BoostWithFloatId>("SaveBoost", v => new BoostWithFloatId(v.Float("ID")))
        .Float("ID", b => b.ID).Float("Time", b => b.Time);

    public static TheoryData<string, string> Cases()
    {
        var boost = RecordCodec.Encode(new SaveBoost(1, 5));
        var bytes = Convert.FromBase64String(boost);
        // Cloned because the intact bytes are still needed below for the truncated and missing-end
        // cases.
        var flipped = (byte[])bytes.Clone();
        flipped[0] ^= 0xFF; // the header record type
        return new TheoryData<string, string>
        {
            { "empty", "" },
            { "not Base64", "%%%not-base64%%%" },
            { "Base64 of nothing NRBF", Convert.ToBase64String("hello, farm"u8.ToArray()) },
            { "truncated stream", Convert.ToBase64String(bytes[..(bytes.Length / 2)]) },
            { "damaged byte", Convert.ToBase64String(flipped) },
            { "missing end", Convert.ToBase64String(bytes[..^1]) },
            { "other record class", RecordCodec.Encode(new SaveCamera(1, 2)) },
            { "member missing", RecordCodec.Encode(new BoostWithoutTime(1), WithoutTime) },
            { "member of another type", RecordCodec.Encode(new BoostWithFloatId(1), WithFloatId) },
            { "a list where a record belongs", RecordCodec.Encode(new List<int> { 1, 2 }) },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsReportedAsCorrupt(string what, string text)
    {
        // The label goes in as the assertion's message, so a failure names the case.
        Assert.False(RecordCodec.TryDecode<SaveBoost>(text, out var record, out var error), what);
        Assert.Null(record);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ListOfOneRecordTypeIsNotReadAsAnother()
    {
        // The text itself is valid; only the requested type is wrong: a list of other records, a
        // list of plain numbers, and a single record of the list's own element type.
        var missions = RecordCodec.Encode(new List<SaveMissions> { new(1, 2, true) });
        Assert.False(RecordCodec.TryDecode<List<SaveBuilding>>(missions, out _, out _));
        Assert.False(RecordCodec.TryDecode<List<int>>(missions, out _, out _));
        Assert.False(RecordCodec.TryDecode<SaveMissions>(missions, out _, out _));
    }
}

public class DamagedBytesTests
{
    [Fact]
    public void EveryDamagedByteEitherReadsOrIsCorruptNeverThrows()
    {
        var samples = new (string Text, Func<string, bool> Read)[]
        {
            (RecordCodec.Encode(new SaveBuilding(3, 40, 12.5f, new List<int> { 0, 1, 2 })), t => RecordCodec.TryDecode<SaveBuilding>(t, out _, out _)),
            (RecordCodec.Encode(new List<SaveMissions> { new(1, 2, true), new(3, 4, false) }), t => RecordCodec.TryDecode<List<SaveMissions>>(t, out _, out _)),
        };
        foreach (var (text, read) in samples)
        {
            var bytes = Convert.FromBase64String(text);
            // The masks flip the lowest bit, the highest bit and all eight. Each starts from a
            // fresh clone, so exactly one byte differs from the sample at a time.
            for (int i = 0; i < bytes.Length; i++)
                foreach (byte mask in new byte[] { 0x01, 0x80, 0xFF })
                {
                    var copy = (byte[])bytes.Clone();
                    copy[i] ^= mask;
                    read(Convert.ToBase64String(copy)); // must not throw
                }
        }
    }
}
