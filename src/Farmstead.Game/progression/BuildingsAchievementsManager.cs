/*
 * Runs the building page, where a single row of cups serves all buildings. Loading reads the
 * stored claims, creates the icons and cups, then refreshes locks and marks. The base class judges
 * each cup through IsReached and IsClaimed, which answer for the building in _cupsFor, while a
 * claim is recorded against selectedBuildingId; the two must therefore name the same building
 * whenever a cup can be pressed. A claim enters through OnClaim, which pays, records, refreshes
 * and saves in that order.
 */
using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Progression;

/// <summary>
/// Building achievements: every definition (reach a level) can be claimed once for each building.
/// The page shows every building of the farm and one row of cups for the selected building.
/// </summary>
public sealed class BuildingsAchievementsManager : CupAchievementsFamily
{
    public const int IconSound = Sounds.BuildingBought;

    public List<BuildingsAchievementsClaimed> buildingsAchClaimedList = new();
    public IReadOnlyList<BuildingAchievements> definitions = Array.Empty<BuildingAchievements>();
    public UiScrollView buildingAchievementsGrid = null!;
    public UiText SelectedNameText = null!;
    public readonly List<BuildingIconBttn> buildingIconBttnsList = new();
    public int selectedBuildingId;
    public bool checkFalse;

    public List<AchievementCupItem> achievementBuildingCupsList => cups;

    /// <summary>Lets only the building icon at place <paramref name="icon"/> take presses; null lets every icon.</summary>
    public void EnableOnlyIcon(int? icon) => ListRow.EnableOnly(buildingIconBttnsList, b => b.Button, icon);
    public AchievementTypeBttnItem buildingAchieveBttn => pageButton;

    /// <summary>
    /// Six icons of 96 with five gaps of 12 take 636 units across, before padding.
    /// </summary>
    private const int IconsPerRow = 6;
    /// <summary>
    /// The building the cups are judged for, since the base class passes only a definition id to
    /// IsReached and IsClaimed.
    /// </summary>
    private int _cupsFor;

    protected override int DefinitionCount => definitions.Count;
    protected override string GoalText(int id) => definitions[id].levelToUnlock.ToString(CultureInfo.InvariantCulture) + " lvl";
    protected override int Reward(int id) => definitions[id].rewardAmount;
    /// <summary>
    /// Meeting the level exactly is enough: a goal of 25 is reached at level 25 but not at 24.
    /// </summary>
    protected override bool IsReached(int id) => LevelOf(_cupsFor) >= definitions[id].levelToUnlock;
    protected override bool IsClaimed(int id) => IsClaimed(_cupsFor, id);

    /// <summary>
    /// A claim is the pair of building and definition index, so reordering the definitions would
    /// attach saved claims to other goals.
    /// </summary>
    private bool IsClaimed(int building, int id)
    {
        foreach (var r in buildingsAchClaimedList)
            if (r.buildingId == building && r.claimedAchId == id) return true;
        return false;
    }

    /// <summary>
    /// The building id doubles as the index into the saved buildings. A missing manager or an id
    /// out of range gives level 0, which meets no goal of level 1 or more.
    /// </summary>
    private static int LevelOf(int building)
    {
        var list = Hub?.idleManager?.GameData.Buildings;
        return list != null && building >= 0 && building < list.Count ? list[building].Level : 0;
    }

    /// <summary>
    /// The order matters: the refresh needs the claims to judge marks, and the icons and cups to
    /// show them on.
    /// </summary>
    public void LoadBuildingsAchievements()
    {
        LoadBuildingsAchievementsList();
        LoadBuildingsIconsListToGrid();
        BuildingsAchievementsNotifRefresh();
    }

    public void LoadBuildingsAchievementsList()
    {
        var stored = LoadList<List<BuildingsAchievementsClaimed>>(PreferenceKeys.BuildingsClaimedAchievements);
        // With nothing stored the result is null and the empty starting list stays in use.
        if (stored != null) buildingsAchClaimedList = stored;
    }

    /// <summary>
    /// Call this once, after definitions is set: icons and cups are appended to their lists, so a
    /// second call would double them, and one cup is made per definition present at that moment.
    /// </summary>
    public void LoadBuildingsIconsListToGrid()
    {
        var table = Hub?.buildingList;
        if (table != null)
        {
            var grid = buildingAchievementsGrid.Content.AddChild(new UiElement("Grid", buildingAchievementsGrid.Size.X, BuildingIconBttn.Size));
            var layout = grid.AddBehaviour(new UiGrid
            {
                Columns = IconsPerRow,
                CellSize = new Vector2(BuildingIconBttn.Size),
                Spacing = 12,
                FitHeight = true,
                Padding = 4,
            });
            foreach (var slot in table.buildingsList)
            {
                var icon = BuildingIconBttn.Create(grid, slot.buildingID, slot.buildingImage);
                icon.Pressed += IconPressed;
                buildingIconBttnsList.Add(icon);
            }
            // The grid fits its height to its rows first, so the scroll view then lays out content
            // of the final size.
            layout.Arrange();
            buildingAchievementsGrid.Relayout();
        }
        CreateCups();
        ShowSelection();
    }

