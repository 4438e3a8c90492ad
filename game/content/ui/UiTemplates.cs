using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The recurring screen parts: popup, price tag, item grid, header bar, tab bar, slider rows.</summary>
public static class UiTemplates
{
    /// <summary>
    /// A popup over a dimmed screen: a full-screen shade named <paramref name="name"/> holding a centred
    /// "Window" with the title, an optional body, one to three buttons in a row and an optional close button.
    /// </summary>
    public static ImageNode Popup(string name, string title, string? body, IReadOnlyList<PopupButton> buttons, Action? onClose = null, UiNode? extra = null, Action<GameObject>? built = null)
    {
        if (buttons.Count is < 1 or > 3)
        {
            throw new ArgumentException("a popup has one to three buttons", nameof(buttons));
        }

        var header = new StackNode("Header", LayoutAxis.Horizontal) { Gap = Theme.Space4, Fit = StackFit.Preferred };
        header.Children.Add(new TextNode("Title", title, Theme.PopupTitle) { FlexWidth = 1f, Wrap = false });
        if (onClose != null)
        {
            header.Children.Add(new ButtonNode("Close Button", "X", onClose, Theme.Icon));
        }

        var row = new StackNode("Buttons", LayoutAxis.Horizontal) { Gap = Theme.Space4, Fit = StackFit.Fill };
        foreach (var b in buttons)
        {
            row.Children.Add(new ButtonNode(b.Name, b.Caption, b.OnClick, b.Primary ? Theme.Primary : Theme.Quiet) { MinWidth = 190f, FlexWidth = 1f, Height = 60f });
        }

        var window = new StackNode("Window") { Panel = Theme.Popup, Dock = Dock.Center, MinWidth = 460f };
        window.Children.Add(header);
        if (extra != null)
        {
            window.Children.Add(extra);
        }

        if (body != null)
        {
            window.Children.Add(new TextNode("Body", body, Theme.Label) { Width = 420f });
        }

        window.Children.Add(row);
        var shade = new ImageNode(name, Theme.Scrim) { Dock = Dock.Stretch, Blocks = true, Built = built };
        shade.Children.Add(window);
        return shade;
    }

    /// <summary>A price with its currency mark: green dollars or gold coins.</summary>
    public static StackNode PriceTag(string name, Price price)
    {
        string amount = price.Amount.ToString("N0", CultureInfo.InvariantCulture);
        var tag = new StackNode(name, LayoutAxis.Horizontal) { Gap = Theme.Space2, Fit = StackFit.Preferred };
        tag.Children.Add(new ImageNode("Mark", price.InCoins ? Theme.Coin : Theme.Positive) { Radius = 9f, Width = 18f, Height = 18f });
        tag.Children.Add(new TextNode("Amount", price.InCoins ? amount : "$ " + amount, new TextStyle(20, true, price.InCoins ? Theme.Coin : Theme.Positive)) { Wrap = false });
        return tag;
    }

    /// <summary>A scrolling grid of item cards: picture, title, price tag and a buy button each.</summary>
    public static ScrollListNode ItemGrid(string name, IReadOnlyList<ItemCard> items, int columns = 4, float flexHeight = 1f)
    {
        var grid = new GridNode("Items", columns, new Vector2(220, 250)) { FitWidth = true, Gap = new Vector2(Theme.Space4, Theme.Space4), Padding = Padding.All(Theme.Space1) };
        foreach (var item in items)
        {
            var card = new CardNode(item.Name) { Align = TextAnchor.UpperCenter };
            card.Children.Add(new ImageNode("Picture", item.Swatch) { Radius = 10f, Height = 96f, FlexHeight = 1f });
            card.Children.Add(new TextNode("Title", item.Title, Theme.Heading with { Size = 20 }) { Wrap = false });
            card.Children.Add(PriceTag("Price", item.Price));
            card.Children.Add(new ButtonNode("Buy Button", "BUY", item.OnBuy, Theme.SmallPrimary));
            grid.Children.Add(card);
        }

        return new ScrollListNode(name, grid) { FlexHeight = flexHeight, FlexWidth = 1f };
    }

    /// <summary>The bar across the top of a menu screen: a back button, the title and, optionally, something on the right.</summary>
    public static StackNode HeaderBar(string name, string title, Action? onBack, UiNode? right = null)
    {
        var bar = new StackNode(name, LayoutAxis.Horizontal) { Gap = Theme.Space5, Fit = StackFit.Preferred, Align = TextAnchor.MiddleLeft };
        if (onBack != null)
        {
            bar.Children.Add(new ButtonNode("Back Button", "BACK", onBack, Theme.Quiet) { MinWidth = 120f });
        }

        bar.Children.Add(new TextNode("Title", title, Theme.Title with { Size = 44 }) { Align = TextAnchor.MiddleLeft, FlexWidth = 1f, Wrap = false });
        if (right != null)
        {
            bar.Children.Add(right);
        }

        return bar;
    }

    /// <summary>A row of tabs; the selected one is raised. <paramref name="onSelect"/> gets the tab's index.</summary>
    public static StackNode TabBar(string name, IReadOnlyList<string> tabs, int selected, Action<int>? onSelect)
    {
        var bar = new StackNode(name, LayoutAxis.Horizontal) { Panel = Theme.Card with { Padding = Padding.All(Theme.Space1), Radius = 26f }, Gap = Theme.Space1, Fit = StackFit.Fill };
        for (int i = 0; i < tabs.Count; i++)
        {
            int index = i;
            bar.Children.Add(new ButtonNode(tabs[i] + " Tab", tabs[i].ToUpperInvariant(), onSelect == null ? null : () => onSelect(index), i == selected ? Theme.TabSelected : Theme.Tab));
        }

        return bar;
    }
}
