using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Farmstead.Engine.Services;

namespace Farmstead.Desktop.Platform;

/// <summary>
/// Hands the pending reminders and built notices to the desktop when the game closes or is minimised,
/// so they appear after it has gone: one transient systemd user timer each, which runs this game's
/// own `--notify ID` at the due time. The notices wait in desktop-timers.json in the data folder, and
/// the timers' names carry the folder's tag, so the next start stops exactly the ones it handed over.
/// Every command is an argument list (never a shell line) carrying only the game's own texts. Without a
/// user session manager nothing is handed over: the notices are shown and logged as before, while the game runs.
/// </summary>
public sealed class DesktopTimers
{
    // Listed for players in the README; keep the name.
    public const string FileName = "desktop-timers.json";
    public const string UnitPrefix = "farmstead-notify-";
    /// <summary>A few hundred bytes an entry; a larger file is not one the game wrote.</summary>
    public const int MaxFileBytes = 64 * 1024;
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan MinimumReadWait = TimeSpan.FromSeconds(2);

    private readonly string _folder;
    private readonly string _path;
    private readonly ILog _log;
    private readonly string _systemdRun, _systemctl;
    private readonly IReadOnlyList<string> _self;
    private bool _unavailable;

    public DesktopTimers(string dataFolder, ILog log, string systemdRun = "systemd-run", string systemctl = "systemctl", IReadOnlyList<string>? self = null)
    {
        _folder = Path.GetFullPath(dataFolder);
        _path = Path.Combine(_folder, FileName);
        _log = log;
        _systemdRun = systemdRun;
        _systemctl = systemctl;
        _self = self ?? SelfCommand();
        Tag = FolderTag(_folder);
    }

    /// <summary>This data folder's part of every timer's name.</summary>
    public string Tag { get; }

