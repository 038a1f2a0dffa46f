using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>The golden tree's window. Closing it leaves the trees golden.</summary>
public sealed class GoldTreeWindow() : EventDialog("GoldTreePanel", "A golden tree!", Sprites.Coin, FarmTheme.GoldenDialog,
    "You found a tree full of gold. Shake it and the coins are yours.", "Collect", "Watch  x4", closable: true);
