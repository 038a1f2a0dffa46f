/*
 * Hands a record's factory its decoded members by name: numbers and flags go through one strict
 * lookup that throws, while text and lists fall back to empty.
 */
namespace Farmstead.Game.Core;

/// <summary>The decoded member values of one stored record, by member name.</summary>
public sealed class RecordValues
{
    private readonly Dictionary<string, object?> _values;

    internal RecordValues(Dictionary<string, object?> values) => _values = values;

    /// <summary>
    /// The boxed type must match exactly, with no conversion: an int 3 asked for through Float
    /// throws, as does a stored null.
    /// </summary>
    private TValue Get<TValue>(string name) =>
        _values.TryGetValue(name, out var v) && v is TValue t ? t
            : throw new CorruptRecordException($"Member {name} is missing or not a {typeof(TValue).Name}.");

    public int Int(string name) => Get<int>(name);
    public float Float(string name) => Get<float>(name);
    public double Double(string name) => Get<double>(name);
    public bool Bool(string name) => Get<bool>(name);
    /// <summary>A stored null string reads as empty.</summary>
    public string String(string name) => _values.TryGetValue(name, out var v) && v is string s ? s : "";
    /// <summary>
    /// A missing, null or mistyped list reads as a new empty one, without an exception.
    /// </summary>
    public List<int> IntList(string name) => _values.TryGetValue(name, out var v) && v is List<int> l ? l : new List<int>();
}
