namespace Ravelin.UI;

/// <summary>An empty item of a carousel whose cards are static content.</summary>
public sealed class PlaceholderData
{
}
