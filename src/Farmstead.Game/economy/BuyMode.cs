namespace Farmstead.Game.Economy;

/// <summary>How many levels one press of a building row buys.</summary>
public enum BuyMode
{
    X1 = 0,
    X10 = 1,
    X100 = 2,
    MAX = 3,
}
