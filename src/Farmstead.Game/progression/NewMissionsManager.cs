using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Events;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Progression;

/// <summary>
/// Missions: offers them on the Quests page as their buildings level up, keeps the accepted ones
/// on the HUD strip, counts the world events reported to it, pays and records completions.
/// </summary>
public class NewMissionsManager : Behaviour
{
    public const int AcceptSound = Sounds.MissionAccepted, CompleteSound = Sounds.MissionCompleted, PointSound = Sounds.MissionPoint;
    public readonly List<Missions> missionsList = new();
    public List<SaveMissions> missionsToSaveList = new();
    public readonly List<MissionInPanel> missionsInPanelList = new();
    public readonly List<MissionsActivePanels> missionsActivePanelsList = new();

    public string goldTreeSprite = Sprites.MissionGoldTree;
    public string farmerSprite = Sprites.MissionFarmer;
    public string fortuneWheelSprite = Sprites.MissionWheel;
    public string fireSprite = Sprites.MissionFire;

    public QuestPanelManager questPanelManager = null!;
    public MissionStrip missionUIParent = null!;
    public MissionBanner missionCompleteObject = null!;
    public int missionsCompleted;

    public string? Sprite { get; private set; }
    public string? Text { get; private set; }
    public int RewardSpriteNumber { get; private set; }

    private static CoreManager? Hub => CoreManager.Instance;
    private bool InTutorial => Hub?.tutorial ?? false;

    /// <summary>The manager with its Quests page, HUD strip and banner.</summary>
    public static NewMissionsManager Create(Node managers, UIManager ui, IReadOnlyList<Missions>? definitions = null)
    {
        var manager = new NewMissionsManager
        {
            questPanelManager = QuestPanelManager.Create(managers, ui),
            missionUIParent = MissionStrip.Create(ui),
            missionCompleteObject = MissionBanner.Create(ui),
        };
        foreach (var d in definitions ?? MissionList.Shipped) manager.missionsList.Add(d.Fresh());
        return managers.AddChild(new Node("NewMissionsManager")).AddBehaviour(manager);
    }

    // --- texts ---

    public void SetItems(Missions.MissionType missionType, int amount)
    {
        switch (missionType)
        {
            case Missions.MissionType.farmer: Sprite = farmerSprite; Text = "Help " + Count(amount, "farmer", "farmers"); break;
            case Missions.MissionType.fortuneWheel: Sprite = fortuneWheelSprite; Text = "Spin " + Count(amount, "fortune wheel", "fortune wheels"); break;
            case Missions.MissionType.goldTree: Sprite = goldTreeSprite; Text = "Find " + Count(amount, "gold tree", "gold trees"); break;
            case Missions.MissionType.firefight: Sprite = fireSprite; Text = "Put out " + Count(amount, "fire", "fires"); break;
        }
    }

    /// <summary>"1 fire", "3 fires": a target of one reads in the singular.</summary>
    public static string Count(int amount, string one, string many) =>
        amount.ToString(CultureInfo.InvariantCulture) + " " + (amount == 1 ? one : many);

    public void SetSpriteNumber(Missions.RewardType rewardType)
    {
        if (rewardType == Missions.RewardType.diamond) RewardSpriteNumber = 1;
        else if (rewardType == Missions.RewardType.token) RewardSpriteNumber = 2;
    }

    private static string Counter(Missions m) =>
        m.items_Collected.ToString(CultureInfo.InvariantCulture) + "/" + m.items_ToCollect.ToString(CultureInfo.InvariantCulture);

    // --- offers ---

    /// <summary>Offers every mission whose building has reached its level and that is not taken yet.</summary>
    public void AddNewMissions()
    {
        var buildings = Hub?.idleManager?.GameData.Buildings;
        for (int i = 0; i < missionsList.Count; i++)
        {
            var m = missionsList[i];
            int id = m.building_Id_ToUnlockMission;
            int level = buildings != null && id >= 0 && id < buildings.Count ? buildings[id].Level : 0;
            if (level < m.building_Level_ToUnlockMission || m.missionIs_Completed || m.missionIs_Active || RowOf(i) != null) continue;
            var row = questPanelManager.AddRow();
            SetItems(m.missionType, m.items_ToCollect);
            SetSpriteNumber(m.rewardType);
            row.SetData(Sprite, Text ?? "", RewardSpriteNumber, m.rewardAmount, i);
            row.missionsManager = this;
            missionsInPanelList.Add(new MissionInPanel(i, row));
        }
        questPanelManager.Relayout();
        CheckActiveMissionsButton();
        CheckMissionNotifIcon();
    }

    private MissionInPanel? RowOf(int id)
    {
        foreach (var r in missionsInPanelList)
            if (r.missionInPanel_Id == id) return r;
        return null;
    }

