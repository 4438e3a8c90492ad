/*
 * Keeps the toggles registered with a group and forces the others off when one reports that it
 * went on. The list holds each toggle once, in registration order, and the queries scan it in that
 * order. AllowSwitchOff is only stored here, so the code that handles a click has to consult it.
 */
namespace Ravelin.Platform;

/// <summary>Radio-button behaviour: turning one toggle of the group on turns the others off.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>When false, the last toggle that is on cannot be switched off by a click.</summary>
    public bool AllowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }

        return false;
    }

    public Toggle? FirstActiveToggle()
    {
        foreach (var t in _toggles)
        {
            if (t.IsOn)
            {
                return t;
            }
        }

        return null;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray())
        {
            t.ForceOff();
        }
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>
    /// With A on and B off, A gives true, while B gives false because the scan meets A.
    /// </summary>
    internal bool IsOnlyOn(Toggle t)
    {
        foreach (var other in _toggles)
        {
            if (other != t && other.IsOn)
            {
                return false;
            }
        }

        return t.IsOn;
    }

    internal void NotifyOn(Toggle on)
    {
        // The loop runs over a copy, so a toggle may register or unregister during ForceOff
        // without breaking the enumeration.
        foreach (var t in _toggles.ToArray())
        {
            if (t != on)
            {
                t.ForceOff();
            }
        }
    }
}
