/*
 * Checks the text form of time stamps and what the game makes of stored ones. TimestampCodec
 * writes a DateTime as one signed 64-bit decimal number, with the kind in the top two bits and the
 * ticks in the lower 62. Core.ReadTimestamp builds on it: a missing key reads as
 * DateTime.MinValue, and a damaged or implausible stamp reads as the clock's current time. The
 * last test follows such a stamp through two restarts up to the offline panel.
 */
using System.Globalization;
using Farmstead.Game.Core;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Core;

public class TimestampCodecTests
{
    [Fact]
    public void LocalTimeIsStoredAsItsUniversalInstantWithTheLocalKind()
    {
        // The extra 4,567 ticks lie below a millisecond, so a codec that dropped the finest digits
        // would fail.
        var local = new DateTime(2026, 7, 14, 9, 30, 15, 123, DateTimeKind.Local).AddTicks(4567);
        var text = TimestampCodec.Encode(local);
        long value = long.Parse(text, CultureInfo.InvariantCulture);

        Assert.True(value < 0);
        // Top bits 10 mean local, 01 universal and 00 unspecified. Local therefore sets the sign
        // bit, which is why the number is negative.
        Assert.Equal(0b10UL, (ulong)value >> 62);
        Assert.Equal(local.ToUniversalTime().Ticks, value & 0x3FFF_FFFF_FFFF_FFFF);

        var back = TimestampCodec.Decode(text);
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(local, back);
    }

    [Fact]
    public void UniversalAndUnspecifiedKindsKeepTheirBits()
    {
        var utc = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        long u = long.Parse(TimestampCodec.Encode(utc), CultureInfo.InvariantCulture);
        Assert.Equal(0b01UL, (ulong)u >> 62);
        Assert.Equal(utc.Ticks, u & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(utc, TimestampCodec.Decode(u.ToString(CultureInfo.InvariantCulture)));

        var plain = new DateTime(2026, 1, 2);
        // With kind bits 00 the number is simply the tick count.
        Assert.Equal(plain.Ticks.ToString(CultureInfo.InvariantCulture), TimestampCodec.Encode(plain));
    }

    /// <summary>
    /// long.Parse would accept "+5" and " 5" by default, so the codec has to be stricter. The
    /// twenty nines overflow a long. The last row is 2^62 - 1, which fits a long and has kind bits
    /// 00 but too many ticks for a DateTime.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("-")]
    [InlineData("12a")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")] // ticks beyond the last date
    public void TextThatIsNotAStampIsRejected(string text) => Assert.False(TimestampCodec.TryDecode(text, out _));

    [Fact]
    public void HubReadsAMissingStampAsZeroAndADamagedOneAsNow()
    {
        using var h = GameHarness.Boot();
        // The second argument is deliberately not the expected result, so the test shows it isn't
        // what a missing key returns.
        Assert.Equal(DateTime.MinValue, h.Core.ReadTimestamp("NoSuchStamp", DateTime.Now));
        Assert.Equal(DateTime.MinValue, TimestampCodec.Decode("0"));

        var at = h.Clock.Now.AddHours(-3);
        h.Core.WriteTimestamp(PreferenceKeys.LastShutdownTime, at);
        Assert.Equal(at, h.Core.ReadTimestamp(PreferenceKeys.LastShutdownTime, DateTime.MinValue));
    }

    // A damaged stamp would otherwise read as year 1 and pay the full six hours.
    [Theory]
    [InlineData("text")]
    [InlineData("int")]
    [InlineData("float")]
    public void ADamagedStampReadsAsNow(string kind)
    {
        using var h = GameHarness.Boot();
        var key = PreferenceKeys.LastShutdownTime;
        if (kind == "text") h.Prefs.SetString(key, "garbage");
        else if (kind == "int") h.Prefs.SetInt(key, 5);
        else h.Prefs.SetFloat(key, 5f);
        // MinValue goes in and the current time must come out, so no time away is counted.
        Assert.Equal(h.Clock.Now, h.Core.ReadTimestamp(key, DateTime.MinValue));
    }

    // A damaged stamp once paid six hours (year 1) or blocked offline pay for good (year 9999).
    [Theory]
    [InlineData("-9223372036854775808")] // local kind, tick 0: year 1
    [InlineData("0")]
    [InlineData("far future")]
    [InlineData("day after tomorrow and more")]
    public void AStampOfNoPlausibleTimeReadsAsNowAndIsLoggedOncePerStart(string which)
    {
        using var h = GameHarness.Boot();
        var key = PreferenceKeys.LastShutdownTime;
        // Attribute arguments must be constants, so the rows that need a date are named and built
        // here; the others are the stored text itself.
        string text = which switch
        {
            "far future" => TimestampCodec.Encode(new DateTime(9999, 1, 1, 0, 0, 0, DateTimeKind.Local)),
            "day after tomorrow and more" => TimestampCodec.Encode(h.Clock.Now.AddDays(2.5)),
            _ => which,
        };
        h.Prefs.SetString(key, text);
        // Nine reads must leave a single log line, as the check below counts.
        for (int i = 0; i < 9; i++) Assert.Equal(h.Clock.Now, h.Core.ReadTimestamp(key, DateTime.MinValue));
        Assert.Single(h.Log.Lines, l => l.Message.StartsWith("Stored time stamp " + key, StringComparison.Ordinal));
    }

    [Fact]
    public void AFarFutureStampIsReplacedSoTheNextAbsencePaysAgain()
    {
        var h = GameHarness.Boot();
        var farm = h.Data.Buildings[0];
        farm.Level = 40;
        farm.TimerBuild = 0;
        h.Core.buildingList!.ItemFor(0)!.BuildHouse(true);
        h.Core.SaveGame();
        // Set after SaveGame and flushed, so the year 9999 stamp is what the next start finds.
        h.Prefs.SetString(PreferenceKeys.LastShutdownTime, TimestampCodec.Encode(new DateTime(9999, 1, 1, 0, 0, 0, DateTimeKind.Local)));
        h.Prefs.Flush();

        // The bad stamp reads as now, so this hour pays nothing. That start must also leave a good
        // stamp behind, or the hour before the second start would not pay either.
        var first = h.Crash(TimeSpan.FromHours(1));
        first.Advance(0.5);
        Assert.False(first.Ui<Farmstead.Engine.Ui.UiElement>("OfflinePanel").ActiveSelf);
        using var second = first.Restart(TimeSpan.FromHours(1));
        second.Advance(0.5);
        Assert.True(second.Ui<Farmstead.Engine.Ui.UiElement>("OfflinePanel").ActiveSelf);
    }
}
