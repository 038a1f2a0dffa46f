using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>The fire's reward window; it has no close button, as the fire is already out.</summary>
public sealed class FireRewardWindow() : EventDialog("FireEventPanel", "The fire is out!", Sprites.Diamond, FarmTheme.Fire,
    "Well done, the farm is safe. The fire brigade sends you a reward.", "Take", "Watch  x2", closable: false)
{
    // Nothing to close: the reward waits for one of its buttons.
    public override bool OnEscape() => true;
}
