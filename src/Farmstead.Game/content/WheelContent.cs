using Farmstead.Game.Events;

namespace Farmstead.Game.Content;

/// <summary>
/// The fortune wheel: where its building stands, its segments, the prize pool and the prize sizes.
/// The segments must lie a divisor of 45 degrees apart and go once around, so every stop of the wheel
/// (a multiple of 45 degrees) comes to rest on a segment.
/// </summary>
public sealed record WheelContent(float BuildingX, float BuildingZ, int WheelParts, float RotationIncrValue,
    IReadOnlyList<FortWheelItemBalance> PrizePool, int MinDiamondsFor1t, int MaxDiamondsFor1t, double MoneyCounter)
{
    public const string FileName = "wheel.json";

    public static WheelContent Shipped { get; } = Load();

    public static WheelContent Load() => Parse(ContentFiles.Read(FileName), FileName);

    public static WheelContent Parse(string json, string file)
    {
        var root = new ContentReader(file).Fields(json);
        var building = root.Object("building");
        float x = (float)building.Double("x", -1000), z = (float)building.Double("z", -1000);
        int parts = root.Int("wheelParts", 1, 360);
        var incr = root.Double("rotationIncrValue", 0.001);
        if (Math.Abs(parts * incr - 360) > 1e-6) throw root.Error("rotationIncrValue", $"times wheelParts ({parts}) must make a full turn of 360");
        double stopsPerSegment = 45 / incr;
        if (Math.Abs(stopsPerSegment - Math.Round(stopsPerSegment)) > 1e-6)
            throw root.Error("rotationIncrValue", "must divide 45, or some stops of the wheel fall between segments");
        var pool = root.Enums<FortWheelItemBalance.Type>("prizePool");
        var items = new List<FortWheelItemBalance>(pool.Count);
        foreach (var t in pool) items.Add(new FortWheelItemBalance(t));
        int min = root.Int("minDiamondsFor1t", 0, 1000);
        int max = root.Int("maxDiamondsFor1t", 0, 1000);
        if (max <= min) throw root.Error("maxDiamondsFor1t", "must be above minDiamondsFor1t (it is never paid itself)");
        double money = root.Double("moneyCounter", 1);
        return new WheelContent(x, z, parts, (float)incr, items, min, max, money);
    }
}
