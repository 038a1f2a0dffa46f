using System.Globalization;

namespace Farmstead.Game.Core;

/// <summary>
/// Time stamps as the decimal text of a signed 64-bit value: ticks in the low 62 bits, kind in the top two.
/// Local times are stored as their universal instant.
/// </summary>
public static class TimestampCodec
{
    public static string Encode(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored stamp; text that is not a valid stamp reads as 0001-01-01.</summary>
    public static DateTime Decode(string text)
    {
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return DateTime.MinValue;
        try
        {
            return DateTime.FromBinary(value);
        }
        catch (ArgumentException)
        {
            return DateTime.MinValue;
        }
    }
}
