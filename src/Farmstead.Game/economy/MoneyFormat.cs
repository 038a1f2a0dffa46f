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

    /// <summary>From here on there is no suffix left (999.99zz is the last): the text is scientific, 1.00e93.</summary>
    public const double ScientificFrom = 1e93;

    public static string Default(double number, bool val = true)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Format(number, text, val)]);
    }

    /// <summary>Room for any amount's text, its coin icon included.</summary>
    public const int MaxLength = 32;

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
        if (suffix >= Suffixes.Length)
        {
            into[n++] = 'e';
            (suffix - Suffixes.Length).TryFormat(into[n..], out int power, default, CultureInfo.InvariantCulture);
            n += power;
        }
        else if (suffix >= 0)
        {
            Suffixes[suffix].CopyTo(into[n..]);
            n += Suffixes[suffix].Length;
        }
        return n;
    }

    /// <summary>
    /// The figure the text shows: the rounded mantissa and the suffix's index (-1 for none; past the
    /// table, the table's length plus the power of ten). Two amounts with the same figure read the same,
    /// so a text need not be rebuilt between them.
    /// </summary>
    public static (double Value, int Suffix) Shown(double number)
    {
        if (double.IsNaN(number)) number = 0;
        else if (double.IsInfinity(number)) number = number > 0 ? double.MaxValue : double.MinValue;
        if (Math.Abs(number) >= ScientificFrom) return Scientific(number);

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
            mantissa = number / (t / 1000);
            scale = 100;
            suffix = k - 1;
        }

        double v = Math.Round(mantissa * scale, MidpointRounding.ToEven) / scale;
        if (v == 0) v = 0; // no "-0.00"
        return (v, suffix);
    }

    private static (double Value, int Suffix) Scientific(double number)
    {
        int power = (int)Math.Floor(Math.Log10(Math.Abs(number)));
        double v = Math.Round(number / Math.Pow(10, power) * 100, MidpointRounding.ToEven) / 100;
        // The logarithm can land a hair low, and 9.996 rounds to 10.00: one power up then.
        if (Math.Abs(v) >= 10)
        {
            power++;
            v = Math.Round(number / Math.Pow(10, power) * 100, MidpointRounding.ToEven) / 100;
        }
        return (v, Suffixes.Length + power);
    }
}
