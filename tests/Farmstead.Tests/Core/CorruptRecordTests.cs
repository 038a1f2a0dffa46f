using Farmstead.Game.Core;

namespace Farmstead.Tests.Core;

/// <summary>Anything that is not exactly a record we wrote reads as corrupt, never as a wrong record.</summary>
public class CorruptRecordTests
{
    // Same stored class name as a real record, other members: what an old or foreign writer might leave.
    private sealed class BoostWithoutTime(int id) { public int ID = id; }
    private sealed class BoostWithFloatId(float id) { public float ID = id; public float Time = 1; }

    static CorruptRecordTests()
    {
        RecordCodec.Register(RecordShape.For<BoostWithoutTime>("SaveBoost", v => new BoostWithoutTime(v.Int("ID"))).Int("ID", b => b.ID));
        RecordCodec.Register(RecordShape.For<BoostWithFloatId>("SaveBoost", v => new BoostWithFloatId(v.Float("ID")))
            .Float("ID", b => b.ID).Float("Time", b => b.Time));
    }

    public static TheoryData<string, string> Cases()
    {
        var boost = RecordCodec.Encode(new SaveBoost(1, 5));
        var bytes = Convert.FromBase64String(boost);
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
            { "member missing", RecordCodec.Encode(new BoostWithoutTime(1)) },
            { "member of another type", RecordCodec.Encode(new BoostWithFloatId(1)) },
            { "a list where a record belongs", RecordCodec.Encode(new List<int> { 1, 2 }) },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void IsReportedAsCorrupt(string what, string text)
    {
        Assert.False(RecordCodec.TryDecode<SaveBoost>(text, out var record, out var error), what);
        Assert.Null(record);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ListOfOneRecordTypeIsNotReadAsAnother()
    {
        var missions = RecordCodec.Encode(new List<SaveMissions> { new(1, 2, true) });
        Assert.False(RecordCodec.TryDecode<List<SaveBuilding>>(missions, out _, out _));
        Assert.False(RecordCodec.TryDecode<List<int>>(missions, out _, out _));
        Assert.False(RecordCodec.TryDecode<SaveMissions>(missions, out _, out _));
    }
}
