namespace Ravelin.Menu;

/// <summary>
/// The purchase control of a customization screen: a configured price, and on success only its hook,
/// whose targets are the screen's save operations.
/// </summary>
public class BuyCustomization : BuyButton
{
    internal int _price;

    public override int GetPrice() => _price;
}
