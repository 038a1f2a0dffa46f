using Farmstead.Game.Core;

namespace Farmstead.Game.Developer;

/// <summary>
/// A developer aid (--save-events N): from frame 70, one saving event every 20 frames, each through the
/// game's own operation, in turn: the running game's autosave (what <see cref="AutoSave"/> calls), a
/// building's level bought by its row's press on the Buildings page, the Upgrades page's first offer
/// bought by its press, and a diamond pack the store completed (credited, confirmed to the store after
/// its write). What the operation needs is made true first: a building at the top level is taken one
/// level down, the money is there. One of each kind runs before, untimed: the first of each
/// compiles its code (a few ms under the JIT, none in the native build), which is not what a save costs.
/// The host hears of each timed one through <see cref="DeveloperAids.SaveEventDone"/> with its kind and
/// times the frames around it.
/// </summary>
internal static class SaveEvents
{
    public const int FirstFrame = 70;
    public const int Spacing = 20;
    private const int WarmUpFrame = 10;

    public static readonly string[] Kinds = ["autosave", "level bought", "upgrade bought", "store purchase"];

    public static void Schedule(GameScene game, int count, Action<int>? done)
    {
        for (int i = 0; i < Kinds.Length; i++)
        {
            int index = i;
            game.Scene.Delayed.AfterFrames(WarmUpFrame + i * Spacing / 2, () => Run(game, index));
        }
        for (int i = 0; i < count; i++)
        {
            int index = i;
            game.Scene.Delayed.AfterFrames(FirstFrame + i * Spacing, () =>
            {
                int kind = Run(game, index);
                done?.Invoke(kind);
            });
        }
    }

    private static int Run(GameScene game, int index)
    {
        var hub = game.Core;
        int kind = index % Kinds.Length;
        var built = hub.CurrentBuildings;
        if (built.Count == 0) kind = 0;
        var data = game.Idle.GameData;
        switch (kind)
        {
            case 0:
                hub.SaveRunningGame();
                break;
            case 1:
                var model = built[index / Kinds.Length % built.Count];
                if (model.Level >= CoreManager.max_lvl) model.Level = CoreManager.max_lvl - 1;
                if (hub.buildingList.ItemFor(model.ID)?.newBuildingItem is not { } buildingRow) goto case 0;
                // The row's own press, at the page's buy mode, with the money for it.
                buildingRow.CalculatePrice();
                data.Player.Money = Math.Max(data.Player.Money, buildingRow.money);
                buildingRow.UpgradeHouse();
                break;
            case 2:
                // The Upgrades page's first offer, bought by its own press, with the money for it.
                if (hub.upgradePanelManager.GetNewUpgradeItem(0) is not { } upgradeRow) goto case 0;
                data.Player.Money = Math.Max(data.Player.Money, upgradeRow.upgradeModel.Cost);
                upgradeRow.ButtonClick();
                break;
            default:
                hub.IAPManager.OnPurchaseCompleted(hub.IAPManager.shop.diamondsItemList[0].productId);
                break;
        }
        return kind;
    }
}
