namespace Farmstead.Game.Economy;

public static class Rounding
{
    /// <summary>
    /// Rounds to one decimal with ties to the even neighbour, on the double product x × 10
    /// (so 12.35 becomes 12.4 because 12.35 × 10 is exactly 123.5). Huge values stay as they are.
    /// </summary>
    public static double R1(double x)
    {
        if (!(Math.Abs(x) < 1e16)) return x;
        return Math.Round(x * 10.0, MidpointRounding.ToEven) / 10.0;
    }
}
