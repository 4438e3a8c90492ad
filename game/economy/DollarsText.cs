/*
 * Rewrites its label from each dollar balance broadcast on CurrencyEvents. It listens from waking
 * until it is destroyed, so a balance reported when the wallet starts still reaches it.
 */
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Shows the dollar balance, grouped by thousands.</summary>
public sealed class DollarsText : Behaviour
{
    internal string _displayTemplate = "{0}";
    internal TextLabel? _text;

    protected override void Awake() => CurrencyEvents.OnDollarsChanged.AddListener(Show);

    protected override void OnDestroy() => CurrencyEvents.OnDollarsChanged.RemoveListener(Show);

    private void Show(int dollarsAmount)
    {
        if (_text != null)
        {
            _text.Text = MoneyFormat.Grouped(_displayTemplate, dollarsAmount);
        }
    }
}
