using Farmstead.Engine.Core;

namespace Farmstead.Game.Monetisation;

/// <summary>Where the shop building stands on the farm and the three colours its sign cycles through.</summary>
public sealed record ShopSign(float x, float z, string textColor0, string textColor1, string textColor2)
{
    public Rgba[] Colours() => [Rgba.FromHex(textColor0), Rgba.FromHex(textColor1), Rgba.FromHex(textColor2)];
}
