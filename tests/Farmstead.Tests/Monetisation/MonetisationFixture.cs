using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Monetisation;

/// <summary>Paths and small set-ups the boost, video and shop tests share.</summary>
public static class MonetisationFixture
{
    public const string Alert = "AlertPanel";

    public static string BoostRow(int id) => $"Pages/Shop/Content/List/Content/Boost_{id}/Button";
    public static string SkipRow(int id) => $"Pages/Shop/Content/List/Content/Skip_{id}/Button";
    public static string VideoOffer(int id) => $"Pages/Rewards/Content/Offers/Video_{id}";
    public static string Pack(int index) => $"ShopPanel/Box/List/Content/Pack_{index}/Button";

    /// <summary>Scrolls a list so its row <paramref name="index"/> is in view (and so exists), as a player would.</summary>
    public static void ShowRow(GameHarness h, string list, int index)
    {
        h.Ui<UiListView>(list).ScrollToItem(index);
        h.Step();
    }

    public const string BoostList = "Pages/Shop/Content/List";
    public const string ShopList = "ShopPanel/Box/List";

    /// <summary>Finished buildings that earn <paramref name="perSecond"/> in all, for the income sums (they do not produce).</summary>
    public static void Income(GameHarness h, double perSecond)
    {
        h.Core.CurrentBuildings.Add(new BuildingModel(90, "Test", 1, 10, 10, perSecond, 1, 1, new Upgrades(1), 0, 0.5f, 10));
        Assert.Equal(perSecond, h.Core.CurrentBuildings.Sum(b => b.GetProfitPerSecond), 6);
    }

    /// <summary>A stored boost timer, as an earlier run wrote it.</summary>
    public static void StoreBoost(IPreferences prefs, int id, float time, int recordId = -1) =>
        prefs.SetString(PreferenceKeys.Boost(id), RecordCodec.Encode(new SaveBoost(recordId < 0 ? id : recordId, time)));

    public static SaveBoost? StoredBoost(MemoryPreferences prefs, int id) =>
        prefs.HasKey(PreferenceKeys.Boost(id)) ? RecordCodec.Decode<SaveBoost>(prefs.GetString(PreferenceKeys.Boost(id), "")) : null;
}
