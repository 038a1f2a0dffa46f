using System.Globalization;
using System.Text.Json;

namespace Farmstead.Engine.Services;

/// <summary>
/// One preferences file as read, entry by entry: whatever goes wrong part way, the entries before it are
/// kept, each checked against its sum where it has one. Used for prefs.json and for its backup.
/// </summary>
internal sealed class PreferencesFile
{
    /// <summary>Records are about a kilobyte; a value this long is damage, and is set aside rather than rewritten on every save.</summary>
    public const int MaxValueLength = 1 << 20;

    public enum State { Missing, Unreadable, Damaged, Good }

    private static readonly JsonReaderOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public State Kind;
    public string Why = "";
    public readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
    // Entries that are not values, as raw JSON.
    public readonly Dictionary<string, string> Kept = new(StringComparer.Ordinal);
    public readonly List<string> Damaged = new();
    public readonly HashSet<string> Summed = new(StringComparer.Ordinal);

    /// <summary>Reads one file entry by entry; whatever goes wrong, the entries read before it are kept.</summary>
    public static PreferencesFile Read(string path, string folder, ILog? log)
    {
        var c = new PreferencesFile();
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                c.Kind = State.Missing;
                c.Why = "is missing";
                return c;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            return Unreadable(c, "cannot be read (" + e.Message + ")");
        }
        if (bytes.Length == 0) return Unreadable(c, "is empty");

        bool complete = false;
        try
        {
            var reader = new Utf8JsonReader(bytes, ReadOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return Unreadable(c, "is not a JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TryName(ref reader);
                if (!reader.Read()) break;
                using var doc = JsonDocument.ParseValue(ref reader);
                if (name == null)
                {
                    c.Damaged.Add("a key that is not text");
                    continue;
                }
                c.ReadEntry(path, folder, log, name, doc.RootElement);
            }
            complete = reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == 0;
            if (!complete) c.Why = "ends early";
        }
        catch (Exception e)
        {
            // Any failure of any kind is a damaged file: the entries before it were checked one by one.
            c.Why = "is not valid JSON (" + e.Message + ")";
        }

        if (!complete)
        {
            // In a broken file only entries whose sum matches are trusted.
            foreach (var k in c.Values.Keys.ToList())
                if (!c.Summed.Contains(k)) c.Values.Remove(k);
            c.Kept.Clear();
            c.Kind = c.Values.Count > 0 ? State.Damaged : State.Unreadable;
            return c;
        }
        if (c.Damaged.Count > 0)
        {
            c.Kind = State.Damaged;
            c.Why = "has damaged entries";
        }
        else c.Kind = State.Good;
        return c;
    }

    private static PreferencesFile Unreadable(PreferencesFile c, string why)
    {
        c.Kind = State.Unreadable;
        c.Why = why;
        return c;
    }

    private static string? TryName(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null; // not UTF-8
        }
    }

    private void ReadEntry(string path, string folder, ILog? log, string name, JsonElement e)
    {
        PreferenceValue value;
        bool summed;
        try
        {
            if (!TryValue(name, e, out value, out summed))
            {
                if (summed)
                {
                    Damaged.Add(name);
                    return;
                }
                Kept[name] = e.GetRawText();
                log?.Warning($"Preferences: entry '{name}' in {path} is not an int, float or string; not used, kept in the file as it is.");
                return;
            }
        }
        catch (Exception)
        {
            // A string that is not UTF-8 and the like.
            Damaged.Add(name);
            return;
        }
        if (value.Kind == PreferenceKind.String && value.String!.Length > MaxValueLength)
        {
            log?.Warning($"Preferences: entry '{name}' in {path} is {value.String.Length} characters long; set aside, not used.");
            Quarantine.Keep(folder, name, value.String, DateTime.UtcNow, log);
            return;
        }
        Values[name] = value;
        if (summed) Summed.Add(name);
    }

    /// <summary>
    /// A value entry. <paramref name="summed"/> tells whether the entry carried a sum; an entry whose sum
    /// does not match returns false with <paramref name="summed"/> true.
    /// </summary>
    private static bool TryValue(string key, JsonElement e, out PreferenceValue value, out bool summed)
    {
        value = default;
        summed = false;
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                value = PreferenceValue.Of(e.GetString()!);
                return true;
            case JsonValueKind.Number when e.TryGetInt32(out int n):
                value = PreferenceValue.Of(n);
                return true;
            case JsonValueKind.Number when e.TryGetSingle(out float x) && float.IsFinite(x):
                value = PreferenceValue.Of(x);
                return true;
            case not JsonValueKind.Object:
                return false;
        }
        bool found = false;
        string? sum = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case SumName when p.Value.ValueKind == JsonValueKind.String:
                    sum = p.Value.GetString();
                    break;
                case "int" when !found && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i):
                    value = PreferenceValue.Of(i);
                    found = true;
                    break;
                case "float" when !found && p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f):
                    value = PreferenceValue.Of(f);
                    found = true;
                    break;
                case "float" when !found && p.Value.ValueKind == JsonValueKind.String
                                  && float.TryParse(p.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float g):
                    value = PreferenceValue.Of(g);
                    found = true;
                    break;
                case "string" when !found && p.Value.ValueKind == JsonValueKind.String:
                    value = PreferenceValue.Of(p.Value.GetString()!);
                    found = true;
                    break;
            }
        }
        if (sum == null) return found;
        summed = true;
        return found && sum == Sum(key, value);
    }

    public const string SumName = "sum";

    /// <summary>FNV-1a over the key, the kind and the value, as 16 hex digits.</summary>
    public static string Sum(string key, PreferenceValue v)
    {
        ulong h = 14695981039346656037UL;
        void Add(uint x)
        {
            h ^= x;
            h *= 1099511628211UL;
        }
        foreach (char ch in key) Add(ch);
        Add(0x10000u + (uint)v.Kind);
        switch (v.Kind)
        {
            case PreferenceKind.Int: Add((uint)v.Int); break;
            case PreferenceKind.Float: Add((uint)BitConverter.SingleToInt32Bits(v.Float)); break;
            default:
                foreach (char ch in v.String ?? "") Add(ch);
                break;
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
