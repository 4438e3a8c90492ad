using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>One card of a carousel; the cards carry their own content, so refreshing does nothing.</summary>
public class CarouselCell : Behaviour
{
    public void Refresh(PlaceholderData itemData)
    {
    }
}
