namespace Ravelin.Content;

/// <summary>One entry of an item grid: a name, a swatch colour for its picture, a price and what buying does.</summary>
public sealed record ItemCard(string Name, string Title, Ravelin.Platform.Color Swatch, Price Price, Action? OnBuy = null);
