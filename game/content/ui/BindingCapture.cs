using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The rebinding in progress on the controls page: which slot waits for a key, and what the key it gets
/// does to the table. Lives on the settings screen's root, so it outlasts the page's rebuilds.
/// </summary>
public sealed class BindingCapture : Behaviour
{
    internal BindingTable _table = BindingTable.Current;

    /// <summary>Heard after the table changed (the game saves it here).</summary>
    internal Action? _changed;

    /// <summary>Lays the page out again, so its captions show the table and the wait.</summary>
    internal Action? _refresh;

    /// <summary>Keys the game keeps for itself (the statistics overlay, fullscreen): a wait passes over them.</summary>
    public static readonly Key[] Reserved = { Ravelin.Game.DrivingDebugOverlay.ToggleKey, Key.F11 };

    public (string Action, int Slot)? Waiting { get; private set; }

    public bool IsWaiting(string action, int slot) => Waiting is { } w && w.Action == action && w.Slot == slot;

    /// <summary>Slot 0 and 1 are the keys, 2 the gamepad button.</summary>
    public void Begin(string action, int slot)
    {
        Waiting = (action, slot);
        Input.BeginCapture();
        _refresh?.Invoke();
    }

    public void Cancel()
    {
        if (Waiting == null)
        {
            return;
        }

        Waiting = null;
        Input.CancelCapture();
        _refresh?.Invoke();
    }

    public void ResetAll()
    {
        Cancel();
        _table.ResetToDefaults();
        _changed?.Invoke();
        _refresh?.Invoke();
    }

    /// <summary>
    /// Applies a captured key or button: a key goes to the key slot clicked (the first one when the gamepad
    /// slot was clicked), a gamepad button to the gamepad slot; Backspace clears the slot clicked.
    /// </summary>
    public void Apply(Key key, int padButton)
    {
        if (Waiting is not { } w)
        {
            return;
        }

        if (Array.IndexOf(Reserved, key) >= 0)
        {
            Input.BeginCapture();
            return;
        }

        Waiting = null;
        if (key != Key.Escape)
        {
            var b = _table.Get(w.Action);
            if (key == Key.Backspace)
            {
                b = w.Slot == 2 ? b with { Pad = Binding.NoPad } : b.WithKey(w.Slot, Key.None);
            }
            else if (key != Key.None)
            {
                b = b.WithKey(w.Slot == 2 ? 0 : w.Slot, key);
            }
            else
            {
                b = b with { Pad = padButton };
            }

            _table.Set(w.Action, b);
            _changed?.Invoke();
        }

        _refresh?.Invoke();
    }

    protected override void Update()
    {
        if (Waiting != null && Input.TryTakeCaptured(out var key, out int pad))
        {
            Apply(key, pad);
        }
    }

    protected override void OnDisable()
    {
        if (Waiting != null)
        {
            Waiting = null;
            Input.CancelCapture();
        }
    }
}
