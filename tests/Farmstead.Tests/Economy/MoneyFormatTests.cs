/*
 * Pins down how MoneyFormat.Default writes an amount, row by row. Amounts below 1000 are rounded
 * to one decimal and written with two, larger ones are scaled to a suffix and rounded to two
 * decimals, and those past the last suffix use scientific form. Exact ties go to the even digit.
 */
using System.Globalization;
using Farmstead.Game.Economy;

namespace Farmstead.Tests.Economy;

public class MoneyFormatTests
{
    /// <summary>
    /// 12.34 becomes 12.3 and is written 12.30. 1125 is 1.125K, a tie that goes to 1.12, while 1375
    /// goes to 1.38. A negative amount such as -1500 gets no suffix.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00")]
    [InlineData(12.34, "12.30")]
    [InlineData(12.25, "12.20")] // tie below 1000 goes to even
    [InlineData(12.35, "12.40")]
    [InlineData(0.05, "0.00")] // tie to even zero, written without a sign
    [InlineData(0.15, "0.20")]
    [InlineData(999.96, "1000.00")] // the suffix is picked before rounding
    [InlineData(1000, "1.00K")]
    [InlineData(1500, "1.50K")]
    [InlineData(1125, "1.12K")] // exact ties at two decimals go to even
    [InlineData(1375, "1.38K")]
    [InlineData(999999, "1000.00K")]
    [InlineData(999999.995, "1000.00K")]
    [InlineData(1000000, "1.00M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(1125000, "1.12M")]
    [InlineData(2625000, "2.62M")]
    [InlineData(1.125e9, "1.12B")]
    [InlineData(2.5e12, "2.50T")]
    [InlineData(1.125e12, "1.12T")]
    [InlineData(1e15, "1.00aa")]
    [InlineData(1.125e15, "1.12aa")]
    [InlineData(4.56e18, "4.56bb")]
    [InlineData(1e90, "1.00zz")]
    [InlineData(-1500, "-1500.00")]
    [InlineData(-0.04, "0.00")]
    public void FormatsAmounts(double amount, string expected)
    {
        // Without the second argument the coin sprite tag is put in front; the figure is the same.
        Assert.Equal(expected, MoneyFormat.Default(amount, false));
        Assert.Equal("<sprite=0>" + expected, MoneyFormat.Default(amount));
    }

    // Past the last suffix an amount is written in scientific form, so it stays as short as any other.
    [Theory]
    [InlineData(999.99e90, "999.99zz")]
    [InlineData(1e93, "1.00e93")]
    [InlineData(2.5e95, "2.50e95")]
    [InlineData(9.999e95, "1.00e96")] // the mantissa rounds up into the next power
    [InlineData(1e308, "1.00e308")]
    [InlineData(double.MaxValue, "1.80e308")]
    [InlineData(-2.5e95, "-2.50e95")]
    public void PastTheTableAmountsAreWrittenInScientificForm(double amount, string expected)
    {
        // Huge negative amounts are shortened too, though -1500 above keeps its plain digits.
        Assert.Equal(expected, MoneyFormat.Default(amount, false));
        Assert.Equal("<sprite=0>" + expected, MoneyFormat.Default(amount));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(double.MaxValue)]
    [InlineData(-double.MaxValue)]
    public void AwkwardValuesGiveAShortFigure(double amount)
    {
        var text = MoneyFormat.Default(amount, false);
        // At most three digits before the point, two after it and perhaps an exponent, so neither
        // "NaN" nor an infinity sign may show.
        Assert.Matches(@"^-?\d{1,3}\.\d\d(e\d+)?$", text);
    }

    [Fact]
    public void ADecimalCommaCultureStillWritesAPoint()
    {
        // The finally block puts the culture back even when an assert fails, so later code on this
        // thread doesn't write decimal commas.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("12.30", MoneyFormat.Default(12.34, false));
            Assert.Equal("1.50K", MoneyFormat.Default(1500, false));
            Assert.Equal("<sprite=0>999.50", MoneyFormat.Default(999.5));
            Assert.Equal("-1500.00", MoneyFormat.Default(-1500, false));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
