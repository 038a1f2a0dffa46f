using BenchmarkDotNet.Attributes;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// What each saving event costs the game thread on a full farm with the window's store (its writes run
/// in the background): the operation as a player's press or the store runs it, its records encoded and
/// handed over, and the frame it happens in. <see cref="OrdinaryFrame"/> is that frame without an event,
/// so each figure less it is the event's own cost (the goal: a save's frame no more than 2 ms longer).
/// </summary>
[MemoryDiagnoser]
public class SaveEventBenchmarks : DiskFarmBenchmark
{
    private Game.Economy.BuildingModel _model = null!;
    private string _product = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A demo farm: every building finished at 200, built as the game builds them, so their rows are bound.
        Open(dir => new DiskGame(dir, () => Utc, aids: new Game.Developer.DeveloperAids { DemoFarm = 33, DemoLevel = 200 }, writeInBackground: true));
        Farm.Step(200);
        Farm.Prefs.FlushAndWait();
        if (Farm.Game.Core.upgradePanelManager.GetNewUpgradeItem(0) == null) throw new InvalidOperationException("The Upgrades page has no offer to buy.");
        _model = Farm.Game.Core.CurrentBuildings[5];
        _product = Farm.Game.Core.IAPManager.shop.diamondsItemList[0].productId;
    }

    [Benchmark(Baseline = true)]
    public void OrdinaryFrame() => Farm.Step();

    /// <summary>The running game's save every 25 s.</summary>
    [Benchmark]
    public void Autosave()
    {
        Farm.Game.Core.SaveRunningGame();
        Farm.Step();
    }

    /// <summary>A building's next level bought by its row's press on the Buildings page.</summary>
    [Benchmark]
    public void LevelBought()
    {
        var data = Farm.Game.Idle.GameData;
        _model.Level = 200;
        var row = Farm.Game.Core.buildingList.ItemFor(_model.ID)!.newBuildingItem!;
        row.CalculatePrice();
        data.Player.Money = Math.Max(data.Player.Money, row.money * 2);
        row.UpgradeHouse();
        Farm.Step();
    }

    /// <summary>The Upgrades page's first offer bought by its press.</summary>
    [Benchmark]
    public void UpgradeBought()
    {
        var row = Farm.Game.Core.upgradePanelManager.GetNewUpgradeItem(0)!;
        var data = Farm.Game.Idle.GameData;
        data.Player.Money = Math.Max(data.Player.Money, row.upgradeModel.Cost * 2);
        var offer = row.upgradeModel;
        row.ButtonClick();
        // Taken back, so the farm never runs out of upgrades to buy.
        offer.Unlocked = false;
        Farm.Step();
    }

    /// <summary>A diamond pack the store completed: credited, shown, confirmed to the store after its write.</summary>
    [Benchmark]
    public void StorePurchase()
    {
        Farm.Game.Core.IAPManager.OnPurchaseCompleted(_product);
        Farm.Step();
    }
}
