using System.Globalization;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>Asks the player to confirm a dollar purchase before anything is spent.</summary>
public sealed class ConfirmPurchasePopUp : PopUp
{
    internal TextLabel? _text;
    internal string _textTemplate = "Buy for ${0:N0}?";
    internal Action<bool>? _callback;

    /// <summary>The price the popup is asking about.</summary>
    public int Price { get; private set; }

    /// <summary>Hands the kept callback the player's answer, once.</summary>
    public void SetConfirmation(bool confirmation)
    {
        var callback = _callback;
        _callback = null;
        callback?.Invoke(confirmation);
    }

    protected override void Awake()
    {
        Listen(MenuUIEvents.OnPurchaseConfirmation, Open);
        Listen(MenuUIEvents.OnCancelPurchaseButtonClicked, DisablePopUp);
        DisablePopUp();
    }

    private void Open(int price, bool vip, Action<bool>? callback)
    {
        EnablePopUp();
        Price = price;
        if (_text != null)
        {
            _text.Text = string.Format(CultureInfo.InvariantCulture, _textTemplate, price);
        }

        _callback = callback;
    }
}
