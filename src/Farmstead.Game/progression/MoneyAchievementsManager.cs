using Farmstead.Game.Core;
using Farmstead.Game.Economy;

namespace Farmstead.Game.Progression;

/// <summary>
/// Money achievements: a cup is met while the balance is at least its amount. Re-checked at the start
/// of every money addition, before the amount is added, so it must stay cheap and allocation-free.
/// </summary>
public sealed class MoneyAchievementsManager : CupAchievementsFamily
{
    public List<MoneyAchievementsAll> moneyClaimedAchivList = new();
    public IReadOnlyList<MoneyAcievements> definitions = Array.Empty<MoneyAcievements>();

    public List<AchievementCupItem> moneyAchieveCupsList => cups;

    protected override int DefinitionCount => definitions.Count;
    protected override string GoalText(int id) => "Earn\n" + MoneyFormat.Default(definitions[id].amountToUnlock, false);
    protected override int Reward(int id) => definitions[id].rewardAmount;

    protected override bool IsReached(int id)
    {
        var data = Hub.idleManager.GameData;
        return data != null && data.Player.Money >= definitions[id].amountToUnlock;
    }

    protected override bool IsClaimed(int id)
    {
        var list = moneyClaimedAchivList;
        for (int i = 0; i < list.Count; i++)
            if (list[i].claimedAchId == id) return true;
        return false;
    }

    public void LoadMoneyAchievements()
    {
        LoadMoneyAchievementsList();
        LoadMoneyAchievementsPrefabsList();
        RefreshAchievementsCupsForMoney();
        MoneyAchievementsNotifRefresh();
    }

    public void LoadMoneyAchievementsList()
    {
        var stored = LoadList<List<MoneyAchievementsAll>>(PreferenceKeys.MoneyAchievements);
        if (stored != null) moneyClaimedAchivList = stored;
    }

    public void LoadMoneyAchievementsPrefabsList() => CreateCups();

    public void RefreshMoneyAchievements()
    {
        RefreshAchievementsCupsForMoney();
        MoneyAchievementsNotifRefresh();
        Pages?.RefreshNotifIcon();
    }

    public void RefreshAchievementsCupsForMoney() => RefreshCups();

    public void MoneyAchievementsNotifRefresh() => NotifRefresh();

    public void SaveMoneyAchievements() => Hub.Data.SaveData(PreferenceKeys.MoneyAchievements, moneyClaimedAchivList);

    protected override void WriteClaims() => SaveMoneyAchievements();

    protected override void OnClaim(AchievementCupItem cup)
    {
        Credit(definitions[cup.achivId].rewardAmount);
        PlayClaimSound();
        moneyClaimedAchivList.Add(new MoneyAchievementsAll(cup.achivId));
        cup.ShowClaim(false);
        Report("moneyAchiv", cup.achivId);
        SaveWithPlayer();
    }
}
