/*
 * Checks that a game notification reaches the desktop over D-Bus, and that it goes to the log when
 * there is no session bus. The first test starts its own dbus-daemon, registers a small
 * notification service on it, and then lets the game's bus connect to the same address. The
 * service hands the received fields to the test through a task, since the call arrives
 * asynchronously.
 */
using System.Diagnostics;
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Services;
using Tmds.DBus.Protocol;

namespace Farmstead.Tests.Settings;

public class DesktopBusTests
{
    /// <summary>A stand-in for the desktop's notification daemon: takes Notify calls and answers with an id.</summary>
    private sealed class NotificationDaemon : IPathMethodHandler
    {
        /// <summary>
        /// Continuations run asynchronously so that the waiting test does not resume inside the
        /// D-Bus handler when the result is set.
        /// </summary>
        public TaskCompletionSource<(string App, string Icon, string Summary, string Body, int Timeout)> Received { get; } =
            new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Path => "/org/freedesktop/Notifications";
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The reader only moves forward, so the fields must be read in the order of the Notify
            // signature. The results of three reads are dropped, but without those reads the later
            // fields would be misread.
            var r = request.GetBodyReader();
            string app = r.ReadString();
            r.ReadUInt32();
            string icon = r.ReadString(), summary = r.ReadString(), body = r.ReadString();
            r.ReadArrayOfString();
            r.ReadDictionaryOfStringToVariantValue();
            int timeout = r.ReadInt32();
            // The signature "u" promises one unsigned 32-bit integer, and the value written next
            // has to match it.
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(7);
            context.Reply(writer.CreateMessage());
            Received.TrySetResult((app, icon, summary, body, timeout));
            return ValueTask.CompletedTask;
        }
    }

    private static bool HasBusDaemon => File.Exists("/usr/bin/dbus-daemon");

    [Fact]
    public async Task ANotificationGoesToTheDesktopsNotificationServiceAsPlainText()
    {
        Assert.True(HasBusDaemon, "dbus-daemon is missing: scripts/setup.sh installs it (package dbus).");
        // A private session bus of our own, so the test needs no desktop and touches no one's session.
        var psi = new ProcessStartInfo("dbus-daemon", "--session --nofork --nopidfile --print-address=1") { RedirectStandardOutput = true };
        using var daemon = Process.Start(psi)!;
        try
        {
            // The option --print-address=1 makes the daemon write its address to standard output,
            // and the connections below need it.
            var address = (await daemon.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))!.Trim();
            using var server = new DBusConnection(address);
            await server.ConnectAsync();
            var service = new NotificationDaemon();
            server.AddMethodHandler(service);
            // The name is requested after the handler is added and before Show is called, so a
            // call to that name finds a handler in place.
            await server.RequestNameAsync("org.freedesktop.Notifications");

            var log = new MemoryLog();
            var bus = DBusNotificationBus.Create(log, address);
            Assert.IsType<DBusNotificationBus>(bus);
            bus.Show(new LocalNotification(DateTime.Now, "Your houses have been built!!", "Barn <b>&</b> more", "ic_stat_domek", "userCat.BuildingsBuildNotification"));

            var got = await service.Received.Task.WaitAsync(TimeSpan.FromSeconds(10));
            // The body is escaped so that a desktop which reads markup shows the tags as text:
            // "<b>" arrives as "&lt;b&gt;". The game's icon name arrives as the desktop icon
            // "go-home", and a timeout of -1 leaves the duration to the desktop.
            Assert.Equal(("Farmstead", "go-home", "Your houses have been built!!", "Barn &lt;b&gt;&amp;&lt;/b&gt; more", -1), got);
            (bus as IDisposable)?.Dispose();
        }
        finally
        {
            // With --nofork the daemon is this child process, and disposing the Process object
            // would not end it.
            daemon.Kill();
        }
    }

    [Fact]
    public void WithoutASessionBusNotificationsAreLogged()
    {
        var log = new MemoryLog();
        var bus = DBusNotificationBus.Create(log, address: "");
        bus.Show(new LocalNotification(DateTime.Now, "Hey farmer!", "Come back", "", ""));
        Assert.Contains(log.Lines, l => l.Message.Contains("Hey farmer! - Come back"));
    }
}
