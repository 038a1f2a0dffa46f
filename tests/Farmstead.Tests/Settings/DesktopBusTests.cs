/*
 * Runs desktop notifications over a real D-Bus connection, without needing a desktop. A private
 * dbus-daemon process is started, a handler that owns the notification service's name is put on
 * it, and the code being tested connects to that bus by its address. The bus has to be fully
 * started first, because the name is claimed as its last step. The handler passes what it received
 * back to the test through a task, which the test awaits with a time limit. The same notices are
 * also sent with no bus, where they have to end up in the log.
 */
using System.Diagnostics;
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Services;
using Farmstead.Tests.Harness;
using Tmds.DBus.Protocol;

namespace Farmstead.Tests.Settings;

public class DesktopBusTests
{
    /// <summary>A stand-in for the desktop's notification daemon: takes Notify calls and answers with an id.</summary>
    private sealed class NotificationDaemon : IPathMethodHandler
    {
        /// <summary>
        /// Holds the first Notify only. Continuations run asynchronously, so the waiting test does
        /// not resume inside TrySetResult, on the thread that is handling the message.
        /// </summary>
        public TaskCompletionSource<(string App, string Icon, string Summary, string Body, int Timeout)> Received { get; } =
            new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Any other call is answered with an error, so its caller gets a reply instead of
            // waiting for one.
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The reader only moves forward, so the arguments must be read in the order Notify
            // sends them. The three results thrown away here (the replaced id, the actions and the
            // hints) still have to be read to reach the timeout behind them.
            var r = request.GetBodyReader();
            string app = r.ReadString();
            r.ReadUInt32();
            string icon = r.ReadString(), summary = r.ReadString(), body = r.ReadString();
            r.ReadArrayOfString();
            r.ReadDictionaryOfStringToVariantValue();
            int timeout = r.ReadInt32();
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(7);
            context.Reply(writer.CreateMessage());
            // Set after the reply, because the test may take the bus down as soon as this
            // completes. TrySetResult lets a second Notify pass without throwing.
            Received.TrySetResult((app, icon, summary, body, timeout));
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// Asserted at the start of the tests that need it, so a machine without the daemon fails with
    /// a hint on how to install it.
    /// </summary>
    private static bool HasBusDaemon => File.Exists("/usr/bin/dbus-daemon");

    /// <summary>A private session bus of our own with the stand-in notification daemon on it, so a test needs no desktop and touches no one's session.</summary>
    private sealed class PrivateBus : IAsyncDisposable
    {
        private readonly Process _daemon;
        private readonly DBusConnection _server;

        private PrivateBus(Process daemon, DBusConnection server, string address)
        {
            _daemon = daemon;
            _server = server;
            Address = address;
        }

        public string Address { get; }
        public NotificationDaemon Service { get; } = new();

        /// <summary>
        /// Returns only when the service can be reached. If a step fails, whatever was already
        /// started is taken down before the exception goes on to the test.
        /// </summary>
        public static async Task<PrivateBus> Start()
        {
            // With --nofork the daemon stays the very process started here, so Kill reaches it.
            // The address is printed to descriptor 1, which is why standard output is redirected.
            var psi = new ProcessStartInfo("dbus-daemon", "--session --nofork --nopidfile --print-address=1") { RedirectStandardOutput = true };
            var daemon = Process.Start(psi)!;
            PrivateBus? bus = null;
            try
            {
                // The address is the first line printed. A daemon that ends without printing gives
                // null, and Trim then throws into the catch below.
                var address = (await daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))!.Trim();
                // Assigned before connecting, so that a failed connection is cleaned up through
                // DisposeAsync, process included.
                bus = new PrivateBus(daemon, new DBusConnection(address), address);
                await bus._server.ConnectAsync();
                // The handler goes on before the name is claimed; a client that finds the name
                // therefore finds something to answer it.
                bus._server.AddMethodHandler(bus.Service);
                await bus._server.RequestNameAsync("org.freedesktop.Notifications");
                return bus;
            }
            catch
            {
                if (bus != null) await bus.DisposeAsync();
                else daemon.Kill();
                throw;
            }
        }

        public ValueTask DisposeAsync()
        {
            // The connection is closed while the daemon still runs, and only then is the process
            // killed.
            _server.Dispose();
            _daemon.Kill();
            _daemon.Dispose();
            return ValueTask.CompletedTask;
        }
    }

