using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Where the placeholder screens show the player's balances once the wallet exists.</summary>
internal static class Wallet
{
    public static void AddTo(Transform uiRoot, GameObject flow)
    {
    }
}
