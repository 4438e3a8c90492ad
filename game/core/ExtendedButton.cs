using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>A button that can lock itself: on its first click, or for a span of real time.</summary>
public class ExtendedButton : Behaviour
{
    public bool DisableOnClick;

    internal Button? _button;

    // The real-time moment a timed lock ends; kept as a moment rather than a running wait, so a button that
    // is hidden meanwhile is usable again as soon as it is shown after that moment.
    private double _unlockAt = double.NaN;

    public Button? Button => _button ??= GetComponent<Button>();

    public void Disable()
    {
        if (Button != null)
        {
            Button.Interactable = false;
        }
    }

    /// <summary>Locks now and unlocks after <paramref name="seconds"/> of real time, pause or not.</summary>
    public void DisableForSeconds(float seconds)
    {
        Disable();
        _unlockAt = Time.RealtimeAsDouble + seconds;
    }

    protected override void OnEnable()
    {
        if (Application.IsPlaying && DisableOnClick && Button != null)
        {
            Button.OnClick.AddListener(Disable);
        }

        UnlockWhenDue();
    }

    protected override void Update() => UnlockWhenDue();

    private void UnlockWhenDue()
    {
        if (double.IsNaN(_unlockAt) || Time.RealtimeAsDouble < _unlockAt)
        {
            return;
        }

        _unlockAt = double.NaN;
        if (Button != null)
        {
            Button.Interactable = true;
        }
    }
}
