using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>The farmer's window: a token for helping, two for a video. Closing it leaves the farmer waiting.</summary>
public sealed class FarmerEventWindow() : EventDialog("FarmerEventPanel", "A farmer needs a hand!", Sprites.Token, FarmTheme.Good,
    "His barrow is stuck in the mud. Help him push it out and he gives you a fortune-wheel token.",
    "Help  +1 <sprite=2>", "Watch  +2 <sprite=2>", closable: true);
