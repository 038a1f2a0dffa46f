namespace Farmstead.Game.Monetisation;

/// <summary>
/// One pack of the diamond shop as shown: its picture, the diamonds and the price it shows, and the
/// store product id it is sold under (a build setting, matched against every store answer).
/// </summary>
public sealed record DiamondsItems(string diamondImage, int diamontsAmount, float diamondItemCost, string productId);
