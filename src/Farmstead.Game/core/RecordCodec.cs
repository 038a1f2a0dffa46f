namespace Farmstead.Game.Core;

/// <summary>The stored text form of records.</summary>
public static class RecordCodec
{
    // The binary record form is still being written; until then records are not kept.
    public static string Encode(object record) => throw new NotSupportedException("Records cannot be stored yet.");

    public static T? Decode<T>(string text) where T : class => null;
}
