using System.Globalization;

namespace Farmstead.Game.Core;

/// <summary>
/// Time stamps as the decimal text of a signed 64-bit value: ticks in the low 62 bits, kind in the top two
/// (00 unspecified, 01 universal, 10 local). A local time is stored as its universal instant and read
/// back with the current offset.
/// </summary>
public static class TimestampCodec
{
    /// <summary>A stamp further ahead of the clock than this is damage, not a clock difference.</summary>
    public static readonly TimeSpan MaxAhead = TimeSpan.FromDays(2);
    /// <summary>No stamp of this game is older than this; an older one (year 1 reads as six hours away) is damage.</summary>
    public static readonly DateTime Oldest = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public const string InTheFuture = "lies in the future";

    /// <summary>Null for a stamp a clock of this game can have written by <paramref name="now"/>; otherwise what is wrong with it.</summary>
    public static string? Implausible(DateTime time, DateTime now)
    {
        var utc = time.ToUniversalTime();
        if (utc < Oldest) return "is older than the game";
        return utc > now.ToUniversalTime() + MaxAhead ? InTheFuture : null;
    }

    public static string Encode(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored stamp: an optional "-" and digits only, within the range of a time.</summary>
    public static bool TryDecode(string? text, out DateTime time)
    {
        time = DateTime.MinValue;
        if (string.IsNullOrEmpty(text)) return false;
        for (int i = 0; i < text.Length; i++)
            if (!char.IsAsciiDigit(text[i]) && !(i == 0 && text[i] == '-' && text.Length > 1)) return false;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        try
        {
            time = DateTime.FromBinary(value);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Reads a stored stamp; text that is not a stamp reads as 0001-01-01, like "0".</summary>
    public static DateTime Decode(string text) => TryDecode(text, out var t) ? t : DateTime.MinValue;
}
