/*
 * Turns one record, a list of integers or a list of records into binary formatter bytes and
 * returns them as Base64. Write clears the state, picks the root's job and hands it to Run, which
 * writes the header and then drains a queue of objects. Writing an object can queue those it
 * refers to, under ids already handed out, so nothing recurses. The stream, queue, class table and
 * id counter are shared by all the steps, so an instance can do only one write at a time; Encode
 * takes a fresh one.
 */
using System.Collections;
using System.Text;

namespace Farmstead.Game.Core;

/// <summary>
/// Writes a record graph as an MS-NRBF stream the way the runtime's binary formatter lays it out:
/// header, our library, one class record per object (members with their types), strings inline,
/// other objects by reference and written after their holder, generic lists as List`1 with
/// _items/_size/_version, and the message end.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A memory stream and its writer hold nothing to release.")]
internal sealed class NrbfWriter
{
    // Stored names: changing them makes older saves unreadable.
    public const string LibraryName = "Farmstead.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string CoreLibraryName = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string ListTypeName = "System.Collections.Generic.List`1";

    /// <summary>
    /// Record type bytes fixed by the format; a reader picks its parsing by them, so they can't be
    /// renumbered.
    /// </summary>
    private enum Rec : byte
    {
        Header = 0, ClassWithId = 1, SystemClassWithMembersAndTypes = 4, ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6, BinaryArray = 7, MemberReference = 9, ObjectNull = 10, MessageEnd = 11,
        BinaryLibrary = 12, ArraySinglePrimitive = 15,
    }

    /// <summary>
    /// A member's type byte decides what follows in the type details: Primitive and PrimitiveArray
    /// a Prim byte, SystemClass a class name, Class a name and library id, String nothing.
    /// </summary>
    private enum BinType : byte { Primitive = 0, String = 1, SystemClass = 3, Class = 4, PrimitiveArray = 7 }

    private enum Prim : byte { Boolean = 1, Double = 6, Int32 = 8, Single = 11 }

    /// <summary>
    /// A list takes two jobs: IntList or RecordList writes the List object, IntArray or RecordArray
    /// its _items, both from the same list instance.
    /// </summary>
    private enum Job { Record, IntList, RecordList, IntArray, RecordArray }

    private readonly MemoryStream _stream = new(256);
    private readonly BinaryWriter _w;
    /// <summary>
    /// Objects already referred to by id but not yet written, first in first out. Shape is null for
    /// the integer jobs.
    /// </summary>
    private readonly Queue<(int Id, Job Job, object Value, RecordShape? Shape)> _pending = new();
    /// <summary>
    /// Class name to the id of the first record written with its full member description; later
    /// records of that class point to this id.
    /// </summary>
    private readonly Dictionary<string, int> _classMetadata = new(StringComparer.Ordinal);
    /// <summary>
    /// One sequence numbers objects, strings and the library, so no id repeats within a stream.
    /// </summary>
    private int _nextId = 1;
    /// <summary>
    /// Zero until the library record is written in this stream.
    /// </summary>
    private int _libraryId;

    /// <summary>A writer to keep and use again (one game's saves): a write then allocates only the text it returns.</summary>
    public NrbfWriter() => _w = new BinaryWriter(_stream, Encoding.UTF8, leaveOpen: true);

    /// <summary>
    /// <paramref name="root"/> as Base64 of its stream: a record of <paramref name="shape"/>, a
    /// List&lt;int&gt; (no shape), or a list of records of <paramref name="shape"/>.
    /// </summary>
    public static string Encode(object root, RecordShape? shape)
    {
        return new NrbfWriter().Write(root, shape);
    }

    /// <summary>As <see cref="Encode"/>, with this writer's buffers.</summary>
    public string Write(object root, RecordShape? shape)
    {
        // Clearing first means a write that threw halfway leaves nothing behind for the next one.
        Reset();
        // List<int> is also an IList, so it has to be tested first.
        var job = root is List<int> ? Job.IntList : root is IList ? Job.RecordList : Job.Record;
        Run(root, job, shape);
        // The buffer is usually longer than the data, so the length limits what is encoded.
        return Convert.ToBase64String(_stream.GetBuffer(), 0, (int)_stream.Length);
    }

    private void Reset()
    {
        _stream.SetLength(0);
        _pending.Clear();
        _classMetadata.Clear();
        _nextId = 1;
        _libraryId = 0;
    }

    public static string ListOf(string elementAssemblyQualifiedName) => ListTypeName + "[[" + elementAssemblyQualifiedName + "]]";
    public static readonly string IntListName = ListOf("System.Int32, " + CoreLibraryName);
    public static string RecordListName(RecordShape element) => element.StoredListName;

    private void Run(object root, Job job, RecordShape? shape)
    {
        int rootId = _nextId++;
        _w.Write((byte)Rec.Header);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        _pending.Enqueue((rootId, job, root, shape));
        // Jobs add jobs while this runs. A record with one integer list and no strings gives
        // record 1, library 2, list 3 and array 4.
        while (_pending.Count > 0)
        {
            var (id, j, value, s) = _pending.Dequeue();
            switch (j)
            {
                case Job.Record: WriteRecord(id, s!, value); break;
                case Job.IntList: WriteList(id, (List<int>)value, null); break;
                case Job.RecordList: WriteList(id, (IList)value, s!); break;
                case Job.IntArray: WriteIntArray(id, (List<int>)value); break;
                case Job.RecordArray: WriteRecordArray(id, (IList)value, s!); break;
            }
        }
        _w.Write((byte)Rec.MessageEnd);
        _w.Flush();
    }

    /// <summary>
    /// Must run before a record's first byte, since the library is a record of its own and can't
    /// sit inside another.
    /// </summary>
    private void EnsureLibrary()
    {
        if (_libraryId != 0) return;
        _libraryId = _nextId++;
        _w.Write((byte)Rec.BinaryLibrary);
        _w.Write(_libraryId);
        _w.Write(LibraryName);
    }

    private void WriteRecord(int id, RecordShape shape, object value)
    {
        EnsureLibrary();
        var members = shape.Members;
        if (_classMetadata.TryGetValue(shape.ClassName, out int metadataId))
        {
            _w.Write((byte)Rec.ClassWithId);
            _w.Write(id);
            _w.Write(metadataId);
        }
        else
        {
            _classMetadata[shape.ClassName] = id;
            _w.Write((byte)Rec.ClassWithMembersAndTypes);
            _w.Write(id);
            _w.Write(shape.ClassName);
            _w.Write(members.Count);
            for (int i = 0; i < members.Count; i++) _w.Write(members[i].Name);
            // All type bytes come first, then the details in a second pass; strings add none
            // there.
            for (int i = 0; i < members.Count; i++) _w.Write((byte)BinaryTypeOf(members[i].Kind));
            for (int i = 0; i < members.Count; i++)
            {
                switch (members[i].Kind)
                {
                    case RecordMemberKind.Int32: _w.Write((byte)Prim.Int32); break;
                    case RecordMemberKind.Single: _w.Write((byte)Prim.Single); break;
                    case RecordMemberKind.Double: _w.Write((byte)Prim.Double); break;
                    case RecordMemberKind.Boolean: _w.Write((byte)Prim.Boolean); break;
                    case RecordMemberKind.Int32List: _w.Write(IntListName); break;
                }
            }
            _w.Write(_libraryId);
        }

        // Values carry no names, so they must follow the order in which the names were written.
        for (int i = 0; i < members.Count; i++)
        {
            var m = members[i];
            if (m.WriteValue is { } write)
            {
                write(_w, value);
                continue;
            }
            object? v = m.Get(value);
            switch (m.Kind)
            {
                case RecordMemberKind.Int32: _w.Write((int)v!); break;
                case RecordMemberKind.Single: _w.Write((float)v!); break;
                case RecordMemberKind.Double: _w.Write((double)v!); break;
                case RecordMemberKind.Boolean: _w.Write((bool)v!); break;
                case RecordMemberKind.String:
                    // Null becomes a null record, while an empty string is still written as a
                    // string with its own id.
                    if (v is string s)
                    {
                        _w.Write((byte)Rec.BinaryObjectString);
                        _w.Write(_nextId++);
                        _w.Write(s);
                    }
                    else _w.Write((byte)Rec.ObjectNull);
                    break;
                case RecordMemberKind.Int32List:
                    Reference(v, Job.IntList, null);
                    break;
            }
        }
    }

    /// <summary>
    /// Any kind not listed counts as primitive, so a new kind that isn't one needs a case here as
    /// well as in both switches of WriteRecord.
    /// </summary>
    private static BinType BinaryTypeOf(RecordMemberKind kind) => kind switch
    {
        RecordMemberKind.String => BinType.String,
        RecordMemberKind.Int32List => BinType.SystemClass,
        _ => BinType.Primitive,
    };

    /// <summary>
    /// Objects are not matched by identity: a list held by two members is written twice and reads
    /// back as two lists.
    /// </summary>
    private void Reference(object? value, Job job, RecordShape? shape)
    {
        if (value == null)
        {
            _w.Write((byte)Rec.ObjectNull);
            return;
        }
        int id = _nextId++;
        _w.Write((byte)Rec.MemberReference);
        _w.Write(id);
        _pending.Enqueue((id, job, value, shape));
    }

    private void WriteList(int id, IList list, RecordShape? element)
    {
        // Needed even for an empty list, because the type details of _items name the library id.
        if (element != null) EnsureLibrary();
        _w.Write((byte)Rec.SystemClassWithMembersAndTypes);
        _w.Write(id);
        _w.Write(element == null ? IntListName : RecordListName(element));
        _w.Write(3);
        _w.Write("_items");
        _w.Write("_size");
        _w.Write("_version");
        _w.Write((byte)(element == null ? BinType.PrimitiveArray : BinType.Class));
        _w.Write((byte)BinType.Primitive);
        _w.Write((byte)BinType.Primitive);
        if (element == null) _w.Write((byte)Prim.Int32);
        else
        {
            _w.Write(element.StoredArrayName);
            _w.Write(_libraryId);
        }
        _w.Write((byte)Prim.Int32);
        _w.Write((byte)Prim.Int32);

        // The array is written with exactly Count items, so _size equals its length, without the
        // spare capacity a List may have.
        Reference(list, element == null ? Job.IntArray : Job.RecordArray, element);
        _w.Write(list.Count);
        _w.Write(0);
    }

    private void WriteIntArray(int id, List<int> list)
    {
        _w.Write((byte)Rec.ArraySinglePrimitive);
        _w.Write(id);
        _w.Write(list.Count);
        _w.Write((byte)Prim.Int32);
        foreach (int v in list) _w.Write(v);
    }

    /// <summary>
    /// Each item is a reference, or a null record that RecordCodec refuses on reading. For a root
    /// list of two records the ids are list 1, library 2, array 3, records 4 and 5; record 4
    /// describes the class and record 5 points back to 4.
    /// </summary>
    private void WriteRecordArray(int id, IList list, RecordShape element)
    {
        _w.Write((byte)Rec.BinaryArray);
        _w.Write(id);
        _w.Write((byte)0); // single-dimensional, zero-based
        _w.Write(1);
        _w.Write(list.Count);
        _w.Write((byte)BinType.Class);
        _w.Write(element.ClassName);
        _w.Write(_libraryId);
        for (int i = 0; i < list.Count; i++) Reference(list[i], Job.Record, element);
    }
}
