/*
 * Covers what notices are pending, when they fall due and who shows them. The first tests play the
 * whole game through a harness and compare the pending list with reminders and constructions, also
 * across restarts and while minimised. The later ones use the desktop service alone, on a
 * temporary folder with a fake clock and a bus that records what it is shown. There the list must
 * survive from one service to the next, and a damaged or oversized list must count as empty.
 */
using Farmstead.Desktop.Platform;
using Farmstead.Engine.Services;
using Farmstead.Game.Buildings;
using Farmstead.Game.Settings;
using Farmstead.Tests.Buildings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Settings;

public class NotificationTests
{
    [Fact]
    public void EveryStartLeavesExactlyOneSetOfFourReminders()
    {
        // Restart returns the harness to go on with, and a using variable cannot be assigned
        // again, so the last one is disposed by hand at the end.
        var h = GameHarness.Boot();
        // Were old sets kept, the first start's twelve-hour reminder would still be there, about 8
        // hours ahead after four restarts an hour apart.
        for (int i = 0; i < 4; i++) h = h.Restart(TimeSpan.FromHours(1));
        var start = h.Clock.Now;
        var reminders = h.Notifications.Pending.Where(n => n.Body == NotificationManager.ReminderBody).ToList();
        // The hours count from the latest start, and the whole list is compared, so a leftover or
        // a missing reminder fails.
        Assert.Equal(new double[] { 12, 24, 72, 96 }, reminders.Select(n => (n.Due - start).TotalHours));
        Assert.All(reminders, n => Assert.Equal((NotificationManager.ReminderTitle, NotificationManager.ReminderIcon, NotificationManager.ReminderCategory), (n.Title, n.Icon, n.Category)));
        h.Dispose();
    }

    [Fact]
    public void FinishingAConstructionCancelsOnlyItsOwnNotification()
    {
        using var f = new FarmFixture();
        f.Constructing(1, 30);
        f.Constructing(2, 60);
        // The body starts with the building's name, which is how the two notices are told apart.
        var names = new[] { f.Model(1).Name, f.Model(2).Name }.Select(n => n + NotificationManager.BuildingBodyEnd).ToArray();
        var pending = f.H.Notifications.Pending.Where(n => n.Title == NotificationManager.BuildingTitle).ToList();
        Assert.Equal(names, pending.Select(n => n.Body));
        Assert.Equal(30, (pending[0].Due - f.H.Clock.Now).TotalSeconds, 1);

        // One second past the end of the first construction, with the second still running.
        f.H.Advance(31);
        Assert.Equal(names[1], Assert.Single(f.H.Notifications.Pending, n => n.Title == NotificationManager.BuildingTitle).Body);
        // The four reminders must still be there: finishing a construction may not clear the whole
        // list.
        Assert.Equal(4, f.H.Notifications.Pending.Count(n => n.Body == NotificationManager.ReminderBody));
    }

    /// <summary>
    /// Minimised with a construction running, in the first run or after it: a notice that falls due while away
    /// says "built", and the building is built on return; one that has not fallen due is still pending, for
    /// what is left of the construction.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 60, true)]
    [InlineData(false, 2, 60, true)]
    [InlineData(true, 10, 3, false)]
    [InlineData(false, 10, 3, false)]
    public void WhatTheBuiltNoticeSaysWhileMinimisedIsWhatThePlayerFindsOnReturn(bool tutorialDone, int left, int away, bool built)
    {
        using var f = new FarmFixture(tutorialDone);
        var h = f.H;
        // Confirms that the fixture really started in the first run or after it, as the case asks.
        Assert.Equal(!tutorialDone, h.Core.tutorial);
        var item = f.Constructing(1, 30);
        // A frame or two lost to a stall: the game's construction lags the wall clock a little.
        h.Clock.AdvanceSeconds(30 - left + 1.5);
        // Brings the 30-second construction down to the seconds in left: 28 pass when left is 2,
        // and 20 when it is 10.
        h.Advance(30 - left);
        h.Pause();
        // Taken after the pause, so this is the notice as it stands while the player is away.
        var notice = Assert.Single(h.Notifications.Pending, n => n.Title == NotificationManager.BuildingTitle);
        h.Clock.AdvanceSeconds(away);
        // Two seconds left and 60 away makes it due; ten left and 3 away does not.
        Assert.Equal(built, notice.Due <= h.Clock.Now);
        h.Resume();
        // The game needs a moment after the return to bring the construction up to date.
        h.Advance(0.6);
        Assert.Equal(built ? BuildingMode.Normal : BuildingMode.Building, item.buildingMode);
        if (!built)
        {
            // The construction's timer and the notice must agree on what is left: 10 - 3 = 7
            // seconds.
            Assert.Equal(left - away, f.Model(1).TimerBuild, 1);
            Assert.Equal(left - away, (notice.Due - h.Clock.Now).TotalSeconds, 1);
        }
    }

