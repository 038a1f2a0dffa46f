/*
 * Wraps one JSON object and hands out its fields one at a time, already checked for presence, kind
 * and range. Reads go through a shared lookup that refuses a missing field or a wrong kind, except
 * booleans, which do their own; each reader then adds its own limits. Nested objects and array
 * items become further instances that carry a longer path, so an error deep in the tree still
 * tells where it arose. The first problem met throws, so callers get a usable value or none at
 * all.
 */
using System.Globalization;
using System.Text.Json;
using Farmstead.Engine.Core;

namespace Farmstead.Game.Content;

/// <summary>
/// Typed reads of one authored JSON object (see <see cref="ContentReader.Fields"/>). Every failure names
/// the file and the full field path, so a broken content file says exactly what to fix.
/// </summary>
public readonly struct ContentFields
{
    /// <summary>
    /// Stays readable after the parsed document is disposed, because ContentReader.Fields passes in
    /// a clone of the root.
    /// </summary>
    private readonly JsonElement _object;

    public ContentFields(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        // Catches a root or an array item that is not an object; Object has already checked the
        // kind by the time it gets here.
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, "must be an object");
        _object = element;
    }

    public string File { get; }
    public string Path { get; }

    /// <summary>
    /// The root's "$" is dropped, so "rise" inside "floatingText" reads "floatingText.rise", not
    /// "$.floatingText.rise".
    /// </summary>
    private string FieldPath(string name) => Path == "$" ? name : Path + "." + name;

    /// <summary>
    /// Returns the exception instead of throwing it, so the caller's own throw ends its code path
    /// for the compiler.
    /// </summary>
    public ContentException Error(string name, string problem) => new(File, FieldPath(name), problem);

    /// <summary>
    /// Names match by exact case, and the last of duplicate names wins. A JSON null counts as
    /// present, so it fails on its kind, not as missing.
    /// </summary>
    private JsonElement Required(string name, JsonValueKind kind, string what)
    {
        if (!_object.TryGetProperty(name, out var value)) throw Error(name, "missing");
        if (value.ValueKind != kind) throw Error(name, "must be " + what);
        return value;
    }

    public int Int(string name, int min, int max)
    {
        var v = Required(name, JsonValueKind.Number, "a whole number");
        // Refuses fractions such as 1.5 and values beyond 32 bits such as 3000000000.
        if (!v.TryGetInt32(out int n)) throw Error(name, "must be a whole number");
        if (n < min || n > max) throw Error(name, $"must be from {min} to {max}, found {n}");
        return n;
    }

    public double Double(string name, double min)
    {
        var v = Required(name, JsonValueKind.Number, "a number");
        double d = v.GetDouble();
        // A literal such as 1e999 can parse to infinity, hence the finite check. The minimum
        // itself is accepted, and the invariant culture prints it as 0.05 on every system.
        if (!double.IsFinite(d) || d < min) throw Error(name, $"must be a number of at least {min.ToString(CultureInfo.InvariantCulture)}");
        return d;
    }

    public string String(string name)
    {
        var s = Required(name, JsonValueKind.String, "text").GetString();
        if (string.IsNullOrWhiteSpace(s)) throw Error(name, "must not be empty");
        return s;
    }

    public bool Bool(string name)
    {
        // True and false are two separate JSON kinds, so the single-kind check of Required does
        // not fit.
        if (!_object.TryGetProperty(name, out var value)) throw Error(name, "missing");
        if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Error(name, "must be true or false");
        return value.GetBoolean();
    }

    /// <summary>An enumeration value written by its name, exactly as the code spells it.</summary>
    public TEnum Enum<TEnum>(string name) where TEnum : struct, Enum
    {
        var s = Required(name, JsonValueKind.String, "text").GetString();
        // Comparing names, where Enum.Parse would also take numeric text, refuses "2" and a name
        // in another case.
        foreach (var value in System.Enum.GetValues<TEnum>())
            if (value.ToString() == s) return value;
        throw Error(name, $"must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, found '{s}'");
    }

    /// <summary>A list of enumeration values written by their names; an empty list is refused.</summary>
    public List<TEnum> Enums<TEnum>(string name) where TEnum : struct, Enum
    {
        var array = Required(name, JsonValueKind.Array, "a list");
        var list = new List<TEnum>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
        {
            // An entry that is not text becomes null, which matches no name and so ends in the
            // error below with its index.
            var s = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            bool found = false;
            foreach (var value in System.Enum.GetValues<TEnum>())
                if (value.ToString() == s) { list.Add(value); found = true; break; }
            if (!found)
                throw new ContentException(File, $"{FieldPath(name)}[{i}]", $"must be one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, found '{item}'");
            i++;
        }
        // Entries keep the file's order, and repeated values stay repeated.
        if (list.Count == 0) throw Error(name, "needs at least 1 entry");
        return list;
    }

    /// <summary>A colour written "#RRGGBB" or "#RRGGBBAA".</summary>
    public Rgba Color(string name)
    {
        var s = String(name);
        // Indexing the first character cannot fail, since String has refused empty text.
        if (s[0] != '#' || !Rgba.TryParseHex(s, out var color)) throw Error(name, $"must be a colour like #RRGGBB, found '{s}'");
        return color;
    }

    /// <summary>A nested object field.</summary>
    public ContentFields Object(string name) => new(File, FieldPath(name), Required(name, JsonValueKind.Object, "an object"));

    /// <summary>The objects of an array field; an empty array is refused when <paramref name="minCount"/> is 1 or more.</summary>
    public List<ContentFields> Objects(string name, int minCount = 1)
    {
        var array = Required(name, JsonValueKind.Array, "a list");
        var list = new List<ContentFields>(array.GetArrayLength());
        int i = 0;
        foreach (var item in array.EnumerateArray())
            list.Add(new ContentFields(File, $"{FieldPath(name)}[{i++}]", item));
        // Runs after the items are built, so a malformed item is reported before a short list.
        // With a minimum of 0 the list may be empty, but the field must still exist.
        if (list.Count < minCount) throw Error(name, $"needs at least {minCount} entries");
        return list;
    }
}
