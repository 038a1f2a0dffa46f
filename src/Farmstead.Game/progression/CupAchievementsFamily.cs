using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Progression;

/// <summary>
/// What the money and mission families share: one cup per definition, grey until its goal is met,
/// with a claim button while it is met and not yet claimed, and the family's attention icon. What is
/// claimable and whether the family asks for attention is the family's own state, judged at each
/// refresh; the cups and the icon only show it.
/// </summary>
public abstract class CupAchievementsFamily : GameBehaviour
{
    public const int ClaimSound = Sounds.AchievementClaimed;

    public AchievementCupGrid cupGrid = null!;
    public AchievementTypeBttnItem pageButton = null!;
    public readonly List<AchievementCupItem> cups = new();
    private bool[] _claimable = Array.Empty<bool>();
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

    /// <summary>Whether the family asked for attention at its last refresh (what its dot shows).</summary>
    public bool Attention { get; protected set; }

    /// <summary>Whether definition <paramref name="id"/> was met and unclaimed when last judged: its claim shows.</summary>
    public bool IsClaimable(int id) => id >= 0 && id < _claimable.Length && _claimable[id];

    protected void CreateCups()
    {
        _claimable = new bool[DefinitionCount];
        for (int i = 0; i < DefinitionCount; i++)
        {
            var cup = cupGrid.Add(i);
            cup.SetTexts(GoalText(i), Reward(i));
            cup.Claimed += PressClaim;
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
            bool claimable = _claimable[cup.achivId] = reached && !IsClaimed(cup.achivId);
            cup.SetReached(reached);
            cup.ShowClaim(claimable);
        }
    }

    protected void NotifRefresh()
    {
        if (cups.Count == 0) return;
        bool any = false;
        for (int i = 0; i < _claimable.Length; i++)
            if (_claimable[i]) { any = true; break; }
        ShowAttention(any);
    }

    protected void ShowAttention(bool any)
    {
        Attention = any;
        if (NotifIcon.ActiveSelf != any) NotifIcon.SetActive(any);
    }

    // A claim pays only what the family judged claimable, once, whatever the button shows.
    private void PressClaim(AchievementCupItem cup)
    {
        if (!IsClaimable(cup.achivId)) return;
        _claimable[cup.achivId] = false;
        OnClaim(cup);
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
