using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>In scenes without the offer: quitting still makes the next launch a first visit.</summary>
public sealed class OfferCheck : Behaviour
{
    public static FlagKey MenuEnterKey => SaveKeys.OfferEnter;

    protected override void OnApplicationQuit() => MenuEnterKey.Set(true);
}
