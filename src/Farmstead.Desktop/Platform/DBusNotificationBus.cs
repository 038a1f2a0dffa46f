using Farmstead.Engine.Services;
using Tmds.DBus.Protocol;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// Shows notifications through org.freedesktop.Notifications on the session bus. Calls run in the
/// background, so a slow or missing notification daemon never holds up a frame; a failed call is
/// logged with the notification's text instead.
/// </summary>
public sealed class DBusNotificationBus : INotificationBus, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";

    // The game's icon names, as the desktop's icon theme knows them.
    private static readonly Dictionary<string, string> Icons = new()
    {
        ["ic_stat_500px_sinnbild_traktor_svg"] = "appointment-soon",
        ["ic_stat_domek"] = "go-home",
    };

    private readonly ILog _log;
    private readonly DBusConnection _connection;
    private readonly List<uint> _shown = new();
    private readonly Lock _lock = new();

    private DBusNotificationBus(string address, ILog log)
    {
        _log = log;
        // Connects at the first call, in the background.
        _connection = new DBusConnection(new DBusConnectionOptions(address) { AutoConnect = true });
    }

    /// <summary>The session bus's notifications (or those of the bus at <paramref name="address"/>), or the log where there is no bus.</summary>
    public static INotificationBus Create(ILog log, string? address = null)
    {
        address ??= DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            log.Info("No desktop session bus: notifications that fall due while minimised are logged.");
            return new LogNotificationBus(log);
        }
        return new DBusNotificationBus(address, log);
    }

    public void Show(LocalNotification notification) => _ = ShowAsync(notification);

    private async Task ShowAsync(LocalNotification n)
    {
        try
        {
            uint id = await _connection.CallMethodAsync(Notify(n), (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
            lock (_lock) _shown.Add(id);
        }
        catch (Exception e)
        {
            _log.Warning($"The desktop did not take the notification ({e.Message}): {n.Title} - {n.Body}");
        }
    }

    private MessageBuffer Notify(LocalNotification n)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString("Farmstead");
        writer.WriteUInt32(0);
        writer.WriteString(Icons.GetValueOrDefault(n.Icon, ""));
        writer.WriteString(n.Title);
        // The body is plain text: a server that reads markup must not read the game's text as markup.
        writer.WriteString(System.Net.WebUtility.HtmlEncode(n.Body));
        writer.WriteArray(Array.Empty<string>());
        writer.WriteDictionary(new Dictionary<string, VariantValue> { ["urgency"] = (byte)1 });
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    public void CloseShown()
    {
        uint[] ids;
        lock (_lock)
        {
            ids = _shown.ToArray();
            _shown.Clear();
        }
        foreach (var id in ids) _ = CloseAsync(id);
    }

    private async Task CloseAsync(uint id)
    {
        try
        {
            await _connection.CallMethodAsync(Close(id));
        }
        catch (Exception e)
        {
            _log.Warning($"Could not take back notification {id}: {e.Message}");
        }
    }

    private MessageBuffer Close(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Interface, member: "CloseNotification", signature: "u");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    public void Dispose() => _connection.Dispose();
}
