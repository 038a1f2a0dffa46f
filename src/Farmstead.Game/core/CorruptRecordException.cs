namespace Farmstead.Game.Core;

/// <summary>A stored record that cannot be read back as the record the game expects.</summary>
public sealed class CorruptRecordException : Exception
{
    public CorruptRecordException(string message, Exception? inner = null) : base(message, inner) { }
}
