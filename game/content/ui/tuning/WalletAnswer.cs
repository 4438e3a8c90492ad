using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>While its window is open, turns the wallet's broadcast answer to a dollar spend into the window's notice.</summary>
internal sealed class WalletAnswer : Behaviour
{
    internal Action? _paid;
    internal Action? _refused;

    protected override void OnEnable()
    {
        Listen(CurrencyEvents.OnDollarsSuccesfull, () => _paid?.Invoke());
        Listen(CurrencyEvents.OnDollarsDeficient, () => _refused?.Invoke());
    }
}
