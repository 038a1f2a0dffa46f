namespace Farmstead.Game.Core;

/// <summary>One stored member of a record: its name, stored type and how to read it off the object.</summary>
public sealed class RecordMember
{
    public RecordMember(string name, RecordMemberKind kind, Func<object, object?> get, Action<BinaryWriter, object>? writeValue = null)
    {
        Name = name;
        Kind = kind;
        Get = get;
        WriteValue = writeValue;
    }

    public string Name { get; }
    public RecordMemberKind Kind { get; }
    public Func<object, object?> Get { get; }
    /// <summary>Writes a number or flag member without boxing it (the writer runs on every save).</summary>
    public Action<BinaryWriter, object>? WriteValue { get; }
}
