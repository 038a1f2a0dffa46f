using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>
/// The token counter on the HUD and the pointer that leads to the wheel while the player has tokens.
/// During the tutorial the counter is written by the first refresh only.
/// </summary>
public sealed class FortuneWheelTokens : Behaviour
{
    public const int RewardTokens = 2;

    public UiText tokensText = null!;
    /// <summary>Where the wheel pointer aims, above the wheel building.</summary>
    public Node fortuneArrowPos = null!;
    public int tutorialRefresh;
    /// <summary>The wheel window's own line of the player's tokens.</summary>
    public UiText? panelTokensText;

    /// <summary>Gives the player tokens and shows the new count.</summary>
    public void AddTokens(int count)
    {
        var player = CoreManager.Instance?.idleManager?.GameData.Player;
        if (player == null) return;
        player.Tokens += count;
        TokenDisplayRefresh();
    }

    public void TokenDisplayRefresh()
    {
        var player = CoreManager.Instance?.idleManager?.GameData.Player;
        if (player == null) return;
        if (EventHooks.Tutorial)
        {
            if (tutorialRefresh != 0)
            {
                if (player.Tokens <= 0) DestroyPointers();
                return;
            }
            Scene.Services.Log.Info("tutorial fortune refresh");
            tutorialRefresh = 1;
        }
        tokensText.Text = player.Tokens.ToString(CultureInfo.InvariantCulture);
        if (panelTokensText != null) panelTokensText.Text = "You have " + tokensText.Text + "  <sprite=2>";
        var arrows = EventArrowsManager.instance;
        if (arrows == null) return;
        if (player.Tokens > 0)
        {
            if (arrows.fortuneWheelEventArrowsList.Count == 0)
                arrows.InstantiateArrow(fortuneArrowPos.Position, arrows.fortuneWheelArrowPrefab, arrows.fortuneWheelEventArrowsList);
        }
        else DestroyPointers();
    }

    private static void DestroyPointers()
    {
        var arrows = EventArrowsManager.instance;
        if (arrows != null && arrows.fortuneWheelEventArrowsList.Count > 0) arrows.DestroyArrows(arrows.fortuneWheelEventArrowsList);
    }

    /// <summary>A video's reward: two tokens.</summary>
    public void AddRewardToken()
    {
        var player = CoreManager.Instance?.idleManager?.GameData.Player;
        if (player == null) return;
        player.Tokens = (int)Math.Min(int.MaxValue, (long)player.Tokens + RewardTokens);
        TokenDisplayRefresh();
    }
}