    private sealed class FakeBus : INotificationBus
    {
        public List<LocalNotification> Shown { get; } = new();
        /// <summary>
        /// Counts the calls, so a test can tell that shown notices were closed once and not more
        /// often.
        /// </summary>
        public int Closed { get; private set; }
        public void Show(LocalNotification notification) => Shown.Add(notification);
        public void CloseShown() => Closed++;
    }

    [Fact]
    public void TheDesktopServiceKeepsItsListAcrossRunsAndShowsWhatFallsDueWhileMinimised()
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-notes").FullName;
        try
        {
            var clock = new FakeClock();
            var log = new MemoryLog();
            var bus = new FakeBus();
            var first = new DesktopNotifications(dir, clock, log, bus);
            first.Initialize();
            // Scheduled out of order on purpose; the list read back below must be sorted by due
            // time.
            first.Schedule(new(clock.Now.AddHours(2), "Later", "b", "ic_stat_domek", "c"));
            first.Schedule(new(clock.Now.AddHours(1), "Soon", "<b>a</b> & more", "ic_stat_domek", "c"));

            // Stands for the next run. The first service is never told to save or close, so
            // Schedule itself must have written the list.
            var second = new DesktopNotifications(dir, clock, log, bus);
            second.Initialize();
            Assert.Equal(new[] { "Soon", "Later" }, second.Pending.Select(n => n.Title));
            // The stored body keeps its markup unescaped.
            Assert.Equal("<b>a</b> & more", second.Pending[0].Body);

            // After 90 minutes the one-hour notice is due and the two-hour one is not.
            clock.Advance(TimeSpan.FromMinutes(90));
            second.Update(minimised: true);
            Assert.Equal("Soon", Assert.Single(bus.Shown).Title);
            clock.Advance(TimeSpan.FromHours(1));
            // In front of the player a due notification is only dropped.
            second.Update(minimised: false);
            // Two and a half hours in, "Later" was due as well, yet the bus still holds only
            // "Soon".
            Assert.Single(bus.Shown);
            Assert.Empty(second.Pending);
            second.CancelAll();
            // Both services share this bus, so a count of one also shows that neither starting nor
            // updating closed anything.
            Assert.Equal(1, bus.Closed);
        }
        finally { Directory.Delete(dir, true); }
    }

    // A list too large to be ours, or one that is not a list, is moved aside unread and nothing is pending.
    [Theory]
    [InlineData(200_000_000L, null)]
    [InlineData(0L, "not json")]
    public void AHugeOrDamagedListIsSetAsideAndNothingIsPending(long sparseBytes, string? text)
    {
        var dir = Directory.CreateTempSubdirectory("farmstead-notes").FullName;
        try
        {
            var path = Path.Combine(dir, DesktopNotifications.FileName);
            // SetLength gives the file its 200,000,000 bytes without writing any content.
            if (text != null) File.WriteAllText(path, text);
            else using (var f = File.Create(path)) f.SetLength(sparseBytes);
            var log = new MemoryLog();
            var notes = new DesktopNotifications(dir, new FakeClock(), log, new FakeBus());
            // Measured after the service is built, so only Initialize counts. The limit, 1 << 20,
            // is 1,048,576 bytes, far below what loading the large file would take.
            long before = GC.GetAllocatedBytesForCurrentThread();
            notes.Initialize();
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the file was read");
            Assert.Empty(notes.Pending);
            // The file is kept under its old name with a suffix added, not deleted.
            Assert.True(File.Exists(path + SideFile.SetAsideSuffix));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("set aside"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The cases go from the outside in: not JSON, an object where a list belongs, a due time that
    /// is no date, and a number as title. Parse must return an empty list for each and not throw.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"due\": 1}")]
    [InlineData("[{\"due\": \"soon\", \"title\": \"t\", \"body\": \"b\", \"icon\": \"\", \"category\": \"\"}]")]
    [InlineData("[{\"due\": \"2026-12-24T10:00:00\", \"title\": 5, \"body\": \"b\", \"icon\": \"\", \"category\": \"\"}]")]
    public void ADamagedListReadsAsNothingPending(string text) =>
        Assert.Empty(DesktopNotifications.Parse(text, new MemoryLog()));
}
