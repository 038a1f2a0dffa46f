/*
 * Checks how pending notices are handed to systemd user timers when the game goes, and taken back
 * at the next start. Shell scripts stand in for the two commands and append each call to a log,
 * which the tests read back as arrays of arguments. A service is initialized, given notices and
 * told to hand off; a second service over the same data folder then plays the next start. Another
 * test makes the commands fail, so the notices must stay with the game. The last one works the
 * reminders switch in the whole game.
 */
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;
using Farmstead.Tests.Buildings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Settings;

/// <summary>Reminders handed to the desktop when the game goes, with stand-ins for systemd-run and systemctl that record what they are given.</summary>
[Collection(WallClockCollection.Name)]
public class DesktopTimersTests
{
    /// <summary>A folder of stand-in commands: each writes its name and arguments, one a line, then exits.</summary>
    internal sealed class StandIns
    {
        /// <param name="exitCode">What every stand-in exits with; not 0, it says what systemd-run says without a user session manager.</param>
        public StandIns(int exitCode = 0)
        {
            // Set first, because the paths below and the log path inside the scripts are built
            // from it.
            Folder = DiskGame.NewFolder();
            foreach (var name in new[] { "systemd-run", "systemctl" })
            {
                // The script logs its own name, then each argument on a line, then "---" to end
                // the record. The shell's $(...) drops the last newline, so the second printf puts
                // one back; Calls splits on "---" and that newline. An argument with a newline in
                // it would be read back as two.
                var path = Path.Combine(Folder, name);
                // One write per call: the game starts several at once, and their lines must not interleave.
                File.WriteAllText(path, $"#!/bin/sh\ncall=$(basename \"$0\"; printf '%s\\n' \"$@\"; echo ---)\nprintf '%s\\n' \"$call\" >> '{Log}'\n"
                                        + (exitCode == 0 ? "" : "echo 'Failed to connect to bus: No medium found' >&2\n") + $"exit {exitCode}\n");
                // The scripts need the execute bit to be started; setting a Unix file mode is not
                // supported on Windows.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        public string Folder { get; }
        /// <summary>
        /// Created by the first call, so Calls takes a missing file to mean no calls.
        /// </summary>
        public string Log => Path.Combine(Folder, "calls.log");
        public string Run => Path.Combine(Folder, "systemd-run");
        public string Ctl => Path.Combine(Folder, "systemctl");

        /// <summary>Every call so far: the command's name, then its arguments.</summary>
        public List<string[]> Calls() => File.Exists(Log)
            ? File.ReadAllText(Log).Split("---\n", StringSplitOptions.RemoveEmptyEntries).Select(c => c.TrimEnd('\n').Split('\n')).ToList()
            : [];
    }

    private sealed class FakeBus : INotificationBus
    {
        public List<LocalNotification> Shown { get; } = new();
        public void Show(LocalNotification notification) => Shown.Add(notification);
        public void CloseShown() { }
    }

    /// <summary>
    /// The flag must occur exactly once, or Single throws. For "--on-active=60s" and the flag
    /// "--on-active=" the result is "60s".
    /// </summary>
    private static string Value(string[] call, string flag) => call.Single(a => a.StartsWith(flag, StringComparison.Ordinal))[flag.Length..];

    [Fact]
    public void WhatIsPendingGoesToOneTimerEachWhichTheNextStartStopsExactly()
    {
        var bin = new StandIns();
        var dir = DiskGame.NewFolder();
        var clock = new FakeClock();
        var bus = new FakeBus();
        var log = new MemoryLog();
        // Each call builds a new service over the same folder, clock and bus, so a second one
        // knows only what the first left on disk.
        DesktopNotifications Service() => new(dir, clock, log, bus, new DesktopTimers(dir, log, bin.Run, bin.Ctl, ["farmstead"]));
        var game = Service();
        game.Initialize();
        // The later notice is scheduled first, so the order checked below cannot come from the
        // order of scheduling.
        game.Schedule(new(clock.Now.AddHours(12), "Hey farmer!", "Your farm needs you!", "ic_stat_500px_sinnbild_traktor_svg", "c"));
        game.Schedule(new(clock.Now.AddSeconds(60), "Your houses have been built!!", "Barn have been built!", "ic_stat_domek", "c"));
        game.HandOff();

        var runs = bin.Calls();
        Assert.All(runs, c => Assert.Equal("systemd-run", c[0]));
        // Earliest first: 60 seconds, then 12 hours, which is 43200 seconds.
        Assert.Equal(["60s", "43200s"], runs.Select(c => Value(c, "--on-active=")));
        var tag = DesktopTimers.FolderTag(dir);
        var ids = runs.Select(c => c[^1]).ToList();
        // The last six arguments are the command the timer runs. It carries the data folder and an
        // id but no text.
        Assert.All(runs, c => Assert.Equal(["--", "farmstead", "--data-dir", dir, "--notify", c[^1]], c[^6..]));
        // The unit is named after the same id, which lets the next start name the units it has to
        // stop.
        Assert.All(runs, c => Assert.Equal(DesktopTimers.UnitPrefix + c[^1], Value(c, "--unit=")));
        Assert.All(ids, id => Assert.StartsWith(tag + "-", id));
        // The text is found again from the folder and the id alone, which is all the command is
        // given.
        Assert.Equal("Barn have been built!", DesktopTimers.Find(dir, ids[0], log)!.Value.Body);

        // Minimised, the timers show it: the game does not show it a second time.
        clock.AdvanceSeconds(61);
        game.Update(minimised: true);
        Assert.Empty(bus.Shown);

        // The next start takes back exactly what it handed over.
        Service().Initialize();
        var stop = bin.Calls()[^1];
        // One stop call names both units of every notice: three leading words and two units for
        // each of two ids make seven entries.
        Assert.Equal(["systemctl", "--user", "stop", .. ids.SelectMany(id => new[] { DesktopTimers.UnitPrefix + id + ".timer", DesktopTimers.UnitPrefix + id + ".service" })], stop);
        // Once taken back, the id leads to no notice any more.
        Assert.Null(DesktopTimers.Find(dir, ids[0], log));
    }

    [Fact]
    public void WithoutAUserSessionManagerTheNoticesStayWithTheGameAsBefore()
    {
        var bin = new StandIns(exitCode: 1);
        var dir = DiskGame.NewFolder();
        var clock = new FakeClock();
        var bus = new FakeBus();
        var log = new MemoryLog();
        var game = new DesktopNotifications(dir, clock, log, bus, new DesktopTimers(dir, log, bin.Run, bin.Ctl, ["farmstead"]));
        game.Initialize();
        game.Schedule(new(clock.Now.AddSeconds(60), "Your houses have been built!!", "Barn have been built!", "ic_stat_domek", "c"));
        game.Schedule(new(clock.Now.AddHours(12), "Hey farmer!", "Your farm needs you!", "", "c"));
        game.HandOff();
        // One try says there is none; the rest are not asked.
        Assert.Single(bin.Calls());
        // The log line must carry what the failed command wrote to its error output.
        Assert.Contains(log.Lines, l => l.Message.StartsWith("No user session manager to hand the reminders to", StringComparison.Ordinal)
                                        && l.Message.Contains("No medium found"));
        // Nothing was handed over, so no record of it may be left for the next start to act on.
        Assert.False(File.Exists(Path.Combine(dir, DesktopTimers.FileName)));
        clock.AdvanceSeconds(61);
        game.Update(minimised: true);
        // At 61 seconds only the 60-second notice is due. The game shows it itself, because no
        // timer has it.
        Assert.Equal("Your houses have been built!!", Assert.Single(bus.Shown).Title);
    }

    [Fact]
    public void RemindersOffSchedulesNothingAndOnAgainSchedulesTheRemindersAndTheRunningConstructions()
    {
        using var f = new FarmFixture();
        var h = f.H;
        const string toggle = "SettingsPanel/Box/Content/Reminders/RemindersToggle";
        h.Press("Hud/Settings");
        // Gives the settings panel time to open before its toggle is pressed.
        h.Advance(0.4);
        h.Press(toggle);
        Assert.Equal(0, h.Prefs.Get(PreferenceKeys.Notifications));
        // Switching off also removes the reminders that were pending from the start of the game.
        Assert.Empty(h.Notifications.Pending);
        // A construction begun while notices are off must not schedule one.
        f.Constructing(1, 90);
        Assert.Empty(h.Notifications.Pending);

        h.Press(toggle);
        // Switching on has to build the whole list anew: four reminders, and a notice for the
        // construction already running, due when its 90 seconds are up.
        Assert.Equal(4, h.Notifications.Pending.Count(n => n.Title == NotificationManager.ReminderTitle));
        Assert.Equal(90, (Assert.Single(h.Notifications.Pending, n => n.Title == NotificationManager.BuildingTitle).Due - h.Clock.Now).TotalSeconds, 1);
    }
}
