using System.Collections;
using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Farmstead.Game.Core;

/// <summary>
/// The stored text form of records: Base64 of an MS-NRBF stream. Writing is our own; reading goes only
/// through the NRBF decoder, which never creates objects, and we build each record ourselves after
/// checking the class name and member types against its shape.
/// </summary>
public static class RecordCodec
{
    private const int MaxDepth = 16;
    // The game's stored records, fixed when the codec is first used.
    private static readonly FrozenDictionary<Type, RecordShape> Shapes = RecordShapes.All().ToFrozenDictionary(s => s.RecordType);

    public static RecordShape? ShapeOf(Type type) => Shapes.TryGetValue(type, out var s) ? s : null;

    private static RecordShape RequireShape(Type type) =>
        ShapeOf(type) ?? throw new NotSupportedException($"{type.Name} is not a stored record type.");

    /// <summary>The element type when <paramref name="type"/> is List&lt;T&gt;.</summary>
    private static Type? ListElement(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    // --- writing ---

    /// <summary>A record, a List&lt;int&gt; or a list of records, as standard Base64 without line breaks.</summary>
    public static string Encode(object record) => Encode(record, writer: null);

    /// <summary>As <see cref="Encode(object)"/>, with a writer kept for it (a game's saves reuse one).</summary>
    internal static string Encode(object record, NrbfWriter? writer)
    {
        ArgumentNullException.ThrowIfNull(record);
        var type = record.GetType();
        var element = ListElement(type);
        var shape = element == null ? RequireShape(type) : element == typeof(int) ? null : RequireShape(element);
        return writer == null ? NrbfWriter.Encode(record, shape) : writer.Write(record, shape);
    }

    /// <summary>A record of a shape the game does not store, written as another writer would (what an old build or a foreign tool leaves).</summary>
    public static string Encode(object record, RecordShape? shape)
    {
        ArgumentNullException.ThrowIfNull(record);
        return NrbfWriter.Encode(record, shape);
    }

    // --- reading ---

    /// <summary>Reads a stored record; anything that is not exactly what we write throws <see cref="CorruptRecordException"/>.</summary>
    public static T Decode<T>(string text) where T : class => Decode<T>(text, null);

    // Values brought into bounds while the record is read go to notes, when given.
    private static T Decode<T>(string text, List<string>? notes) where T : class
    {
        var element = ListElement(typeof(T));
        if (element != typeof(int)) RequireShape(element ?? typeof(T));
        if (string.IsNullOrEmpty(text)) throw new CorruptRecordException("The stored value is empty.");
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException e)
        {
            throw new CorruptRecordException("The stored value is not Base64.", e);
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream);
            return (T)Read(root, typeof(T), 0, notes);
        }
        catch (CorruptRecordException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new CorruptRecordException("The stored record cannot be read: " + e.Message, e);
        }
    }

    public static bool TryDecode<T>(string text, [NotNullWhen(true)] out T? record, out string? error) where T : class =>
        TryDecode(text, out record, out error, out _);

    /// <summary>As <see cref="TryDecode{T}(string, out T, out string)"/>; <paramref name="adjusted"/> says which bounded values were brought into bounds, or is null.</summary>
    public static bool TryDecode<T>(string text, [NotNullWhen(true)] out T? record, out string? error, out string? adjusted) where T : class
    {
        var notes = new List<string>();
        try
        {
            record = Decode<T>(text, notes);
            error = null;
            adjusted = notes.Count > 0 ? string.Join("; ", notes) : null;
            return true;
        }
        catch (CorruptRecordException e)
        {
            record = null;
            error = e.Message;
            adjusted = null;
            return false;
        }
    }

    private static object Read(SerializationRecord? record, Type expected, int depth, List<string>? notes)
    {
        if (record == null) throw new CorruptRecordException($"A {expected.Name} is missing.");
        if (depth > MaxDepth) throw new CorruptRecordException("The record nests too deeply.");
        var element = ListElement(expected);
        if (element == typeof(int)) return ReadIntList(record);
        if (element != null) return ReadRecordList(record, RequireShape(element), depth, notes);
        return ReadRecord(record, RequireShape(expected), depth, notes);
    }

    private static ClassRecord AsClass(SerializationRecord record, string what) =>
        record as ClassRecord ?? throw new CorruptRecordException($"Expected {what}, found a {record.RecordType} record.");

    // The stored form fixes the class name and the members, not the library: a record of another
    // assembly (an earlier build, another program writing this format) reads when those match.
    private static object ReadRecord(SerializationRecord record, RecordShape shape, int depth, List<string>? notes)
    {
        var c = AsClass(record, shape.ClassName);
        var name = c.TypeName.FullName;
        if (name != shape.ClassName)
            throw new CorruptRecordException($"the stored class is {name}, expected {shape.ClassName}.");
        foreach (var stored in c.MemberNames)
            if (!shape.Members.Any(m => m.Name == stored))
                throw new CorruptRecordException($"{shape.ClassName} has a member {stored} that ours does not have.");

        var values = new Dictionary<string, object?>(shape.Members.Count, StringComparer.Ordinal);
        foreach (var m in shape.Members)
        {
            if (!c.HasMember(m.Name)) throw new CorruptRecordException($"{shape.ClassName} has no member {m.Name}.");
            values[m.Name] = m.Kind switch
            {
                RecordMemberKind.Int32 => Primitive<int>(c, shape, m),
                RecordMemberKind.Single => Primitive<float>(c, shape, m),
                RecordMemberKind.Double => Primitive<double>(c, shape, m),
                RecordMemberKind.Boolean => Primitive<bool>(c, shape, m),
                RecordMemberKind.String => StringMember(c, shape, m),
                RecordMemberKind.Int32List => c.GetSerializationRecord(m.Name) is { } list ? ReadIntList(list) : null,
                _ => throw new NotSupportedException(m.Kind.ToString()),
            };
        }
        var built = shape.Build(new RecordValues(values));
        if (shape.BringIntoBounds(built) is { } note) notes?.Add(note);
        if (shape.Validate(built) is { } wrong) throw new CorruptRecordException(wrong + ".");
        return built;
    }

    /// <summary>
    /// The stored type must match exactly and nothing is converted: an integer stored for a Single
    /// member is refused, even though it would fit.
    /// </summary>
    private static object Primitive<TValue>(ClassRecord c, RecordShape shape, RecordMember m) where TValue : struct =>
        c.GetRawValue(m.Name) switch
        {
            TValue v => v,
            null => throw new CorruptRecordException($"{shape.ClassName}.{m.Name} is stored as null, ours is {typeof(TValue).Name}."),
            var other => throw new CorruptRecordException(
                $"{shape.ClassName}.{m.Name} is stored as {(other is SerializationRecord r ? r.RecordType.ToString() : other.GetType().Name)}, ours is {typeof(TValue).Name}."),
        };

    /// <summary>
    /// A null string is a valid value, unlike a null primitive, since the writer stores it as such.
    /// </summary>
    private static string? StringMember(ClassRecord c, RecordShape shape, RecordMember m) => c.GetRawValue(m.Name) switch
    {
        null => null,
        string s => s,
        _ => throw new CorruptRecordException($"{shape.ClassName}.{m.Name} is not a string."),
    };

    /// <summary>Checks a List`1 class record of the given element name and returns its _items and _size.</summary>
    private static (ArrayRecord Items, int Size) ListParts(SerializationRecord record, string elementName)
    {
        var c = AsClass(record, "a list");
        var name = c.TypeName;
        // The type is compared by its parts, the generic definition and the element's full name,
        // so the assembly names inside the stored type name do not matter.
        if (!name.IsConstructedGenericType || name.GetGenericTypeDefinition().FullName != NrbfWriter.ListTypeName)
            throw new CorruptRecordException($"Expected a list, found {name.FullName}.");
        var args = name.GetGenericArguments();
        if (args.Length != 1 || args[0].FullName != elementName)
            throw new CorruptRecordException($"Expected a list of {elementName}, found {name.FullName}.");
        var items = c.GetArrayRecord("_items") ?? throw new CorruptRecordException("The list has no items array.");
        // The size may be below the array's length, as a list can be stored with spare slots: 3
        // with 4 slots is read as three items. A size of -1, or 5 with 4 slots, is refused.
        if (c.GetRawValue("_size") is not int size || size < 0 || items.Rank != 1 || size > items.Lengths[0])
            throw new CorruptRecordException("The list's size does not fit its items.");
        return (items, size);
    }

    private static List<int> ReadIntList(SerializationRecord record)
    {
        var (items, size) = ListParts(record, "System.Int32");
        if (items is not SZArrayRecord<int> ints) throw new CorruptRecordException("The list's items are not integers.");
        var array = ints.GetArray();
        var list = new List<int>(size);
        // Stops at size, not at the array's end, so spare slots do not turn into extra zeros.
        for (int i = 0; i < size; i++) list.Add(array[i]);
        return list;
    }

    private static IList ReadRecordList(SerializationRecord record, RecordShape element, int depth, List<string>? notes)
    {
        if (depth > MaxDepth) throw new CorruptRecordException("The record nests too deeply.");
        var (items, size) = ListParts(record, element.ClassName);
        if (items is not SZArrayRecord<SerializationRecord> records)
            throw new CorruptRecordException($"The list's items are not {element.ClassName} records.");
        var array = records.GetArray();
        var list = element.NewList(size);
        for (int i = 0; i < size; i++)
            list.Add(ReadRecord(array[i] ?? throw new CorruptRecordException("The list holds a null record."), element, depth + 1, notes));
        return list;
    }
}
