using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// The special offer: shown after a real-time delay on the first garage visit since launch, at once on
/// later visits, until it is taken.
/// </summary>
public sealed class Offer : Behaviour
{
    public static FlagKey MenuEnterKey => SaveKeys.OfferEnter;

    public static FlagKey OfferTakenKey => SaveKeys.OfferTaken;

    internal Hook _offerActivated = new();
    internal int _offerCountdown = 30;
    internal bool _firstMenuEnter;
    internal bool _offerTaken;
    internal bool _offerVisible;
    internal bool _quitting;
    internal bool _countdownGoing;

    private Coroutine? _countdown;

    public void ActivateOffer()
    {
        _offerVisible = true;
        _offerActivated.Invoke();
    }

    public void OfferTaken()
    {
        _offerTaken = true;
        _offerVisible = false;
    }

    public void CloseOffer()
    {
        _offerVisible = false;
        StartCountdown();
    }

    /// <summary>Starts waiting again unless the offer is taken (in this visit or stored).</summary>
    public void ResumeOffer()
    {
        _offerTaken = _offerTaken || OfferTakenKey.Get();
        if (!_offerTaken)
        {
            _countdownGoing = true;
            StartCountdown();
        }
    }

    /// <summary>A running wait then ends without showing the offer.</summary>
    public void StopOffer() => _countdownGoing = false;

    protected override void Start()
    {
        _offerTaken = OfferTakenKey.Get();
        if (_offerTaken)
        {
            return;
        }

        _firstMenuEnter = MenuEnterKey.Get();
        if (_firstMenuEnter)
        {
            _countdownGoing = true;
            StartCountdown();
            _firstMenuEnter = false;
        }
        else
        {
            ActivateOffer();
        }
    }

    protected override void OnApplicationQuit()
    {
        _quitting = true;
        MenuEnterKey.Set(true);
    }

    protected override void OnDestroy()
    {
        OfferTakenKey.Set(_offerTaken);
        if (!_quitting)
        {
            MenuEnterKey.Set(_firstMenuEnter);
        }
    }

    private void StartCountdown()
    {
        if (_offerTaken || _offerVisible || !IsActiveAndEnabled)
        {
            return;
        }

        // One wait at a time, or closing twice would show the offer twice.
        StopCoroutine(_countdown);
        _countdown = StartCoroutine(WaitAndShow());
    }

    private IEnumerator WaitAndShow()
    {
        yield return new WaitForSecondsRealtime(_offerCountdown);
        _countdown = null;
        if (_countdownGoing && !_offerTaken)
        {
            ActivateOffer();
        }
    }
}