    private MissionsActivePanels? PanelOf(int id)
    {
        foreach (var p in missionsActivePanelsList)
            if (p.missionActive_Id == id) return p;
        return null;
    }

    /// <summary>Accepts an offered mission: its row goes, its panel joins the HUD strip.</summary>
    public void SetNewMission(int missionId)
    {
        if (missionId < 0 || missionId >= missionsList.Count) return;
        var m = missionsList[missionId];
        if (m.missionIs_Active || m.missionIs_Completed) return;
        Hub?.audioManager?.PlaySound(AcceptSound);
        var row = RowOf(missionId);
        if (row != null)
        {
            Scene.Destroy(row.missionInPanel_Object.Node);
            missionsInPanelList.Remove(row);
            questPanelManager.Relayout();
        }
        m.missionIs_Active = true;
        AddActivePanel(missionId);
        // Buttons first: the dot is judged on them, so the other way round it would lag one accept behind.
        CheckActiveMissionsButton();
        CheckMissionNotifIcon();
        if (!InTutorial) SaveOneMission(missionId, 0, false);
    }

    private void AddActivePanel(int id)
    {
        var m = missionsList[id];
        SetItems(m.missionType, m.items_ToCollect);
        var panel = missionUIParent.AddPanel(id, Sprite, Counter(m));
        missionsActivePanelsList.Add(new MissionsActivePanels(id, panel));
    }

    // --- progress ---

    /// <summary>
    /// One finished world event of a kind; the first active mission of that kind in list order counts it.
    /// Virtual so a test of an event can count the points it hands out.
    /// </summary>
    public virtual void AddMissionPoint(Missions.MissionType missionType)
    {
        int id = -1;
        for (int i = 0; i < missionsList.Count; i++)
        {
            var m = missionsList[i];
            if (m.missionIs_Active && m.missionType == missionType) { id = i; break; }
        }
        if (id < 0) return;
        var mission = missionsList[id];
        mission.items_Collected += 1;
        PanelOf(id)?.missionActivePanel_Object.SetCounter(Counter(mission));
        CheckMissionComplete(id);
        Hub?.audioManager?.PlaySound(PointSound);
        MissionsAchievements?.RefreshMissionsAchievements();
    }

    private MissionsAchievementsManager? MissionsAchievements => Hub?.newAchievementsMainManager?.missionsAchievementsManager;

    public void CheckMissionComplete(int id)
    {
        var m = missionsList[id];
        if (m.items_Collected < m.items_ToCollect)
        {
            SaveOneMission(id, m.items_Collected, false);
            return;
        }
        m.missionIs_Completed = true;
        m.missionIs_Active = false;
        var panel = PanelOf(id);
        if (panel != null)
        {
            missionUIParent.RemovePanel(panel.missionActivePanel_Object);
            missionsActivePanelsList.Remove(panel);
        }
        SetReward(id);
        MissionCompleteAnim();
        CheckActiveMissionsButton();
        CheckMissionNotifIcon();
        SaveOneMission(id, m.items_ToCollect, true);
        // The reward is in the player record now: both go to disk together, so a crash cannot pay twice.
        if (!InTutorial) Hub?.SavePlayer(true);
        Hub?.GameEvents.Raise(GameEventKind.MissionCompleted, id);
        Scene.Services.Analytics.CustomEvent("missions", new Dictionary<string, int> { ["id"] = id });
        MissionsAchievements?.RefreshMissionsAchievements();
    }

    public void SetReward(int id)
    {
        var m = missionsList[id];
        var hub = Hub;
        string amount = m.rewardAmount.ToString(CultureInfo.InvariantCulture);
        if (m.rewardType == Missions.RewardType.diamond)
        {
            hub?.idleManager?.AddDiamonds(m.rewardAmount, true);
            missionCompleteObject.RewardText.Text = "Reward: <sprite=1> " + amount;
        }
        else if (m.rewardType == Missions.RewardType.token)
        {
            var data = hub?.idleManager?.GameData;
            if (data != null) data.Player.Tokens += m.rewardAmount;
            Scene.FindObjectOfType<FortuneWheelTokens>()?.TokenDisplayRefresh();
            missionCompleteObject.RewardText.Text = "Reward: <sprite=2>" + amount;
        }
    }

    public void MissionCompleteAnim()
    {
        Hub?.audioManager?.PlaySound(CompleteSound);
        missionCompleteObject.Play();
    }

    // --- rules ---

    /// <summary>An offered row can be accepted only while no mission of its kind is active.</summary>
    public void CheckActiveMissionsButton()
    {
        foreach (var row in missionsInPanelList)
        {
            var kind = missionsList[row.missionInPanel_Id].missionType;
            bool free = true;
            foreach (var m in missionsList)
                if (m.missionIs_Active && m.missionType == kind) { free = false; break; }
            row.missionInPanel_Object.SetAcceptable(free);
        }
    }

