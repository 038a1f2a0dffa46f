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
        var (v, suffix) = Shown(number);
        string text = v.ToString("0.00", CultureInfo.InvariantCulture).Replace(',', '.');
        if (suffix >= Suffixes.Length) text += "e" + (suffix - Suffixes.Length).ToString(CultureInfo.InvariantCulture);
        else if (suffix >= 0) text += Suffixes[suffix];
        return val ? CoinIcon + text : text;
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
