namespace Farmstead.Game.Developer;

/// <summary>The exception a developer asks for to see the game fail safely.</summary>
public sealed class ThrowawayFailureException : Exception
{
    public ThrowawayFailureException(int frame) : base($"Throwaway failure asked for on frame {frame}.") { }

    private ThrowawayFailureException(string message) : base(message) { }

    /// <summary>The failure in piece <paramref name="piece"/> of the game's load, before any frame of it runs.</summary>
    public static ThrowawayFailureException AtLoad(int piece) => new($"Throwaway failure asked for in piece {piece} of the load.");
}
