using System.Globalization;
using System.Text;

namespace Ravelin.Platform;

/// <summary>
/// The player's actions in a fixed order, each with its default binding and the one in force. The game
/// defines the actions once; a player's rebinding lives in the current binding and is written out as one
/// line of text (<see cref="Encode"/>) that survives unknown or damaged entries when read back.
/// </summary>
public sealed class BindingTable
{
    // The four keys behind the "Horizontal" and "Vertical" axes: the platform reads them, the game labels them.
    public const string Left = "Left";
    public const string Right = "Right";
    public const string Up = "Up";
    public const string Down = "Down";

    private readonly List<string> _order = new();
    private readonly Dictionary<string, Binding> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Binding> _current = new(StringComparer.Ordinal);
    private readonly Signal _changed = new();

    public BindingTable() => DefineAxes();

    /// <summary>The table the input reads. Readers define their actions in it; previews build tables of their own.</summary>
    public static BindingTable Current { get; } = new();

    public IReadOnlyList<string> Actions => _order;

    /// <summary>Raised after any binding changed.</summary>
    public ListenerList<Action> Changed => _changed;

    /// <summary>Adds an action with its default binding, or updates the default of one already defined; a rebinding in force is kept.</summary>
    public void Define(string action, Binding defaults)
    {
        ArgumentException.ThrowIfNullOrEmpty(action);
        if (action.AsSpan().IndexOfAny("=;,") >= 0)
        {
            throw new ArgumentException($"an action name cannot hold '=', ';' or ',': {action}", nameof(action));
        }

        if (!_defaults.ContainsKey(action))
        {
            _order.Add(action);
            _current[action] = defaults;
        }

        _defaults[action] = defaults;
    }

    public bool IsDefined(string action) => _defaults.ContainsKey(action);

    /// <summary>The binding in force; an action never defined has none.</summary>
    public Binding Get(string action) => _current.TryGetValue(action, out var b) ? b : new Binding(Key.None, Key.None);

    public Binding Default(string action) => _defaults.TryGetValue(action, out var b) ? b : new Binding(Key.None, Key.None);

    public void Set(string action, Binding binding)
    {
        if (!_defaults.ContainsKey(action))
        {
            throw new ArgumentException($"no action named '{action}'", nameof(action));
        }

        if (_current[action] == binding)
        {
            return;
        }

        _current[action] = binding;
        _changed.Raise();
    }

    /// <summary>Every action back to its default.</summary>
    public void ResetToDefaults()
    {
        bool any = false;
        foreach (var action in _order)
        {
            any |= _current[action] != _defaults[action];
            _current[action] = _defaults[action];
        }

        if (any)
        {
            _changed.Raise();
        }
    }

    /// <summary>The other actions that share a key or the gamepad button with <paramref name="action"/>.</summary>
    public List<string> ConflictsOf(string action)
    {
        var result = new List<string>();
        var mine = Get(action);
        foreach (var other in _order)
        {
            if (other == action)
            {
                continue;
            }

            var theirs = _current[other];
            if (mine.Uses(theirs.Primary) || mine.Uses(theirs.Secondary) || (mine.Pad != Binding.NoPad && mine.Pad == theirs.Pad))
            {
                result.Add(other);
            }
        }

        return result;
    }

    /// <summary>Whether the key in <paramref name="slot"/> (0, 1; 2 is the gamepad button) of an action is held by another action too.</summary>
    public bool SlotConflicts(string action, int slot)
    {
        var b = Get(action);
        foreach (var other in _order)
        {
            if (other == action)
            {
                continue;
            }

            var theirs = _current[other];
            bool clash = slot == 2 ? b.Pad != Binding.NoPad && b.Pad == theirs.Pad : theirs.Uses(b.KeyAt(slot));
            if (clash)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The bindings that differ from their defaults, as "Action=primary,secondary,pad;..." with key codes.</summary>
    public string Encode()
    {
        var sb = new StringBuilder();
        foreach (var action in _order)
        {
            var b = _current[action];
            if (b == _defaults[action])
            {
                continue;
            }

            if (sb.Length > 0)
            {
                sb.Append(';');
            }

            sb.Append(CultureInfo.InvariantCulture, $"{action}={(int)b.Primary},{(int)b.Secondary},{b.Pad}");
        }

        return sb.ToString();
    }

    /// <summary>
    /// Puts every action to its default, then applies the entries of <paramref name="text"/>. An entry for an
    /// action not defined, or with a value that is no key or button, is skipped: the action keeps its default.
    /// </summary>
    public void Decode(string? text)
    {
        foreach (var action in _order)
        {
            _current[action] = _defaults[action];
        }

        foreach (var entry in (text ?? string.Empty).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=', StringComparison.Ordinal);
            string action = eq > 0 ? entry[..eq].Trim() : string.Empty;
            if (!_defaults.ContainsKey(action))
            {
                continue;
            }

            var parts = entry[(eq + 1)..].Split(',');
            if (parts.Length == 3 && KeyCode(parts[0], out var primary) && KeyCode(parts[1], out var secondary) && PadCode(parts[2], out int pad))
            {
                _current[action] = new Binding(primary, secondary, pad);
            }
        }

        _changed.Raise();
    }

    /// <summary>Back to the defaults with no listeners, as at process start; the definitions stay.</summary>
    internal void ResetState()
    {
        _changed.Clear();
        foreach (var action in _order)
        {
            _current[action] = _defaults[action];
        }
    }

    /// <summary>A key the table accepts: a named key, or none.</summary>
    public static bool IsBindable(Key key) => key == Key.None || Enum.IsDefined(key);

    private static bool KeyCode(string s, out Key key)
    {
        key = Key.None;
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) || !IsBindable((Key)code))
        {
            return false;
        }

        key = (Key)code;
        return true;
    }

    private static bool PadCode(string s, out int pad)
    {
        pad = Binding.NoPad;
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) || code < Binding.NoPad || code >= InputSnapshot.GamepadButtonCount)
        {
            return false;
        }

        pad = code;
        return true;
    }

    private void DefineAxes()
    {
        Define(Up, new Binding(Key.Up, Key.W));
        Define(Down, new Binding(Key.Down, Key.S));
        Define(Left, new Binding(Key.Left, Key.A));
        Define(Right, new Binding(Key.Right, Key.D));
    }
}
