using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The ordered shop items; each takes its place in the list as its id.</summary>
public sealed class Shop : Behaviour
{
    internal List<ShopItem> _shopItems = new();

    protected override void Start()
    {
        for (int i = 0; i < _shopItems.Count; i++)
        {
            _shopItems[i].Initialize(i);
        }
    }
}
