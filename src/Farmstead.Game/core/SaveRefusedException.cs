namespace Farmstead.Game.Core;

/// <summary>An export or import that cannot go ahead; <see cref="Exception.Message"/> says why in a player's words.</summary>
public sealed class SaveRefusedException(string reason) : Exception(reason);
