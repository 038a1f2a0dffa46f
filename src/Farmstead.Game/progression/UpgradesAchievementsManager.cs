using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Progression;

/// <summary>
/// Upgrade achievements: definition k follows profit upgrade k + 1 on every building and pays once
/// per tier of eleven owners (11, 22, 33...).
/// </summary>
public sealed class UpgradesAchievementsManager : GameBehaviour
{
    public const int TierSize = 11;

    public IReadOnlyList<UpgradesAchievements> definitions = Array.Empty<UpgradesAchievements>();
    public readonly List<UpgradesAchievementShowList> upgradesShowList = new();
    public List<UpgradesAchievementCollectedList> upgradesCollectedList = new();
    public UiScrollView upgradesAchivGrid = null!;
    public AchievementTypeBttnItem pageButton = null!;
    /// <summary>
    /// Scratch values overwritten for each row by CalcUpgrades and the list refresh; afterwards
    /// they describe the last row handled, not a sum over the achievements.
    /// </summary>
    public int total;
    public int actual;
    public int totalUnlocked;

    public UiElement upgradesNotifIcon => pageButton.notifIconObject;
    // What each definition's row offers to claim, judged at the last refresh.
    private bool[] _claimable = Array.Empty<bool>();

    /// <summary>Whether the family asked for attention at its last refresh (what its dot shows).</summary>
    public bool Attention { get; private set; }
    private bool InTutorial => Hub.tutorial;

    public void LoadUpgradesAchievements()
    {
        // The rows come first because this step also adds zero records. Run after the stored list
        // is in place, it would append a second record for each id.
        LoadUpgradesAchievementPrefabsList();
        LoadUpgradesAchievementsList();
        RefreshUpgradesAchievements();
    }

    public void LoadUpgradesAchievementPrefabsList()
    {
        float width = upgradesAchivGrid.Size.X - 16;
        _claimable = new bool[definitions.Count];
        for (int k = 0; k < definitions.Count; k++)
        {
            var def = definitions[k];
            upgradesCollectedList.Add(new UpgradesAchievementCollectedList(k, 0));
            var row = AchievementPanelItem.Create(upgradesAchivGrid.Content, k, width);
            row.achievementType.Text = def.upgradeName;
            row.achievementType.Color = def.upgrColor;
            row.buttonClaimText.Text = "CLAIM " + def.rewardAmount.ToString(CultureInfo.InvariantCulture) + "  <sprite=1>";
            float share = CalcUpgrades(k);
            row.SetFill(share, Counter());
            row.statusBarFillImage.Color = def.upgrColor;
            upgradesShowList.Add(new UpgradesAchievementShowList(k, row));
            row.Claimed += Claim;
        }
        upgradesAchivGrid.Relayout();
    }

    /// <summary>
    /// The stored tiers replace the fresh list. A shorter list (definitions added since) gets zero
    /// records for the missing ones; entries beyond the definitions stay as stored for a later build.
    /// </summary>
    public void LoadUpgradesAchievementsList()
    {
        var prefs = Scene.Services.Preferences;
        if (!prefs.HasKey(PreferenceKeys.UpgradesAchievements)) return;
        var stored = Hub.Data.LoadData<List<UpgradesAchievementCollectedList>>(PreferenceKeys.UpgradesAchievements);
        if (stored == null) return;
        for (int k = 0; k < definitions.Count; k++)
            if (RecordOf(stored, k) == null) stored.Add(new UpgradesAchievementCollectedList(k, 0));
        upgradesCollectedList = stored;
    }

    /// <summary>
    /// Looks up by id rather than position, because a stored list may be in another order or hold
    /// ids beyond the definitions. The first match wins.
    /// </summary>
    private static UpgradesAchievementCollectedList? RecordOf(List<UpgradesAchievementCollectedList> list, int k)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].upgradeId == k) return list[i];
        return null;
    }

    /// <summary>Share of buildings owning profit upgrade <paramref name="upgradeId"/> + 1; sets <see cref="actual"/> and <see cref="total"/>.</summary>
    public float CalcUpgrades(int upgradeId)
    {
        actual = Owners(upgradeId);
        total = Hub.buildingList.buildingsList.Count;
        return total > 0 ? (float)actual / total : 0f;
    }

    private int Owners(int upgradeId)
    {
        var models = Hub.idleManager.GameData.Buildings;
        if (models == null) return 0;
        int owners = 0;
        foreach (var m in models)
            if (m.Upgrades.GetUpgradeByID(upgradeId + 1) is { Unlocked: true }) owners++;
        return owners;
    }

    private string Counter() => actual.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

    public void RefreshUpgradesAchievements()
    {
        RefreshUpgradesAchievementsList();
        RefreshUpgradesAchievementsNotif();
        Hub.newAchievementsMainManager.achievementsPanelsManager?.RefreshNotifIcon();
    }

    public void RefreshUpgradesAchievementsList()
    {
        foreach (var entry in upgradesShowList)
        {
            int k = entry.upgradeId;
            totalUnlocked = Owners(k);
            int paid = RecordOf(upgradesCollectedList, k)?.collectedCount ?? 0;
            bool claimable = _claimable[k] = totalUnlocked % TierSize == 0 && totalUnlocked / TierSize > paid;
            entry.achievementPanelItem.ShowClaim(claimable);
            float share = CalcUpgrades(k);
            entry.achievementPanelItem.SetFill(share, Counter());
        }
    }

    public void RefreshUpgradesAchievementsNotif()
    {
        bool any = false;
        for (int k = 0; k < _claimable.Length; k++)
            if (_claimable[k]) { any = true; break; }
        Attention = any;
        if (upgradesNotifIcon.ActiveSelf != any) upgradesNotifIcon.SetActive(any);
    }

    private void Claim(AchievementPanelItem row)
    {
        int k = row.upgradeId;
        // A tier pays only once it is judged claimable, whatever the button shows.
        if (k < 0 || k >= _claimable.Length || !_claimable[k]) return;
        _claimable[k] = false;
        row.ShowClaim(false);
        Hub.audioManager.PlaySound(CupAchievementsFamily.ClaimSound);
        Hub.idleManager.AddDiamonds(definitions[k].rewardAmount, true);
        var record = RecordOf(upgradesCollectedList, k);
        if (record == null) upgradesCollectedList.Add(record = new UpgradesAchievementCollectedList(k, 0));
        record.collectedCount += 1;
        Scene.Services.Analytics.CustomEvent("upgrAchiv", new Dictionary<string, int> { ["id"] = k });
        // Paid and recorded in one flush, so a crash cannot pay the tier again.
        if (InTutorial) return;
        SaveUpgradesAchievements();
        Hub.SavePlayer(true);
    }

    public void SaveUpgradesAchievements() => Hub.Data.SaveData(PreferenceKeys.UpgradesAchievements, upgradesCollectedList);
}
