namespace Ravelin.Content;

/// <summary>What each customization costs, in dollars. Ride height and camber go together at their screen's fixed price.</summary>
public static class TuningPrices
{
    public const int Paint = 500;
    public const int Neon = 750;
    public const int WindowTint = 300;
    public const int Rims = 400;
    public const int Suspension = Ravelin.Menu.Collapse.Price;
}