    private void IconPressed(BuildingIconBttn icon)
    {
        Hub?.audioManager?.PlaySound(IconSound);
        // Set before the cups load, because ShowSelection highlights this building and a later
        // claim is recorded for it.
        selectedBuildingId = icon.buildingId;
        LoadAchievementsCupsForBuilding(icon.buildingId);
        Hub?.GameEvents.Raise(GameEventKind.BuildingAchievementIconPressed, icon.buildingId);
    }

    /// <summary>Colours the cups for one building: white where its level is reached, claimable where not yet claimed.</summary>
    public void LoadAchievementsCupsForBuilding(int id)
    {
        // Must come before RefreshCups, which reads it through IsReached and IsClaimed for each
        // cup.
        _cupsFor = id;
        RefreshCups();
        ShowSelection();
    }

    private void ShowSelection()
    {
        foreach (var icon in buildingIconBttnsList) icon.SetSelected(icon.buildingId == selectedBuildingId);
        var models = Hub?.idleManager?.GameData.Buildings;
        // When the id has no saved building, the name label keeps its previous text.
        if (models != null && selectedBuildingId >= 0 && selectedBuildingId < models.Count)
        {
            var m = models[selectedBuildingId];
            SelectedNameText.Text = m.Name + "  <color=#2E7D32>lvl " + m.Level.ToString(CultureInfo.InvariantCulture) + "</color>";
        }
    }

    public void OpenBuildingAchievements()
    {
        selectedBuildingId = 0;
        LoadAchievementsCupsForBuilding(0);
    }

    /// <summary>Locks, attention marks and the page button's icon, from the built buildings and their levels.</summary>
    public void BuildingsAchievementsNotifRefresh()
    {
        var hub = Hub;
        Scene.Services.Log.Info("Refreshing Building Achievements");
        bool any = false;
        foreach (var icon in buildingIconBttnsList)
        {
            // Level alone can't tell whether a building is owned, since an unbought one already
            // stands at level 1; marks are only judged for buildings found in CurrentBuildings.
            if (IsBuilt(hub, icon.buildingId))
            {
                icon.SetBuilt(true);
                int level = LevelOf(icon.buildingId);
                // True while no unclaimed goal has been found for this building, so a claimed goal
                // may clear the mark. With goals 10, 25 and 100 at level 50 and only 25 claimed,
                // goal 10 sets the mark and turns this false, goal 25 then leaves the mark alone,
                // and goal 100 is skipped. With 10 and 25 both claimed, the mark is cleared.
                checkFalse = true;
                for (int d = 0; d < definitions.Count; d++)
                {
                    if (level < definitions[d].levelToUnlock) continue;
                    if (!IsClaimed(icon.buildingId, d))
                    {
                        icon.SetMark(true);
                        checkFalse = false;
                    }
                    else if (checkFalse) icon.SetMark(false);
                }
            }
            else icon.SetBuilt(false);
            // One marked icon is enough to light the page button's icon.
            if (icon.notifIcon.ActiveSelf) any = true;
        }
        if (NotifIcon.ActiveSelf != any) NotifIcon.SetActive(any);
        Pages?.RefreshNotifIcon();
        // The cups follow the selected building's new level at once, not only at the next icon press.
        LoadAchievementsCupsForBuilding(selectedBuildingId);
    }

    /// <summary>
    /// Without a hub no building counts as built, so the icons show their locks.
    /// </summary>
    private static bool IsBuilt(CoreManager? hub, int id)
    {
        if (hub == null) return false;
        foreach (var m in hub.CurrentBuildings)
            if (m.ID == id) return true;
        return false;
    }

    public void SaveBuildingsAchievements() => SaveBuildingsAchievementsList();

    public void SaveBuildingsAchievementsList() => DataManager.SaveData(PreferenceKeys.BuildingsClaimedAchievements, buildingsAchClaimedList);

    protected override void WriteClaims() => SaveBuildingsAchievementsList();

    /// <summary>
    /// PressClaim has already checked that the cup is claimable and cleared its flag, so a repeated
    /// press does not reach this method again for the same claim.
    /// </summary>
    protected override void OnClaim(AchievementCupItem cup)
    {
        var def = definitions[cup.achivId];
        PlayClaimSound();
        Credit(def.rewardAmount);
        // Recorded before the refresh below, which would otherwise find the goal unclaimed and
        // offer it again.
        buildingsAchClaimedList.Add(new BuildingsAchievementsClaimed(selectedBuildingId, cup.achivId, def.levelToUnlock));
        BuildingsAchievementsNotifRefresh();
        cup.ShowClaim(false);
        Hub?.GameEvents.Raise(GameEventKind.BuildingAchievementClaimed, selectedBuildingId);
        Scene.Services.Analytics.CustomEvent("buildingAchivement", new Dictionary<string, int>
        {
            ["id / lvl to unlock " + def.levelToUnlock.ToString(CultureInfo.InvariantCulture)] = cup.achivId,
        });
        // Last, so that the claim and the credited diamonds are both in place when they are
        // written; during the tutorial it writes nothing.
        SaveWithPlayer();
    }
}
