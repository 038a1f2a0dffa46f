using Farmstead.Engine.Core;

namespace Farmstead.Game.Events;

/// <summary>How the markers of one event kind look: the badge colour and the icon on it.</summary>
public sealed record QuestPointerTemplate(string Name, Rgba Color, string? Icon, string Glyph = "!");
