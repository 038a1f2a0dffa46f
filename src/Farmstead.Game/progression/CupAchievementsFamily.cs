using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Progression;

/// <summary>
/// What the money and mission families share: one cup per definition, grey until its goal is met,
/// with a claim button while it is met and not yet claimed, and the family's attention icon.
/// </summary>
public abstract class CupAchievementsFamily : GameBehaviour
{
    public const int ClaimSound = Sounds.AchievementClaimed;

    public AchievementCupGrid cupGrid = null!;
    public AchievementTypeBttnItem pageButton = null!;
    public readonly List<AchievementCupItem> cups = new();
    protected bool InTutorial => Hub.tutorial;
    protected AchievementsPanelsManager? Pages => Hub.newAchievementsMainManager.achievementsPanelsManager;

    protected abstract int DefinitionCount { get; }
    protected abstract string GoalText(int id);
    protected abstract int Reward(int id);
    protected abstract bool IsReached(int id);
    protected abstract bool IsClaimed(int id);
    protected abstract void OnClaim(AchievementCupItem cup);
    protected abstract void WriteClaims();

    /// <summary>The family's attention icon: its page button's dot.</summary>
    public UiElement NotifIcon => pageButton.notifIconObject;

    protected void CreateCups()
    {
        for (int i = 0; i < DefinitionCount; i++)
        {
            var cup = cupGrid.Add(i);
            cup.SetTexts(GoalText(i), Reward(i));
            cup.Claimed += OnClaim;
            cups.Add(cup);
        }
        cupGrid.Relayout();
    }

    protected void RefreshCups()
    {
        for (int i = 0; i < cups.Count; i++)
        {
            var cup = cups[i];
            bool reached = IsReached(cup.achivId);
            cup.SetReached(reached);
            cup.ShowClaim(reached && !IsClaimed(cup.achivId));
        }
    }

    protected void NotifRefresh()
    {
        if (cups.Count == 0) return;
        bool any = false;
        for (int i = 0; i < cups.Count; i++)
            if (cups[i].ClaimShowing) { any = true; break; }
        if (NotifIcon.ActiveSelf != any) NotifIcon.SetActive(any);
    }

    /// <summary>
    /// The reward is already in the player record: the claims go to disk in the same flush, so a crash
    /// cannot offer the claim again. The tutorial saves nothing; its own end saves the game.
    /// </summary>
    protected void SaveWithPlayer()
    {
        if (InTutorial) return;
        WriteClaims();
        Hub.SavePlayer(true);
    }

    protected void PlayClaimSound() => Hub.audioManager.PlaySound(ClaimSound);

    protected void Credit(int diamonds) => Hub.idleManager.AddDiamonds(diamonds, true);

    protected void Report(string eventName, int id) =>
        Scene.Services.Analytics.CustomEvent(eventName, new Dictionary<string, int> { ["id"] = id });

    protected T? LoadList<T>(string key) where T : class =>
        Scene.Services.Preferences.HasKey(key) ? Hub.Data.LoadData<T>(key) : null;
}
