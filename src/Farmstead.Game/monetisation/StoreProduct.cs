namespace Farmstead.Game.Monetisation;

/// <summary>A diamond pack as the store sells it: its product name and the diamonds it credits.</summary>
public readonly record struct StoreProduct(string Name, int Diamonds);
