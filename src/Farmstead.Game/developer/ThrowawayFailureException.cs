namespace Farmstead.Game.Developer;

/// <summary>The exception a developer asks for to see the game fail safely.</summary>
public sealed class ThrowawayFailureException(int frame) : Exception($"Throwaway failure asked for on frame {frame}.");
