using System.Globalization;
using System.Text.Json;

namespace Farmstead.Engine.Services;

/// <summary>
/// One preferences file as read, entry by entry, each checked against its sum where it has one. Where the
/// JSON breaks, the reader goes on at the next entry whose sum matches, so one bad byte costs only the
/// entry it is in. Used for prefs.json and for its backup.
/// </summary>
internal sealed class PreferencesFile
{
    /// <summary>Records are about a kilobyte; a value this long is damage, and is set aside rather than rewritten on every save.</summary>
    public const int MaxValueLength = 1 << 20;

    /// <summary>A save is about 100 KB; a file past this is not one, and reading it whole could take all the memory there is.</summary>
    public const long MaxFileBytes = 16L << 20;

    public enum State { Missing, Unreadable, Damaged, Good }

    private static readonly JsonReaderOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    public State Kind;
    public string Why = "";
    /// <summary>The first readable copy of each key.</summary>
    public readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
    /// <summary>Readable copies of a key after its first, in file order: a key written twice is damage.</summary>
    public readonly List<(string Key, PreferenceValue Value, bool Summed)> Copies = new();
    public readonly List<string> Damaged = new();
    /// <summary>The text of entries that are there but unusable, so that one lost in both files is still kept somewhere.</summary>
    public readonly Dictionary<string, string> DamagedText = new(StringComparer.Ordinal);
    public readonly HashSet<string> Summed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>Reads one file entry by entry; whatever goes wrong, every entry that can be trusted is kept.</summary>
    public static PreferencesFile Read(string path, string folder, ILog? log)
    {
        var c = new PreferencesFile();
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                c.Kind = State.Missing;
                c.Why = "is missing";
                return c;
            }
            if (info.Length > MaxFileBytes)
                return Unreadable(c, $"is too large to be a save ({info.Length} bytes), so it is not read");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            return Unreadable(c, "cannot be read (" + e.Message + ")");
        }
        if (bytes.Length == 0) return Unreadable(c, "is empty");

        string? broken = c.Parse(bytes, path, folder, log);
        if (broken != null)
        {
            // In a broken file only entries whose sum matches are trusted.
            foreach (var k in c.Values.Keys.ToList())
                if (!c.Summed.Contains(k)) c.Values.Remove(k);
            var copies = c.Copies.FindAll(x => x.Summed);
            c.Copies.Clear();
            foreach (var copy in copies)
            {
                if (c.Values.TryAdd(copy.Key, copy.Value)) c.Summed.Add(copy.Key);
                else c.Copies.Add(copy);
            }
            c.Why = broken;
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

    /// <summary>Reads every entry it can; returns null for a whole file, otherwise what broke first.</summary>
    private string? Parse(byte[] bytes, string path, string folder, ILog? log)
    {
        string? broken = null;
        int pos = SkipTrivia(bytes, 0);
        // Until a break, entries are read in order; after one, the reader looks for the next entry it can trust.
        bool searching;
        if (pos < bytes.Length && bytes[pos] == '{')
        {
            pos++;
            searching = false;
        }
        else
        {
            broken = "is not a JSON object";
            searching = true;
        }
        while (true)
        {
            JsonDocument? doc;
            string? name;
            int end;
            if (searching)
            {
                pos = Array.IndexOf(bytes, (byte)'"', pos);
                if (pos < 0) break;
                doc = TryEntryAt(bytes, pos, out name, out end);
                if (doc == null || name == null || !IsTrusted(name, doc.RootElement))
                {
                    doc?.Dispose();
                    pos++;
                    continue;
                }
                searching = false;
            }
            else
            {
                pos = SkipTrivia(bytes, pos);
                if (pos >= bytes.Length)
                {
                    broken ??= "ends early";
                    break;
                }
                if (bytes[pos] == '}')
                {
                    if (SkipTrivia(bytes, pos + 1) < bytes.Length) broken ??= "has text after its end";
                    break;
                }
                doc = TryEntryAt(bytes, pos, out name, out end);
                if (doc == null)
                {
                    broken ??= $"is not valid JSON at byte {pos}";
                    searching = true;
                    pos++;
                    continue;
                }
            }
            using (doc)
            {
                if (name == null) Damaged.Add("a key that is not text");
                else ReadEntry(path, folder, log, name, doc.RootElement);
            }
            pos = SkipTrivia(bytes, end);
            if (pos < bytes.Length && bytes[pos] == ',') pos++;
            else if (pos >= bytes.Length || bytes[pos] != '}')
            {
                broken ??= $"is not valid JSON at byte {pos}";
                searching = true;
            }
        }
        return broken;
    }

    /// <summary>
    /// The entry "name": value starting at the quote at <paramref name="pos"/>, or null when there is none.
    /// <paramref name="name"/> is null for a key that is not text.
    /// </summary>
    private static JsonDocument? TryEntryAt(byte[] bytes, int pos, out string? name, out int end)
    {
        name = null;
        end = pos;
        if (bytes[pos] != '"') return null;
        try
        {
            var key = new Utf8JsonReader(bytes.AsSpan(pos), ReadOptions);
            if (!key.Read() || key.TokenType != JsonTokenType.String) return null;
            name = TryName(ref key);
            int at = SkipTrivia(bytes, pos + (int)key.BytesConsumed);
            if (at >= bytes.Length || bytes[at] != ':') return null;
            at = SkipTrivia(bytes, at + 1);
            if (at >= bytes.Length) return null;
            var value = new Utf8JsonReader(bytes.AsSpan(at), ReadOptions);
            var doc = JsonDocument.ParseValue(ref value);
            end = at + (int)value.BytesConsumed;
            return doc;
        }
        catch (Exception)
        {
            // Any failure of any kind here is a broken entry.
            return null;
        }
    }

    /// <summary>Past a break only an entry whose sum matches its key and value can be an entry and not a piece of one.</summary>
    private static bool IsTrusted(string name, JsonElement e)
    {
        try
        {
            return e.ValueKind == JsonValueKind.Object && TryValue(name, e, out _, out bool summed) && summed;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>White space and comments from <paramref name="pos"/> on; the position of the first byte that is neither.</summary>
    private static int SkipTrivia(byte[] b, int pos)
    {
        while (pos < b.Length)
        {
            byte c = b[pos];
            if (c is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
            {
                pos++;
                continue;
            }
            if (c != '/' || pos + 1 >= b.Length) return pos;
            if (b[pos + 1] == '/')
            {
                int line = Array.IndexOf(b, (byte)'\n', pos);
                pos = line < 0 ? b.Length : line + 1;
            }
            else if (b[pos + 1] == '*')
            {
                int close = b.AsSpan(pos + 2).IndexOf("*/"u8);
                if (close < 0) return pos;
                pos += close + 4;
            }
            else return pos;
        }
        return pos;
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
        // A key written twice is damage: which copy counts is decided with the backup at hand.
        if (!_seen.Add(name) && !Damaged.Contains(name + " (twice)")) Damaged.Add(name + " (twice)");
        PreferenceValue value;
        bool summed;
        try
        {
            if (!TryValue(name, e, out value, out summed))
            {
                Damaged.Add(name);
                var raw = e.GetRawText();
                DamagedText.TryAdd(name, raw);
                if (summed) return;
                // A slip in a hand edit: unusable, but its text is kept where the player can find it.
                log?.Warning($"Preferences: entry '{name}' in {path} is not an int, float or string; not used, its text is kept in {Quarantine.FileName}.");
                Quarantine.Keep(folder, name, raw, DateTime.UtcNow, log);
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
            Damaged.Add(name);
            return;
        }
        if (!Values.TryAdd(name, value))
        {
            Copies.Add((name, value, summed));
            return;
        }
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
