namespace Farmstead.Game.Core;

/// <summary>
/// How one record class is stored: its class name and its members in declaration order. The class
/// name and member names are a contract with saved games; never rename or reorder them.
/// </summary>
public abstract class RecordShape
{
    protected RecordShape(string className, Type recordType)
    {
        ClassName = className;
        RecordType = recordType;
    }

    public string ClassName { get; }
    public Type RecordType { get; }

    // Stored names derived from the class name, made once (a save writes them every time).
    private string? _listName, _arrayName;
    internal string StoredListName => _listName ??= NrbfWriter.ListOf(ClassName + ", " + NrbfWriter.LibraryName);
    internal string StoredArrayName => _arrayName ??= ClassName + "[]";
    public IReadOnlyList<RecordMember> Members => _members;
    protected readonly List<RecordMember> _members = new();

    /// <summary>Builds the record from member values already checked against <see cref="Members"/>.</summary>
    public abstract object Build(RecordValues values);

    /// <summary>Null when every range check of the shape holds; otherwise what is wrong, naming the field.</summary>
    public abstract string? Validate(object record);

    /// <summary>Brings bounded values back into their bounds; null when none was out, otherwise what was changed.</summary>
    public abstract string? BringIntoBounds(object record);

    /// <summary>An empty List of the record type, made without reflection (a native build cannot make generic types at run time).</summary>
    public abstract System.Collections.IList NewList(int capacity);

    /// <summary>A description of <typeparamref name="T"/>; add its members with the fluent methods.</summary>
    public static RecordShape<T> For<T>(string className, Func<RecordValues, T> build) where T : class => new(className, build);
}

public sealed class RecordShape<T> : RecordShape where T : class
{
    private readonly Func<RecordValues, T> _build;

    public RecordShape(string className, Func<RecordValues, T> build) : base(className, typeof(T)) => _build = build;

    private readonly List<(string Member, Func<T, bool> Holds, string Expected)> _checks = new();

    public override object Build(RecordValues values) => _build(values);

    public override System.Collections.IList NewList(int capacity) => new List<T>(capacity);

    private readonly List<(string Member, Func<T, int> Get, Action<T, int> Set, int Min, int Max)> _bounds = new();

    public override string? BringIntoBounds(object record)
    {
        var r = (T)record;
        string? note = null;
        foreach (var (member, get, set, min, max) in _bounds)
        {
            int v = get(r);
            if (v >= min && v <= max) continue;
            int bound = v < min ? min : max;
            set(r, bound);
            var line = $"{ClassName}.{member} is {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}, read as {bound.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            note = note == null ? line : note + "; " + line;
        }
        foreach (var (member, get, set, maxElements, maxUnits) in _textBounds)
        {
            if (get(r) is not { } v) continue;
            var cut = Engine.Text.TextElements.Prefix(v, maxElements, maxUnits);
            if (ReferenceEquals(cut, v)) continue;
            set(r, cut);
            var line = $"{ClassName}.{member} is {v.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)} units long, read as its first {Engine.Text.TextElements.Count(cut).ToString(System.Globalization.CultureInfo.InvariantCulture)} characters";
            note = note == null ? line : note + "; " + line;
        }
        return note;
    }

    private readonly List<(string Member, Func<T, string> Get, Action<T, string> Set, int MaxElements, int MaxUnits)> _textBounds = new();

    /// <summary>
    /// A text that reads as its first <paramref name="maxElements"/> whole characters (and no more than
    /// <paramref name="maxUnits"/> UTF-16 units) when stored longer, instead of making the record unreadable.
    /// </summary>
    public RecordShape<T> BoundText(string member, Func<T, string> get, Action<T, string> set, int maxElements, int maxUnits)
    {
        if (!_members.Exists(m => m.Name == member)) throw new ArgumentException($"{ClassName} has no member {member} to bound.");
        _textBounds.Add((member, get, set, maxElements, maxUnits));
        return this;
    }

    /// <summary>
    /// A count that reads as the nearest of <paramref name="min"/> and <paramref name="max"/> when stored
    /// outside them, instead of making the whole record unreadable; the reader logs the change.
    /// </summary>
    public RecordShape<T> Bound(string member, Func<T, int> get, Action<T, int> set, int min, int max)
    {
        if (!_members.Exists(m => m.Name == member)) throw new ArgumentException($"{ClassName} has no member {member} to bound.");
        _bounds.Add((member, get, set, min, max));
        return this;
    }

    public override string? Validate(object record)
    {
        var r = (T)record;
        foreach (var (member, holds, expected) in _checks)
        {
            if (holds(r)) continue;
            var value = _members.Find(m => m.Name == member)?.Get(r);
            return $"{ClassName}.{member} is {Describe(value)}, expected {expected}";
        }
        return null;
    }

    /// <summary>A stored value as a log line shows it; a long list by its first items and its length.</summary>
    private static string Describe(object? value)
    {
        if (value is not List<int> list) return System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "null";
        var shown = string.Join(", ", list.Take(12));
        return list.Count > 12 ? $"[{shown}, ...] ({list.Count} items)" : $"[{shown}]";
    }

    /// <summary>
    /// A range check on a loaded record: a record for which <paramref name="holds"/> is false is treated as
    /// unreadable, and the log line names <paramref name="member"/> and says <paramref name="expected"/>.
    /// </summary>
    public RecordShape<T> Check(string member, Func<T, bool> holds, string expected)
    {
        if (!_members.Exists(m => m.Name == member)) throw new ArgumentException($"{ClassName} has no member {member} to check.");
        _checks.Add((member, holds, expected));
        return this;
    }

    private RecordShape<T> Add(string name, RecordMemberKind kind, Func<T, object?> get, Action<BinaryWriter, object>? write = null)
    {
        if (_members.Exists(m => m.Name == name)) throw new ArgumentException($"{ClassName} has two members named {name}.");
        _members.Add(new RecordMember(name, kind, o => get((T)o), write));
        return this;
    }

    public RecordShape<T> Int(string name, Func<T, int> get) => Add(name, RecordMemberKind.Int32, r => get(r), (w, o) => w.Write(get((T)o)));
    public RecordShape<T> Float(string name, Func<T, float> get) => Add(name, RecordMemberKind.Single, r => get(r), (w, o) => w.Write(get((T)o)));
    public RecordShape<T> Double(string name, Func<T, double> get) => Add(name, RecordMemberKind.Double, r => get(r), (w, o) => w.Write(get((T)o)));
    public RecordShape<T> Bool(string name, Func<T, bool> get) => Add(name, RecordMemberKind.Boolean, r => get(r), (w, o) => w.Write(get((T)o)));
    public RecordShape<T> String(string name, Func<T, string?> get) => Add(name, RecordMemberKind.String, get);
    public RecordShape<T> IntList(string name, Func<T, List<int>?> get) => Add(name, RecordMemberKind.Int32List, get);
}
