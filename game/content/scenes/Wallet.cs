using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>The wallet of a placeholder screen: both balances, and a few ways to earn and spend so they can be seen changing.</summary>
internal static class Wallet
{
    /// <summary>Adds the wallet to <paramref name="flow"/> and shows it at the top right of <paramref name="uiRoot"/>.</summary>
    public static Currency AddTo(Transform uiRoot, GameObject flow)
    {
        var currency = flow.AddComponent<Currency>();
        Node(currency, Dock.TopRight()).Build(uiRoot);
        return currency;
    }

    /// <summary>The balances panel over a row of earn and spend buttons, bound to <paramref name="currency"/>.</summary>
    public static StackNode Node(Currency? currency, Dock? dock = null)
    {
        var coins = new Ref<TextLabel>();
        var dollars = new Ref<TextLabel>();
        return new StackNode("Wallet Area")
        {
            Dock = dock,
            Gap = Theme.Space3,
            Fit = StackFit.Fill,
            Children =
            {
                new StackNode("Wallet")
                {
                    Panel = Theme.Panel with { Padding = Padding.Symmetric(Theme.Space5, Theme.Space3) },
                    Gap = Theme.Space1,
                    Align = TextAnchor.MiddleLeft,
                    MinWidth = 330f,
                    Built = _ => dollars.Value.GameObject.AddComponent<CurrencyText>(t =>
                    {
                        t._currencyTemplate = "$ {0}";
                        t._coinTemplate = "{0} coins";
                        t._coinsText = coins.Value;
                    }),
                    Children =
                    {
                        new TextNode("Dollars", "$ 0", Theme.Amount) { Align = TextAnchor.MiddleLeft, Wrap = false, Ref = dollars },
                        new TextNode("Coins", "0 coins", Theme.Body with { Size = 22, Color = Theme.Coin }) { Align = TextAnchor.MiddleLeft, Wrap = false, Ref = coins },
                    },
                },
                new StackNode("Wallet Actions", LayoutAxis.Horizontal)
                {
                    Gap = Theme.Space2,
                    Children =
                    {
                        new ButtonNode("Earn Button", "+ $1,000", () => currency?.AddDollars(1000), Theme.Small) { FlexWidth = 1f },
                        new ButtonNode("Coins Button", "+ 10 coins", () => currency?.AddCoins(10), Theme.Small) { FlexWidth = 1f },
                        new ButtonNode("Spend Button", "BUY $2,500", () => CurrencyEvents.TryBuy(2500, null), Theme.Small) { FlexWidth = 1f },
                    },
                },
            },
        };
    }
}
