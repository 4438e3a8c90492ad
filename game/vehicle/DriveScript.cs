using System.Globalization;
using System.Text;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// A recorded drive: from a frame on, which keys are held and where the stick axes stand. As text, one line
/// per change: "frame key,key,..." where a key is a <see cref="Key"/> name and an axis is "Horizontal=v" or
/// "Vertical=v" (v in −1..1, fed through the gamepad); a line replaces everything held before it, a frame
/// with nothing after it releases everything, and '#' starts a comment.
/// </summary>
public sealed class DriveScript
{
    private readonly SortedDictionary<int, Step> _steps = new();

    /// <summary>The last frame at which the script changes anything.</summary>
    public int LastFrame => _steps.Count == 0 ? 0 : _steps.Keys.Max();

    public int ChangeCount => _steps.Count;

    public static DriveScript Load(string path) => Parse(File.ReadAllText(path));

    /// <summary>Reads the text form; a malformed line throws a <see cref="FormatException"/> naming it.</summary>
    public static DriveScript Parse(string text)
    {
        var script = new DriveScript();
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw;
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            string[] parts = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                throw new FormatException($"line {lineNumber}: '{parts[0]}' is not a frame number");
            }

            var step = new Step();
            if (parts.Length > 1)
            {
                foreach (string token in parts[1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    ParseToken(token, step, lineNumber);
                }
            }

            script._steps[frame] = step;
        }

        return script;
    }

    /// <summary>From <paramref name="frame"/> on, holds exactly these keys and no stick.</summary>
    public DriveScript At(int frame, params Key[] keys)
    {
        var step = new Step();
        step.Keys.AddRange(keys);
        _steps[frame] = step;
        return this;
    }

    /// <summary>From <paramref name="frame"/> on, holds these keys and the stick at the given axes.</summary>
    public DriveScript At(int frame, float horizontal, float vertical, params Key[] keys)
    {
        At(frame, keys);
        _steps[frame].Horizontal = Math.Clamp(horizontal, -1f, 1f);
        _steps[frame].Vertical = Math.Clamp(vertical, -1f, 1f);
        return this;
    }

    public string ToText()
    {
        var sb = new StringBuilder();
        foreach (var (frame, step) in _steps)
        {
            sb.Append(frame.ToString(CultureInfo.InvariantCulture));
            var tokens = step.Keys.Select(k => k.ToString()).ToList();
            if (step.Horizontal is { } h)
            {
                tokens.Add(Input.Horizontal + "=" + h.ToString("R", CultureInfo.InvariantCulture));
            }

            if (step.Vertical is { } v)
            {
                tokens.Add(Input.Vertical + "=" + v.ToString("R", CultureInfo.InvariantCulture));
            }

            if (tokens.Count > 0)
            {
                sb.Append(' ').Append(string.Join(',', tokens));
            }

            sb.Append('\n');
        }

        return sb.ToString();
    }

    /// <summary>Puts the state of <paramref name="frame"/> into <paramref name="target"/> when the script changes there.</summary>
    public void Apply(int frame, ScriptedInputSource target)
    {
        if (!_steps.TryGetValue(frame, out var step))
        {
            return;
        }

        target.ReleaseAll();
        foreach (var key in step.Keys)
        {
            target.Hold(key);
        }

        var state = target.State;
        if (step.Horizontal != null || step.Vertical != null)
        {
            // Triggers rest at −1; the right one drives, the left one brakes.
            state.GamepadAvailable = true;
            float v = step.Vertical ?? 0f;
            state.GamepadAxes[0] = step.Horizontal ?? 0f;
            state.GamepadAxes[5] = v > 0f ? v * 2f - 1f : -1f;
            state.GamepadAxes[4] = v < 0f ? -v * 2f - 1f : -1f;
        }
    }

    /// <summary>An input source that plays this script from its first polled frame on.</summary>
    public IInputSource ToInputSource(ScriptedInputSource? target = null) => new Player(this, target ?? new ScriptedInputSource());

    private static void ParseToken(string token, Step step, int lineNumber)
    {
        int eq = token.IndexOf('=', StringComparison.Ordinal);
        if (eq > 0)
        {
            string axis = token[..eq];
            if (!float.TryParse(token.AsSpan(eq + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            {
                throw new FormatException($"line {lineNumber}: '{token}' has no number after '='");
            }

            value = Math.Clamp(value, -1f, 1f);
            if (axis.Equals(Input.Horizontal, StringComparison.OrdinalIgnoreCase))
            {
                step.Horizontal = value;
            }
            else if (axis.Equals(Input.Vertical, StringComparison.OrdinalIgnoreCase))
            {
                step.Vertical = value;
            }
            else
            {
                throw new FormatException($"line {lineNumber}: unknown axis '{axis}'");
            }

            return;
        }

        if (!Enum.TryParse<Key>(token, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(token, out _))
        {
            throw new FormatException($"line {lineNumber}: unknown key '{token}'");
        }

        step.Keys.Add(key);
    }

    private sealed class Step
    {
        public List<Key> Keys { get; } = new();

        public float? Horizontal { get; set; }

        public float? Vertical { get; set; }
    }

    private sealed class Player : IInputSource
    {
        private readonly DriveScript _script;
        private readonly ScriptedInputSource _target;
        private int _frame;

        public Player(DriveScript script, ScriptedInputSource target)
        {
            _script = script;
            _target = target;
        }

        public void Poll(InputSnapshot snapshot)
        {
            _script.Apply(_frame++, _target);
            _target.Poll(snapshot);
        }
    }
}
