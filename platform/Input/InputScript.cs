using System.Globalization;

namespace Ravelin.Platform;

/// <summary>
/// Recorded input: from a given frame on, a set of keys is held (and optionally virtual axes set). The
/// text form is one change a line, "FRAME KEY,KEY,..." ("-" holds nothing; "#" starts a comment), and an
/// axis is written "axis:Name=VALUE", e.g. "120 Up,axis:Horizontal=0.5".
/// </summary>
public sealed class InputScript
{
    private readonly List<Step> _steps = new();

    public IReadOnlyList<Step> Steps => _steps;

    /// <summary>The frame after the last change: a drive ends there.</summary>
    public int Length => _steps.Count == 0 ? 0 : _steps[^1].Frame + 1;

    public InputScript At(int frame, params Key[] keys) => At(frame, keys, Array.Empty<KeyValuePair<string, float>>());

    public InputScript At(int frame, Key[] keys, KeyValuePair<string, float>[] axes)
    {
        if (_steps.Count > 0 && frame < _steps[^1].Frame)
        {
            throw new ArgumentException("steps must be in frame order", nameof(frame));
        }

        _steps.Add(new Step(frame, keys, axes));
        return this;
    }

    /// <summary>Parses the text form; an error names the line.</summary>
    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw;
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

            var parts = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
            if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 0)
            {
                throw new FormatException($"line {lineNo}: '{parts[0]}' is not a frame number");
            }

            var keys = new List<Key>();
            var axes = new List<KeyValuePair<string, float>>();
            string rest = parts.Length > 1 ? parts[1].Trim() : "-";
            if (rest != "-")
            {
                foreach (var token in rest.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                {
                    if (token.StartsWith("axis:", StringComparison.Ordinal))
                    {
                        var kv = token[5..].Split('=', 2);
                        if (kv.Length != 2 || !float.TryParse(kv[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
                        {
                            throw new FormatException($"line {lineNo}: bad axis '{token}'");
                        }

                        axes.Add(new(kv[0], v));
                    }
                    // Enum parsing also takes numbers ("600"), which name no key and would index past the key table.
                    else if (char.IsAsciiLetter(token[0]) && Enum.TryParse<Key>(token, ignoreCase: true, out var key) && key != Key.None && Enum.IsDefined(key))
                    {
                        keys.Add(key);
                    }
                    else
                    {
                        throw new FormatException($"line {lineNo}: unknown key '{token}'");
                    }
                }
            }

            if (script._steps.Count > 0 && frame < script._steps[^1].Frame)
            {
                throw new FormatException($"line {lineNo}: frame {frame} comes before the previous line's");
            }

            script._steps.Add(new Step(frame, keys.ToArray(), axes.ToArray()));
        }

        return script;
    }

    /// <summary>The step in force at a frame (counted from 0), or null before the first.</summary>
    public Step? StepAt(int frame)
    {
        Step? current = null;
        foreach (var s in _steps)
        {
            if (s.Frame > frame)
            {
                break;
            }

            current = s;
        }

        return current;
    }

    /// <summary>One change of the held input.</summary>
    public sealed record Step(int Frame, Key[] Keys, KeyValuePair<string, float>[] Axes);
}
