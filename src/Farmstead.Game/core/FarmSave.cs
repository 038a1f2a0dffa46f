using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Farmstead.Engine.Services;

namespace Farmstead.Game.Core;

/// <summary>
/// An exported farm: the stored entries as they are (each record in its stored text), the format
/// version, the game version and the export time, on one line of JSON that ends with a SHA-256 of
/// everything before it. Nothing in it belongs to one machine.
/// <code>{"farmsave":1,"game":"1.0.0","exported":"2026-12-23T11:00:00Z","entries":{"Player":{"string":"AAEAAAD/..."},...},"sha256":"..."}</code>
/// The layout is a contract with files players keep: a later build reads format 1 as it is.
/// </summary>
public sealed class FarmSave
{
    public const int FormatVersion = 1;
    /// <summary>A full farm is a few tens of kilobytes; anything over this is not a save.</summary>
    public const int MaxBytes = 1 << 20;
    public const string Extension = ".farmsave";

    private const string FormatName = "farmsave";
    private const string SumHead = ",\"sha256\":\"";
    private const int SumLength = 64;
    private static readonly int TailLength = SumHead.Length + SumLength + 2;
    private static readonly byte[] Head = Encoding.ASCII.GetBytes("{\"" + FormatName + "\":");

    public FarmSave(IReadOnlyDictionary<string, PreferenceValue> entries, string gameVersion, DateTime exportedUtc)
    {
        Entries = entries;
        GameVersion = gameVersion;
        ExportedUtc = DateTime.SpecifyKind(exportedUtc, DateTimeKind.Utc);
    }

    public IReadOnlyDictionary<string, PreferenceValue> Entries { get; }
    public string GameVersion { get; }
    public DateTime ExportedUtc { get; }

    /// <summary>farmstead-YYYYMMDD-HHMMSS.farmsave, at the local time of the export.</summary>
    public static string FileName(DateTime local) =>
        "farmstead-" + local.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + Extension;

    // --- writing ---

