namespace Farmstead.Game.Monetisation;

/// <summary>Where the shop building stands on the farm and the three colours its sign cycles through.</summary>
public sealed record ShopSign(float x, float z, string textColor0, string textColor1, string textColor2);
