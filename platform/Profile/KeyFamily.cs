using System.Globalization;

namespace Ravelin.Platform;

/// <summary>
/// Per-entity keys: a fixed stem followed by a decimal index, without separator or leading zeros (a
/// negative index keeps its minus sign). Each index's key is built on first use and kept, so readers that
/// run every frame never concatenate.
/// </summary>
public sealed class KeyFamily<TKey>
    where TKey : SaveKey
{
    private readonly Func<string, TKey> _make;
    private readonly Dictionary<int, TKey> _keys = new();

    internal KeyFamily(string stem, ProfileValueKind kind, object storedDefault, Func<string, TKey> make)
    {
        ArgumentNullException.ThrowIfNull(stem);
        Stem = stem;
        Kind = kind;
        StoredDefault = storedDefault;
        _make = make;
    }

    public string Stem { get; }

    public ProfileValueKind Kind { get; }

    /// <summary>The default of every member, in its stored form.</summary>
    public object StoredDefault { get; }

    public TKey this[int index]
    {
        get
        {
            if (!_keys.TryGetValue(index, out var key))
            {
                key = _make(Stem + index.ToString(CultureInfo.InvariantCulture));
                _keys.Add(index, key);
            }

            return key;
        }
    }

    /// <summary>The stem, so that the stem and an index glued together spell the member's key.</summary>
    public override string ToString() => Stem;

    public static implicit operator string(KeyFamily<TKey> family)
    {
        ArgumentNullException.ThrowIfNull(family);
        return family.Stem;
    }
}
