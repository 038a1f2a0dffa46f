using System.Globalization;

namespace Farmstead.Game.Economy;

/// <summary>The one short text form of money: three integer digits at most, two decimals and a suffix.</summary>
public static class MoneyFormat
{
    private static readonly string[] Suffixes =
    {
        "K", "M", "B", "T", "aa", "bb", "cc", "dd", "ee", "ff", "gg", "hh", "ii", "jj", "kk", "ll", "mm", "nn",
        "oo", "pp", "qq", "rr", "ss", "tt", "uu", "vv", "ww", "xx", "yy", "zz",
    };

    public const string CoinIcon = "<sprite=0>";

    public static string Default(double number, bool val = true)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Format(number, text, val)]);
    }

    /// <summary>Room for any amount's text, its coin icon included.</summary>
    public const int MaxLength = 360;

    /// <summary>
    /// <see cref="Default"/> written into <paramref name="into"/> (at least <see cref="MaxLength"/> long); returns
    /// its length. The HUD writes its balance this way, so a balance that changes allocates nothing.
    /// </summary>
    public static int Format(double number, Span<char> into, bool val = true)
    {
        var (v, suffix) = Shown(number);
        int n = 0;
        if (val)
        {
            CoinIcon.CopyTo(into);
            n = CoinIcon.Length;
        }
        v.TryFormat(into[n..], out int digits, "0.00", CultureInfo.InvariantCulture);
        into.Slice(n, digits).Replace(',', '.');
        n += digits;
        if (suffix >= 0)
        {
            Suffixes[suffix].CopyTo(into[n..]);
            n += Suffixes[suffix].Length;
        }
        return n;
    }

    /// <summary>
    /// The figure the text shows: the rounded mantissa and the suffix's index (-1 for none). Two
    /// amounts with the same figure read the same, so a text need not be rebuilt between them.
    /// </summary>
    public static (double Value, int Suffix) Shown(double number)
    {
        if (double.IsNaN(number)) number = 0;
        else if (double.IsInfinity(number)) number = number > 0 ? double.MaxValue : double.MinValue;

        double mantissa, scale;
        int suffix = -1;
        if (number < 1000)
        {
            mantissa = number;
            scale = 10;
        }
        else
        {
            double t = 1000;
            int k = 0;
            do
            {
                t *= 1000;
                k++;
            } while (t <= number && k < Suffixes.Length);
            // Past the table the last suffix stays and the mantissa grows.
            mantissa = number / (t / 1000);
            scale = 100;
            suffix = k - 1;
        }

        double v = Math.Round(mantissa * scale, MidpointRounding.ToEven) / scale;
        // Near the end of the double range the scaled mantissa overflows; it is whole there anyway.
        if (double.IsInfinity(v)) v = Math.Round(mantissa, MidpointRounding.ToEven);
        if (v == 0) v = 0; // no "-0.00"
        return (v, suffix);
    }
}
