using System.Collections;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>A button that can lock itself: on its first click, or for a span of real time.</summary>
public class ExtendedButton : Behaviour
{
    public bool DisableOnClick;

    internal Button? _button;
    private Coroutine? _unlock;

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
        if (_unlock != null)
        {
            StopCoroutine(_unlock);
        }

        _unlock = StartCoroutine(UnlockAfter(seconds));
    }

    protected override void OnEnable()
    {
        if (Application.IsPlaying && DisableOnClick && Button != null)
        {
            Button.OnClick.AddListener(Disable);
        }
    }

    private IEnumerator UnlockAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (Button != null)
        {
            Button.Interactable = true;
        }

        _unlock = null;
    }
}
