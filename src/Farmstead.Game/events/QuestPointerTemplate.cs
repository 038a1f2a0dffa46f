using Farmstead.Engine.Core;

namespace Farmstead.Game.Events;

/// <summary>How the markers of one event kind look: the badge colour, the icon on it, and whether that icon is a turning coin.</summary>
public sealed record QuestPointerTemplate(string Name, Rgba Color, string? Icon, string Glyph = "!", bool TurningCoin = false);
