/*
 * Counts the cards under a carousel and passes it that many blank items, once from Start and again
 * whenever Setup is called. The view bounds its stepping by the item count, so five cards let it
 * reach index 4.
 */
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Hands a static carousel one empty item per card it holds.</summary>
public class CarouselSetup : Behaviour
{
    internal CarouselView? _carousel;

    public void Setup()
    {
        if (_carousel == null)
        {
            return;
        }

        // Inactive cards are included because CarouselView.Setup collects its cells the same way;
        // skipping them would leave fewer items than cells.
        var cells = _carousel.GetComponentsInChildren<CarouselCell>(includeInactive: true);
        var items = new List<PlaceholderData>(cells.Length);
        for (int i = 0; i < cells.Length; i++)
        {
            items.Add(new PlaceholderData());
        }

        _carousel.Setup(items);
    }

    protected override void Start() => Setup();
}
