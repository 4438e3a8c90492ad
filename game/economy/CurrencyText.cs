using System.Globalization;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Shows both balances: dollars grouped by thousands, coins as plain digits.</summary>
public sealed class CurrencyText : Behaviour
{
    internal string _currencyTemplate = "{0}";
    internal string _coinTemplate = "{0}";

    /// <summary>The dollar text: the label on this component's own object.</summary>
    internal TextLabel? _text;

    internal TextLabel? _coinsText;

    protected override void Awake()
    {
        _text = GetComponent<TextLabel>() ?? _text;

        // Subscribing when waking, before any start, lets the wallet's first report reach this text.
        CurrencyEvents.OnDollarsChanged.AddListener(ShowDollars);
        CurrencyEvents.CoinsChanged.AddListener(ShowCoins);
    }

    protected override void OnDestroy()
    {
        CurrencyEvents.OnDollarsChanged.RemoveListener(ShowDollars);
        CurrencyEvents.CoinsChanged.RemoveListener(ShowCoins);
    }

    private void ShowDollars(int dollarsAmount)
    {
        if (_text != null)
        {
            _text.Text = MoneyFormat.Grouped(_currencyTemplate, dollarsAmount);
        }
    }

    private void ShowCoins(int coinsAmount)
    {
        if (_coinsText != null)
        {
            _coinsText.Text = string.Format(CultureInfo.InvariantCulture, _coinTemplate, coinsAmount.ToString(CultureInfo.InvariantCulture));
        }
    }
}
