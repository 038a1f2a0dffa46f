using System.Text.Json;
using Farmstead.Engine.Services;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// The desktop's notification service: the pending list with its due times, kept in the data folder
/// so a restart neither loses nor repeats what was scheduled. An entry that falls due while the game
/// runs minimised goes to the desktop's notification bus; one that falls due while the player is
/// looking at the farm is dropped, as the player is here.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    public const string FileName = "notifications.json";
    /// <summary>More than the game ever keeps (four reminders and one per building); a larger file is damaged.</summary>
    public const int MaxPending = 64;
    /// <summary>About 300 bytes an entry: a file past this is not one the game wrote, and is not read.</summary>
    public const int MaxFileBytes = 32 * 1024;
    private const int MaxText = 500;

    private readonly List<LocalNotification> _pending = new();
    private readonly string? _path;
    private readonly IClock _clock;
    private readonly ILog _log;
    private readonly INotificationBus _bus;

    public DesktopNotifications(string? dataFolder, IClock clock, ILog log, INotificationBus bus)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _clock = clock;
        _log = log;
        _bus = bus;
    }

    public bool IsInitialized { get; private set; }
    public IReadOnlyList<LocalNotification> Pending => _pending;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _pending.Clear();
        foreach (var n in Read()) NotificationSchedule.Insert(_pending, n);
    }

    public void Schedule(LocalNotification notification)
    {
        if (_pending.Count >= MaxPending)
        {
            _log.Warning($"Notification '{notification.Title}' not scheduled: {MaxPending} are already pending.");
            return;
        }
        NotificationSchedule.Insert(_pending, notification);
        Write();
    }

    public void CancelByBody(string body)
    {
        if (_pending.RemoveAll(n => n.Body == body) > 0) Write();
    }

    public void CancelAll()
    {
        _pending.Clear();
        Write();
        _bus.CloseShown();
    }

    /// <summary>The window's tick: entries due by now are shown while minimised, dropped otherwise.</summary>
    public void Update(bool minimised)
    {
        if (_pending.Count == 0 || _pending[0].Due > _clock.Now) return;
        var now = _clock.Now;
        int due = 0;
        while (due < _pending.Count && _pending[due].Due <= now) due++;
        if (minimised)
            for (int i = 0; i < due; i++) _bus.Show(_pending[i]);
        _pending.RemoveRange(0, due);
        Write();
    }

    private List<LocalNotification> Read()
    {
        if (_path == null) return [];
        var text = SideFile.ReadText(_path, MaxFileBytes, _log);
        if (text == null) return [];
        var path = _path;
        return Parse(text, _log, () => SideFile.SetAside(path, "is not a list of notifications", _log));
    }

    /// <summary>
    /// The stored list, each field checked: an entry that is not a notification of this game is left
    /// out (and logged), and a damaged file reads as empty.
    /// </summary>
    public static List<LocalNotification> Parse(string text, ILog log, Action? damaged = null)
    {
        var list = new List<LocalNotification>();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a list");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (list.Count >= MaxPending) { log.Warning($"{FileName} lists more than {MaxPending} notifications; the rest are dropped."); break; }
                if (TryEntry(e, out var n)) list.Add(n);
                else log.Warning($"{FileName}: an entry that is not a notification is dropped.");
            }
        }
        catch (JsonException e)
        {
            log.Warning($"{FileName} is damaged ({e.Message}); no notifications are pending.");
            list.Clear();
            damaged?.Invoke();
        }
        return list;
    }

    private static bool TryEntry(JsonElement e, out LocalNotification n)
    {
        n = default;
        if (e.ValueKind != JsonValueKind.Object) return false;
        if (!Text(e, "title", out var title) || !Text(e, "body", out var body) || !Text(e, "icon", out var icon) || !Text(e, "category", out var category)) return false;
        if (!e.TryGetProperty("due", out var dueText) || dueText.ValueKind != JsonValueKind.String
            || !DateTime.TryParse(dueText.GetString(), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind, out var due))
            return false;
        n = new LocalNotification(due, title, body, icon, category);
        return true;
    }

    private static bool Text(JsonElement e, string name, out string value)
    {
        value = "";
        if (!e.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        value = p.GetString() ?? "";
        return value.Length <= MaxText;
    }

    private void Write()
    {
        if (_path == null) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartArray();
                foreach (var n in _pending)
                {
                    w.WriteStartObject();
                    w.WriteString("due", n.Due.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                    w.WriteString("title", n.Title);
                    w.WriteString("body", n.Body);
                    w.WriteString("icon", n.Icon);
                    w.WriteString("category", n.Category);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            // A new file renamed over the old one: a kill mid-write leaves the old list whole.
            var temp = _path + "." + Environment.ProcessId + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once while it keeps failing: an unwritable folder would repeat it at every schedule.
            if (!_writeFailing) _log.Warning($"Could not write {FileName}: {e.Message}");
            _writeFailing = true;
            return;
        }
        _writeFailing = false;
    }

    private bool _writeFailing;

    public void Dispose() => (_bus as IDisposable)?.Dispose();
}
