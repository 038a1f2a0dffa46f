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
    /// <summary>
    /// A cup's id is its position here and is what a claim stores, so reordering or inserting
    /// definitions would attach old claims to other cups.
    /// </summary>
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
        // A null result keeps the list already held, which starts out empty, so the other methods
        // never meet a null list.
        var stored = LoadList<List<MoneyAchievementsAll>>(PreferenceKeys.MoneyAchievements);
        if (stored != null) moneyClaimedAchivList = stored;
    }

    public void LoadMoneyAchievementsPrefabsList() => CreateCups();

    public void RefreshMoneyAchievements()
    {
        // Every payment asks (33 on one frame of a full farm); the cups change only when the balance
        // passes a goal or a claim is made, so the rest of the time this is one count.
        int reached = ReachedCount();
        if (reached == _seenReached && ReferenceEquals(moneyClaimedAchivList, _seenClaims)
            && moneyClaimedAchivList.Count == _seenClaimCount && cups.Count == _seenCups) return;
        _seenReached = reached;
        _seenClaims = moneyClaimedAchivList;
        _seenClaimCount = moneyClaimedAchivList.Count;
        _seenCups = cups.Count;
        RefreshAchievementsCupsForMoney();
        MoneyAchievementsNotifRefresh();
        Pages?.RefreshNotifIcon();
    }

    private int _seenReached = -1, _seenClaimCount = -1, _seenCups = -1;
    private List<MoneyAchievementsAll>? _seenClaims;

    /// <summary>How many goals the balance meets: the set of met cups follows from it.</summary>
    private int ReachedCount()
    {
        var data = Hub.idleManager.GameData;
        if (data == null) return 0;
        if (!ReferenceEquals(_goalsOf, definitions))
        {
            _goalsOf = definitions;
            _goals = definitions.Select(d => d.amountToUnlock).Order().ToArray();
        }
        // The goals met are those at or under the balance: their count is where the balance would go.
        double money = data.Player.Money;
        int lo = 0, hi = _goals.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_goals[mid] <= money) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private IReadOnlyList<MoneyAcievements>? _goalsOf;
    private double[] _goals = [];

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
