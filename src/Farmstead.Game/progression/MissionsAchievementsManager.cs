/*
 * Turns the number of completed missions into cups that can be claimed. Loading reads the stored
 * claims, creates the cups and then judges them; NewMissionsManager later asks for a refresh after
 * mission points, completions and a reset. Each refresh recounts the missions into _completed,
 * which IsReached compares with a cup's target. OnClaim pays the reward and records the cup's
 * index.
 */
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>Mission achievements: a cup is met once that many missions are completed.</summary>
public sealed class MissionsAchievementsManager : CupAchievementsFamily
{
    /// <summary>Tutorial step entered when the tutorial claims its mission achievement.</summary>

    public List<MissionsAchievementsClaimed> missionsClaimedAchivList = new();
    /// <summary>
    /// A definition's index is the id kept in saved claims, so inserting or reordering entries
    /// would move old claims to other cups.
    /// </summary>
    public IReadOnlyList<MissionsAchievements> definitions = Array.Empty<MissionsAchievements>();

    public List<AchievementCupItem> missionsAchieveCupsList => cups;

    /// <summary>Lets only the claim button of cup <paramref name="cup"/> take presses; null lets every cup's.</summary>
    public void EnableOnlyClaim(int? cup) => ListRow.EnableOnly(cups, c => c.achivClaimBttn, cup);

    /// <summary>
    /// A snapshot, changed only by RefreshMissionsAchievementsCupsForMoney; IsReached answers from
    /// the last refresh, not from the live missions.
    /// </summary>
    private int _completed;

    protected override int DefinitionCount => definitions.Count;
    protected override string GoalText(int id) => "Do " + NewMissionsManager.Count(definitions[id].missionsToDo, "mission", "missions");
    protected override int Reward(int id) => definitions[id].rewardAmount;
    protected override bool IsReached(int id) => _completed >= definitions[id].missionsToDo;

    protected override bool IsClaimed(int id)
    {
        foreach (var r in missionsClaimedAchivList)
            if (r.claimedAchId == id) return true;
        return false;
    }

    public void LoadMissionsAchievements()
    {
        // Claims come first because IsClaimed answers from this list.
        LoadMissionsAchievementsList();
        LoadMissionsAchievementsPrefabsList();
        RefreshMissionsAchievementsCupsForMoney();
        MissionsAchievementsNotifRefresh();
    }

    /// <summary>Reads this family's own key (the claims would otherwise pay again after every restart).</summary>
    public void LoadMissionsAchievementsList()
    {
        var stored = LoadList<List<MissionsAchievementsClaimed>>(PreferenceKeys.MissionsAchievements);
        // On null the current list stays, so the field is not set to null here.
        if (stored != null) missionsClaimedAchivList = stored;
    }

    public void LoadMissionsAchievementsPrefabsList() => CreateCups();

    public void RefreshMissionsAchievements()
    {
        RefreshMissionsAchievementsCupsForMoney();
        MissionsAchievementsNotifRefresh();
        Pages?.RefreshNotifIcon();
    }

    public void RefreshMissionsAchievementsCupsForMoney()
    {
        var missions = Hub?.newMissionsManager;
        // Must run before the read below: it recounts the completed flags into missionsCompleted.
        // With no missions manager the count is 0.
        missions?.CheckMissionsCompletedCounter();
        _completed = missions?.missionsCompleted ?? 0;
        RefreshCups();
    }

    public void MissionsAchievementsNotifRefresh() => NotifRefresh();

    public void SaveMissionsAchievements() => DataManager.SaveData(PreferenceKeys.MissionsAchievements, missionsClaimedAchivList);

    protected override void WriteClaims() => SaveMissionsAchievements();

    protected override void OnClaim(AchievementCupItem cup)
    {
        PlayClaimSound();
        Credit(definitions[cup.achivId].rewardAmount);
        // Recorded before the dot refresh and the save, so both work with the new claim.
        missionsClaimedAchivList.Add(new MissionsAchievementsClaimed(cup.achivId));
        cup.ShowClaim(false);
        MissionsAchievementsNotifRefresh();
        Hub?.GameEvents.Raise(GameEventKind.MissionAchievementClaimed, cup.achivId);
        Report("missionsAchiv", cup.achivId);
        SaveWithPlayer();
    }
}
