namespace Farmstead.Game.Core;

/// <summary>One stored member of a record: its name, stored type and how to read it off the object.</summary>
public sealed class RecordMember
{
    public RecordMember(string name, RecordMemberKind kind, Func<object, object?> get)
    {
        Name = name;
        Kind = kind;
        Get = get;
    }

    public string Name { get; }
    public RecordMemberKind Kind { get; }
    public Func<object, object?> Get { get; }
}
