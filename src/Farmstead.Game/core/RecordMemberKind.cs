namespace Farmstead.Game.Core;

/// <summary>The stored type of one record member.</summary>
public enum RecordMemberKind
{
    Int32,
    Single,
    Double,
    Boolean,
    String,
    /// <summary>A List&lt;int&gt;.</summary>
    Int32List,
}