    /// <summary>The save as one line of text, entries in key order so one farm always reads the same.</summary>
    public string Write()
    {
        var buffer = new ArrayBufferWriter<byte>(16 * 1024);
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber(FormatName, FormatVersion);
            w.WriteString("game", GameVersion);
            w.WriteString("exported", ExportedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteStartObject("entries");
            foreach (var key in Entries.Keys.Order(StringComparer.Ordinal))
            {
                var v = Entries[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case PreferenceKind.Int: w.WriteNumber("int", v.Int); break;
                    case PreferenceKind.Float: w.WriteNumber("float", v.Float); break;
                    default: w.WriteString("string", v.String ?? ""); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            // The object stays open: the sum of everything so far closes it.
        }
        var body = buffer.WrittenSpan;
        return Encoding.UTF8.GetString(body) + SumHead + Sum(body) + "\"}";
    }

    private static string Sum(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    // --- reading ---

    /// <summary>Reads a save from its text (a file's bytes or the clipboard); anything else is refused, saying why.</summary>
    public static FarmSave Read(string text) => Read(Encoding.UTF8.GetBytes(text));

    public static FarmSave Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw TooLarge();
        bytes = Trim(bytes);
        if (bytes.IsEmpty) throw new SaveRefusedException("It is empty.");
        int format = ReadFormat(bytes);
        if (format > FormatVersion)
            throw new SaveRefusedException($"It was made by a newer version of Farmstead (save format {format}; this version reads format {FormatVersion}). Update Farmstead to import it.");
        if (format < 1) throw new SaveRefusedException($"Its save format ({format}) is not one Farmstead ever wrote.");
        CheckWhole(bytes);

        var body = bytes[..^TailLength];
        var tail = Encoding.ASCII.GetString(bytes[^TailLength..]);
        if (!tail.StartsWith(SumHead, StringComparison.Ordinal) || !tail.EndsWith("\"}", StringComparison.Ordinal))
            throw new SaveRefusedException("It is damaged: its checksum is missing.");
        if (!string.Equals(tail.Substring(SumHead.Length, SumLength), Sum(body), StringComparison.OrdinalIgnoreCase))
            throw new SaveRefusedException("It is damaged: what it holds does not match its checksum.");
        return Parse(bytes);
    }

    public static SaveRefusedException TooLarge() =>
        new($"It is over {MaxBytes / (1 << 20)} MB, far more than a farm; it is not a Farmstead save.");

    private static ReadOnlySpan<byte> Trim(ReadOnlySpan<byte> bytes)
    {
        // A byte-order mark, or the line end an editor or the clipboard adds.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        return bytes.Trim(" \t\r\n"u8);
    }

    /// <summary>The format number at the very start, read before anything else: a newer format may differ in everything after it.</summary>
    private static int ReadFormat(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(Head)) throw new SaveRefusedException("It is not a Farmstead save.");
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, default);
        try
        {
            if (reader.Read() && reader.Read() && reader.Read() && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int format))
                return format;
        }
        catch (JsonException)
        {
            // Read below as not a save.
        }
        if (bytes.Length <= Head.Length + 1) throw CutShort();
        throw new SaveRefusedException("It is not a Farmstead save: its format number is unreadable.");
    }

    /// <summary>Walks the whole text: one that stops part way is cut short, one that breaks is damaged.</summary>
    private static void CheckWhole(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, new JsonReaderState(new JsonReaderOptions { MaxDepth = 8 }));
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth != 0 || reader.TokenType != JsonTokenType.EndObject) continue;
                if (reader.BytesConsumed != bytes.Length) throw new SaveRefusedException("It is damaged: something follows the end of the save.");
                return;
            }
        }
        catch (JsonException e)
        {
            throw new SaveRefusedException($"It is damaged: it stops making sense at byte {e.BytePositionInLine ?? reader.BytesConsumed}.");
        }
        throw CutShort();
    }

    private static SaveRefusedException CutShort() => new("The file was cut short: its end is missing.");

    private static FarmSave Parse(ReadOnlySpan<byte> bytes)
    {
        using var doc = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        string game = root.TryGetProperty("game", out var g) && g.ValueKind == JsonValueKind.String ? g.GetString() ?? "" : "";
        if (game.Length is 0 or > 64) throw new SaveRefusedException("It is damaged: it does not say which version of Farmstead made it.");
        if (!root.TryGetProperty("exported", out var e) || e.ValueKind != JsonValueKind.String
            || !DateTime.TryParse(e.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var exported))
            throw new SaveRefusedException("It is damaged: its export date is unreadable.");
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Object)
            throw new SaveRefusedException("It is damaged: it holds no entries.");
        var entries = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        foreach (var p in list.EnumerateObject())
        {
            if (!TryValue(p.Value, out var v)) throw new SaveRefusedException($"It is damaged: its entry '{Shown(p.Name)}' is not a value.");
            if (!entries.TryAdd(p.Name, v)) throw new SaveRefusedException($"It is damaged: it holds '{Shown(p.Name)}' twice.");
        }
        return new FarmSave(entries, game, exported);
    }

    private static bool TryValue(JsonElement e, out PreferenceValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        int members = 0;
        foreach (var p in e.EnumerateObject())
        {
            if (++members > 1) return false;
            switch (p.Name)
            {
                case "int" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i): value = PreferenceValue.Of(i); break;
                case "float" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f) && float.IsFinite(f): value = PreferenceValue.Of(f); break;
                case "string" when p.Value.ValueKind == JsonValueKind.String: value = PreferenceValue.Of(p.Value.GetString()!); break;
                default: return false;
            }
        }
        return members == 1;
    }

    /// <summary>A name from the file as it may be shown in a message: short, and without control characters.</summary>
    public static string Shown(string name)
    {
        var clean = new string(name.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length > 40 ? clean[..40] + "…" : clean;
    }

    /// <summary>Whether <paramref name="theirs"/> (a version number such as 1.2.0) comes after <paramref name="ours"/>.</summary>
    public static bool IsNewer(string theirs, string ours) =>
        System.Version.TryParse(Numbers(theirs), out var t) && System.Version.TryParse(Numbers(ours), out var o) && t > o;

    private static string Numbers(string version)
    {
        int end = version.IndexOfAny(['+', '-', ' ']);
        return end < 0 ? version : version[..end];
    }
}
