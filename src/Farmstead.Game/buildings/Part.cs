namespace Farmstead.Game.Buildings;

/// <summary>The map part a building slot lies on.</summary>
public enum Part
{
    Part1 = 0,
    Part2 = 1,
    Part3 = 2,
    Part4 = 3,
}
