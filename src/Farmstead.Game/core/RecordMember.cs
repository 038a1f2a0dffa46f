namespace Farmstead.Game.Core;

/// <summary>One stored member of a record: its name, stored type and how to read it off the object.</summary>
public sealed class RecordMember
{
    public RecordMember(string name, RecordMemberKind kind, Func<object, object?> get, Type? elementType = null)
    {
        Name = name;
        Kind = kind;
        Get = get;
        ElementType = elementType;
    }

    public string Name { get; }
    public RecordMemberKind Kind { get; }
    public Func<object, object?> Get { get; }
    /// <summary>The record type of the list's elements, for <see cref="RecordMemberKind.RecordList"/>.</summary>
    public Type? ElementType { get; }
}