    public static string FolderTag(string folder) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(folder))))[..8];

    /// <summary>How to start this game again: the executable, or the runtime and the game's assembly when run as `dotnet Farmstead.dll`.</summary>
    public static IReadOnlyList<string> SelfCommand()
    {
        var process = Environment.ProcessPath ?? "farmstead";
        var assembly = Environment.GetCommandLineArgs()[0];
        bool hosted = Path.GetFileNameWithoutExtension(process) == "dotnet" && assembly.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        return hosted ? [process, Path.GetFullPath(assembly)] : [process];
    }

    /// <summary>
    /// Takes back what an earlier hand-over left, then hands over every notice due after
    /// <paramref name="now"/>. True when the desktop took them; false when there was nothing to hand
    /// over or no user session manager (said once a run).
    /// </summary>
    public bool HandOff(IReadOnlyList<LocalNotification> pending, DateTime now)
    {
        TakeBack();
        var due = pending.Where(n => n.Due > now).Take(DesktopNotifications.MaxPending).ToList();
        if (_unavailable || due.Count == 0) return false;

        string generation = ((long)(DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        var handed = due.Select((n, i) => (Id: $"{Tag}-{generation}-{(i + 1).ToString(CultureInfo.InvariantCulture)}", Notice: n)).ToList();
        // Written first: a timer that fires at once finds its notice.
        if (!Write(handed)) return false;

        // The first answer says whether there is a user session manager at all; the rest start together.
        var deadline = Stopwatch.StartNew();
        string? firstError = Run(handed[0], now, deadline);
        int taken = firstError == null ? 1 : 0;
        if (taken == 1)
        {
            var started = handed.Skip(1).Select(h => Start(h.Id, h.Notice, now)).ToList();
            foreach (var (process, error) in started)
            {
                var problem = error ?? Finish(process!, deadline);
                if (problem == null) taken++;
                else firstError ??= problem;
            }
        }
        if (taken == 0)
        {
            _unavailable = true;
            TryDelete();
            _log.Info($"No user session manager to hand the reminders to ({firstError}): they show only while the game runs, and are logged.");
            return false;
        }
        if (firstError != null) _log.Warning($"{handed.Count - taken} of {handed.Count} notices were not handed to the desktop ({firstError}).");
        _log.Info($"{taken} notices handed to the desktop's timers; they appear after the game has closed.");
        return true;
    }

    /// <summary>What systemd-run is given for one notice: a transient user timer that runs `--notify ID` once.</summary>
    public IReadOnlyList<string> TimerArguments(string id, string title, int seconds)
    {
        var args = new List<string>
        {
            "--user", "--unit=" + UnitPrefix + id, "--description=Farmstead: " + title,
            "--on-active=" + seconds.ToString(CultureInfo.InvariantCulture) + "s", "--timer-property=AccuracySec=1s", "--collect", "--quiet",
        };
        // The notice goes to the session bus the game runs on, which the user manager may not know.
        if (Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS") is { Length: > 0 } bus) args.Add("--setenv=DBUS_SESSION_BUS_ADDRESS=" + bus);
        args.Add("--");
        args.AddRange(_self);
        args.AddRange(["--data-dir", _folder, "--notify", id]);
        return args;
    }

    /// <summary>Stops the timers an earlier hand-over started (on start and on restore) and forgets their notices.</summary>
    public void TakeBack()
    {
        var units = Read(_path, _log).Select(e => e.Id).ToList();
        if (units.Count == 0)
        {
            TryDelete();
            return;
        }
        var args = new List<string> { "--user", "stop" };
        foreach (var id in units) args.AddRange([UnitPrefix + id + ".timer", UnitPrefix + id + ".service"]);
        var (process, error) = Launch(_systemctl, args);
        // A timer that fired already is gone: stopping it fails, which changes nothing.
        if (process != null) Finish(process, Stopwatch.StartNew());
        else _log.Warning($"Could not take back the notices handed to the desktop ({error}).");
        TryDelete();
    }

    private (Process? Process, string? Error) Start(string id, LocalNotification notice, DateTime now) =>
        Launch(_systemdRun, TimerArguments(id, notice.Title, Math.Max(1, (int)Math.Ceiling((notice.Due - now).TotalSeconds))));

    /// <summary>One timer, waited for; null when the desktop took it, otherwise why not.</summary>
    private string? Run((string Id, LocalNotification Notice) handed, DateTime now, Stopwatch deadline)
    {
        var (process, error) = Start(handed.Id, handed.Notice, now);
        return error ?? Finish(process!, deadline);
    }

    private static (Process? Process, string? Error) Launch(string command, IReadOnlyList<string> args)
    {
        var psi = new ProcessStartInfo(command) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            var p = Process.Start(psi);
            return p == null ? (null, command + " did not start") : (p, null);
        }
        catch (Win32Exception e)
        {
            return (null, $"{command}: {e.Message}");
        }
    }

    /// <summary>Waits for a command within the shared deadline; null when it succeeded, otherwise why not.</summary>
    private static string? Finish(Process p, Stopwatch deadline)
    {
        using (p)
        {
            var err = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            var left = CommandTimeout - deadline.Elapsed;
            if (!p.WaitForExit(left > TimeSpan.Zero ? left : TimeSpan.Zero))
            {
                p.Kill();
                return Path.GetFileName(p.StartInfo.FileName) + " did not answer";
            }
            if (p.ExitCode == 0) return null;
            // The pipe's end comes on the thread pool, which a busy process can keep waiting a while.
            left = CommandTimeout - deadline.Elapsed;
            var said = err.Wait(left > MinimumReadWait ? left : MinimumReadWait) ? err.Result.Trim() : "";
            return $"{Path.GetFileName(p.StartInfo.FileName)} exited with {p.ExitCode.ToString(CultureInfo.InvariantCulture)}" + (said.Length > 0 ? ": " + said.Split('\n')[0] : "");
        }
    }

    // --- the notices waiting for their timers ---

    /// <summary>The notice a timer of this folder fires for, or null when none is waiting under that id.</summary>
    public static LocalNotification? Find(string dataFolder, string id, ILog log) =>
        Read(Path.Combine(Path.GetFullPath(dataFolder), FileName), log).Where(e => e.Id == id).Select(e => (LocalNotification?)e.Notice).FirstOrDefault();

    private static List<(string Id, LocalNotification Notice)> Read(string path, ILog log)
    {
        var list = new List<(string, LocalNotification)>();
        if (SideFile.ReadText(path, MaxFileBytes, log) is not { } text) return list;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not a list");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (list.Count >= DesktopNotifications.MaxPending) break;
                // Only ids this game makes reach a unit name or a command line.
                if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
                    && IsId(id.GetString()) && DesktopNotifications.TryEntry(e, out var n))
                    list.Add((id.GetString()!, n));
            }
        }
        catch (JsonException e)
        {
            SideFile.SetAside(path, $"is not a list of notices ({e.Message})", log);
        }
        return list;
    }

    public static bool IsId(string? id) =>
        id is { Length: <= 40 } && System.Text.RegularExpressions.Regex.IsMatch(id, "^[0-9a-f]{8}-[0-9]{1,12}-[0-9]{1,3}$");

    private bool Write(List<(string Id, LocalNotification Notice)> handed)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartArray();
                foreach (var (id, n) in handed)
                {
                    w.WriteStartObject();
                    w.WriteString("id", id);
                    DesktopNotifications.WriteFields(w, n);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            var temp = TempFiles.For(_path);
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, _path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not write {FileName} ({e.Message}); the notices stay with the game.");
            return false;
        }
    }

    private void TryDelete()
    {
        try
        {
            if (File.Exists(_path)) File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove {FileName} ({e.Message}).");
        }
    }
}
