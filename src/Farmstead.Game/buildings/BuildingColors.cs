using Farmstead.Engine.Core;

namespace Farmstead.Game.Buildings;

/// <summary>The colour a building's level shows in its ring and its level-up burst.</summary>
public static class BuildingColors
{
    public static Rgba ForLevel(int level) =>
        level < 50 ? Rgba.Yellow : level < 100 ? Rgba.Green : level < 150 ? Rgba.Magenta : Rgba.Red;
}