    /// <summary>The Quests tab's dot shows while some offered row can be accepted.</summary>
    public void CheckMissionNotifIcon()
    {
        bool any = false;
        foreach (var row in missionsInPanelList)
            if (row.missionInPanel_Object.missionAcceptBttn.Interactable) { any = true; break; }
        var dot = questPanelManager.NotificationObject;
        if (dot.ActiveSelf != any) dot.SetActive(any);
    }

    public void CheckMissionsCompletedCounter()
    {
        int count = 0;
        foreach (var m in missionsList)
            if (m.missionIs_Completed) count++;
        missionsCompleted = count;
        questPanelManager.missionsCompleteText.Text = "Missions completed: <color=#00FF12>" + count.ToString(CultureInfo.InvariantCulture)
            + "/" + missionsList.Count.ToString(CultureInfo.InvariantCulture) + "</color>";
    }

    // --- records ---

    /// <summary>Updates a mission's record in place, or appends one; outside the tutorial the list is written at once.</summary>
    public void SaveOneMission(int missionId, int itemsCollected, bool isCompleted)
    {
        SaveMissions? record = null;
        foreach (var r in missionsToSaveList)
            if (r.missionToSave_Id == missionId) { record = r; break; }
        if (record != null)
        {
            record.missionToSave_IsCompleted = isCompleted;
            record.missionToSave_ItemsCollected = itemsCollected;
        }
        else missionsToSaveList.Add(new SaveMissions(missionId, itemsCollected, isCompleted));
        if (!InTutorial) SaveMissions();
    }

    public void SaveMissions() => DataManager.SaveData(PreferenceKeys.MissionsToSave, missionsToSaveList);

    public void LoadMissions()
    {
        Deserialize();
        SetMissionsListAfterDeserialize();
        LoadMissionsToGame();
        AddNewMissions();
    }

    public void Deserialize()
    {
        if (!Scene.Services.Preferences.HasKey(PreferenceKeys.MissionsToSave)) return;
        // An unreadable list is quarantined by the store and the missions start afresh.
        missionsToSaveList = DataManager.LoadData<List<SaveMissions>>(PreferenceKeys.MissionsToSave) ?? new List<SaveMissions>();
    }

    public void SetMissionsListAfterDeserialize()
    {
        var log = Scene.Services.Log;
        foreach (var r in missionsToSaveList)
        {
            int id = r.missionToSave_Id;
            if (id < 0 || id >= missionsList.Count)
            {
                // Kept in the list, so a build that knows the mission still finds it.
                log.Warning($"Stored mission record {id} is outside the mission list (0 to {missionsList.Count - 1}); ignored.");
                continue;
            }
            var m = missionsList[id];
            if (r.missionToSave_IsCompleted)
            {
                m.missionIs_Completed = true;
                m.missionIs_Active = false;
                continue;
            }
            int collected = r.missionToSave_ItemsCollected;
            // A target lowered since the record was written: the next event completes the mission.
            if (collected > m.items_ToCollect)
            {
                log.Warning($"Stored mission {id}: missionToSave_ItemsCollected {collected} is above its target {m.items_ToCollect}; using {m.items_ToCollect}.");
                collected = m.items_ToCollect;
                r.missionToSave_ItemsCollected = collected;
            }
            m.missionIs_Active = !m.missionIs_Completed;
            m.items_Collected = collected;
        }
    }

    public void LoadMissionsToGame()
    {
        for (int i = 0; i < missionsList.Count; i++)
        {
            var m = missionsList[i];
            if (m.missionIs_Active && !m.missionIs_Completed && PanelOf(i) == null) AddActivePanel(i);
        }
    }

    /// <summary>The prestige reset: every mission back to locked, nothing on screen, nothing stored.</summary>
    public void ResetMissions()
    {
        Scene.Services.Preferences.DeleteKey(PreferenceKeys.MissionsToSave);
        missionsToSaveList.Clear();
        foreach (var m in missionsList)
        {
            m.missionIs_Completed = false;
            m.missionIs_Active = false;
            m.items_Collected = 0;
        }
        foreach (var row in missionsInPanelList) Scene.Destroy(row.missionInPanel_Object.Node);
        foreach (var panel in missionsActivePanelsList) missionUIParent.RemovePanel(panel.missionActivePanel_Object);
        missionsInPanelList.Clear();
        missionsActivePanelsList.Clear();
        questPanelManager.Relayout();
        CheckMissionNotifIcon();
        // Cups of missions no longer completed turn grey now, not at the next mission point.
        MissionsAchievements?.RefreshMissionsAchievements();
    }
}
