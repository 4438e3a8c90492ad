namespace Ravelin.Platform;

/// <summary>The standard event names the analytics back end understands.</summary>
public static class AnalyticsEventNames
{
    public const string SelectItem = "select_item";
    public const string LevelEnd = "level_end";
    public const string AddToCart = "add_to_cart";
    public const string RemoveFromCart = "remove_from_cart";
    public const string ViewCart = "view_cart";
}
