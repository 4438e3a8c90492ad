using System.Globalization;

namespace Ravelin.Bench;

/// <summary>
/// The options of a benchmark program: "--name VALUE" and "--flag", read by name in any order. A mistake
/// (a missing or unreadable value, an option nobody read) is kept and reported once, with the usage.
/// </summary>
internal sealed class BenchArgs
{
    private readonly string[] _args;
    private readonly bool[] _used;
    private string? _error;

    public BenchArgs(IReadOnlyList<string> args)
    {
        _args = args.ToArray();
        _used = new bool[_args.Length];
    }

    /// <summary>The first mistake found so far, or one for an argument no read has claimed.</summary>
    public string? Error => _error ?? Unclaimed();

    public bool Flag(string name) => Find(name) >= 0;

    public string? Text(string name) => Value(name);

    public string Text(string name, string fallback) => Value(name) ?? fallback;

    public int Int(string name, int fallback) =>
        Read(name, fallback, s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : null, "a whole number");

    /// <summary>A whole number that has no default: null when the option is absent.</summary>
    public int? OptionalInt(string name)
    {
        int sentinel = int.MinValue;
        int value = Int(name, sentinel);
        return value == sentinel ? null : value;
    }

    public float Float(string name, float fallback) =>
        Read(name, fallback, s => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : null, "a number");

    public T Choice<T>(string name, T fallback)
        where T : struct, Enum =>
        Read(name, fallback, s => char.IsAsciiLetter(s[0]) && Enum.TryParse<T>(s, ignoreCase: true, out var v) ? v : null, "one of " + string.Join(", ", Enum.GetNames<T>()).ToLowerInvariant());

    /// <summary>Prints the mistake and the usage and gives exit code 2, or gives null when all is well.</summary>
    public int? Reject(string program, string usage)
    {
        if (Error is not { } error)
        {
            return null;
        }

        Console.Error.WriteLine($"{program}: {error}");
        Console.Error.WriteLine(usage);
        return 2;
    }

    private T Read<T>(string name, T fallback, Func<string, T?> parse, string what)
        where T : struct
    {
        string? text = Value(name);
        if (text == null)
        {
            return fallback;
        }

        if (parse(text) is { } value)
        {
            return value;
        }

        _error ??= $"{name} needs {what}, not '{text}'";
        return fallback;
    }

    /// <summary>The value after the last use of <paramref name="name"/>; a following option is no value.</summary>
    private string? Value(string name)
    {
        int i = Find(name);
        if (i < 0)
        {
            return null;
        }

        if (i + 1 >= _args.Length || _args[i + 1].StartsWith("--", StringComparison.Ordinal) || _args[i + 1].Length == 0)
        {
            _error ??= $"{name} needs a value";
            return null;
        }

        _used[i + 1] = true;
        return _args[i + 1];
    }

    private int Find(string name)
    {
        int found = -1;
        for (int i = 0; i < _args.Length; i++)
        {
            if (!_used[i] && string.Equals(_args[i], name, StringComparison.Ordinal))
            {
                _used[i] = true;
                found = i;
            }
        }

        return found;
    }

    private string? Unclaimed()
    {
        int i = Array.IndexOf(_used, false);
        return i < 0 ? null : $"unknown argument '{_args[i]}'";
    }
}
