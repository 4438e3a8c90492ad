using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>The wallet of a placeholder screen: both balances, and a few ways to earn and spend so they can be seen changing.</summary>
internal static class Wallet
{
    public static Currency AddTo(Transform uiRoot, GameObject flow)
    {
        var currency = flow.AddComponent<Currency>();
        var panel = UiKit.Panel(uiRoot, "Wallet", UiKit.PanelColor, UiKit.TopRight, new Vector2(-40, -36), new Vector2(330, 96), 16f);
        var dollars = UiKit.Label(panel.Transform, "Dollars", "", 30, UiKit.TopLeft, new Vector2(20, -8), new Vector2(300, 44), bold: true, align: TextAnchor.MiddleLeft, color: UiKit.Good);
        var coins = UiKit.Label(panel.Transform, "Coins", "", 22, UiKit.TopLeft, new Vector2(20, -52), new Vector2(300, 36), align: TextAnchor.MiddleLeft, color: Color.FromBytes(255, 205, 60));
        dollars.GameObject.AddComponent<CurrencyText>(t =>
        {
            t._currencyTemplate = "$ {0}";
            t._coinTemplate = "{0} coins";
            t._coinsText = coins;
        });

        var actions = UiKit.Node(uiRoot, "Wallet Actions");
        actions.Place(UiKit.TopRight, new Vector2(-40, -140), new Vector2(330, 40));
        UiKit.Button(actions.Transform, "Earn Button", "+ $1,000", UiKit.TopLeft, Vector2.Zero, new Vector2(104, 40), () => currency.AddDollars(1000), UiKit.PanelLight, 16f);
        UiKit.Button(actions.Transform, "Coins Button", "+ 10 coins", UiKit.Top, Vector2.Zero, new Vector2(104, 40), () => currency.AddCoins(10), UiKit.PanelLight, 16f);
        UiKit.Button(actions.Transform, "Spend Button", "BUY $2,500", UiKit.TopRight, Vector2.Zero, new Vector2(104, 40), () => CurrencyEvents.TryBuy(2500, null), UiKit.PanelLight, 16f);
        return currency;
    }
}