    [Fact]
    public async Task ANotificationGoesToTheDesktopsNotificationServiceAsPlainText()
    {
        Assert.True(HasBusDaemon, "dbus-daemon is missing: scripts/setup.sh installs it (package dbus).");
        await using var daemon = await PrivateBus.Start();
        var log = new MemoryLog();
        var bus = DBusNotificationBus.Create(log, daemon.Address);
        // Checked before anything is sent, so that any other kind of bus fails here at once and
        // not as a ten-second timeout below.
        Assert.IsType<DBusNotificationBus>(bus);
        bus.Show(new LocalNotification(DateTime.Now, "Your houses have been built!!", "Barn <b>&</b> more", "ic_stat_domek", "userCat.BuildingsBuildNotification"));

        var got = await daemon.Service.Received.Task.WaitAsync(TimeSpan.FromSeconds(10));
        // The body arrives escaped, < as &lt; and & as &amp;, so a service that reads markup shows
        // the tags as text. The icon ic_stat_domek arrives as go-home, and a timeout of -1 leaves
        // the expiry to the service.
        Assert.Equal(("Farmstead", "go-home", "Your houses have been built!!", "Barn &lt;b&gt;&amp;&lt;/b&gt; more", -1), got);
        (bus as IDisposable)?.Dispose();
    }

    /// <summary>
    /// The whole way of a built notice after the window closed: the closing game hands it to the stand-in
    /// systemd-run on the PATH, and the command that timer would run shows it on a private session bus,
    /// or logs it where there is none.
    /// </summary>
    [WindowFact]
    public async Task ANoticeHandedOverAsTheWindowClosesIsShownByTheGamesOwnCommandOnceItIsGone()
    {
        Assert.True(HasBusDaemon, "dbus-daemon is missing: scripts/setup.sh installs it (package dbus).");
        var bin = new DesktopTimersTests.StandIns();
        var dir = DiskGame.NewFolder();
        var path = bin.Folder + ":" + Environment.GetEnvironmentVariable("PATH");
        var (code, output) = DesktopRun.Run(new Dictionary<string, string?> { ["PATH"] = path, ["DBUS_SESSION_BUS_ADDRESS"] = null }, false,
            "--data-dir", dir, "--fixed-step", "--demo-farm", "1", "--frames", "60");
        Assert.True(code == 0, output);
        // Contains looks through the array of arguments, so one whole argument must equal this
        // text.
        var built = Assert.Single(bin.Calls(), c => c.Contains("--description=Farmstead: Your houses have been built!!"));
        // The demo farm's one construction has a minute or two left; the reminders come hours later.
        var delays = bin.Calls().Select(c => int.Parse(c.Single(a => a.StartsWith("--on-active=", StringComparison.Ordinal))[12..^1], System.Globalization.CultureInfo.InvariantCulture)).Order().ToList();
        // Each delay is the number between "--on-active=" (12 characters) and the final "s",
        // sorted with the shortest first.
        Assert.InRange(delays[0], 30, 600);
        // Rounded to the nearest hour, since some seconds pass before the handover: 43150 + 1800 =
        // 44950, which is 12 whole hours, so 43200. The list must match in full, so exactly four
        // reminders follow the built notice.
        Assert.Equal([12 * 3600, 24 * 3600, 72 * 3600, 96 * 3600], delays[1..].Select(d => (d + 1800) / 3600 * 3600));
        // What follows "--" is the command the timer would run.
        var command = built[(Array.IndexOf(built, "--") + 1)..];

        await using (var daemon = await PrivateBus.Start())
        {
            var shown = await Notify(command, daemon.Address);
            Assert.True(shown.Code == 0, shown.Output);
            var got = await daemon.Service.Received.Task.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(("Farmstead", "go-home", "Your houses have been built!!"), (got.App, got.Icon, got.Summary));
            // The text before this ending is left unchecked.
            Assert.EndsWith(" have been built! Return to your farm and upgrade new buildings!", got.Body);
        }
        // The same command without a bus must still exit with 0 and say the notice in its output.
        var (logged, said) = await Notify(command, null);
        Assert.Equal(0, logged);
        Assert.Contains("Notification (no desktop notification service): Your houses have been built!! - ", said);
    }

    /// <summary>Runs a timer's command; awaited, so the stand-in daemon of this test keeps answering meanwhile.</summary>
    private static async Task<(int Code, string Output)> Notify(string[] command, string? bus)
    {
        var psi = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each argument as it is, so spaces in it need no quoting.
        foreach (var a in command[1..]) psi.ArgumentList.Add(a);
        // The child starts with a copy of this process's environment. Unless the variable is
        // removed, the notice could go to the developer's own session.
        if (bus == null) psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        else psi.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus;
        using var p = Process.Start(psi)!;
        // Both streams are read while the process runs; a child that fills an unread pipe would
        // block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        return (p.ExitCode, await output + await error);
    }

    /// <summary>
    /// Show must work without a bus too: title and body come out in one log message, joined by " -
    /// ".
    /// </summary>
    [Fact]
    public void WithoutASessionBusNotificationsAreLogged()
    {
        var log = new MemoryLog();
        var bus = DBusNotificationBus.Create(log, address: "");
        bus.Show(new LocalNotification(DateTime.Now, "Hey farmer!", "Come back", "", ""));
        Assert.Contains(log.Lines, l => l.Message.Contains("Hey farmer! - Come back"));
    }
}
