using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>A raised card: a vertical stack on the card panel style (shop items, level tiles, stat blocks).</summary>
public sealed class CardNode : StackNode
{
    public CardNode(string name)
        : base(name, LayoutAxis.Vertical)
    {
        Panel = Theme.Card;
    }
}
