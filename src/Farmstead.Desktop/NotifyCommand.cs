using Farmstead.Desktop.Platform;
using Farmstead.Engine.Services;

namespace Farmstead.Desktop;

/// <summary>
/// --notify ID: what a desktop timer runs once the game has closed. It reads the notice waiting under
/// that id in the data folder and shows it with the game's own call on the session bus (or logs it
/// where there is none), then exits; no window, no lock, nothing else of the game.
/// </summary>
public static class NotifyCommand
{
    public static int Run(string dataDir, string id)
    {
        var log = new ConsoleLog();
        if (!DesktopTimers.IsId(id))
        {
            Console.Error.WriteLine($"--notify takes an id the game handed to a desktop timer, not '{id}'.");
            return 2;
        }
        if (DesktopTimers.Find(dataDir, id, log) is not { } notice)
        {
            Console.Error.WriteLine($"No notice {id} is waiting in {dataDir}: the game took it back.");
            return 1;
        }
        var bus = DBusNotificationBus.Create(log);
        try
        {
            if (bus is not DBusNotificationBus desktop)
            {
                bus.Show(notice);
                return 0;
            }
            var shown = desktop.ShowAsync(notice);
            return shown.Wait(TimeSpan.FromSeconds(10)) && shown.Result ? 0 : 1;
        }
        finally
        {
            (bus as IDisposable)?.Dispose();
        }
    }
}
