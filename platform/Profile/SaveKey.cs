namespace Ravelin.Platform;

/// <summary>
/// One named profile entry: its exact key string, its stored type and the default a reader gets while it
/// is absent. Keys are made once, in the game's catalogue, so a name is spelt in one place only.
/// </summary>
public abstract class SaveKey
{
    private protected SaveKey(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>The type the value is stored as.</summary>
    public abstract ProfileValueKind Kind { get; }

    /// <summary>The default in its stored form (a flag's as 0 or 1).</summary>
    public abstract object StoredDefault { get; }

    public bool Exists => Profile.HasKey(Name);

    public void Delete() => Profile.DeleteKey(Name);

    public override string ToString() => Name;

    /// <summary>A key stands for its name wherever a key text is expected, so a documented constant reads as its text.</summary>
    public static implicit operator string(SaveKey key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key.Name;
    }

    public static IntKey Int(string name, int defaultValue = 0) => new(name, defaultValue);

    public static FloatKey Float(string name, float defaultValue = 0f) => new(name, defaultValue);

    public static StringKey Text(string name, string defaultValue = "") => new(name, defaultValue);

    /// <summary>A boolean stored as the integer 1 or 0; any non-zero value reads as true.</summary>
    public static FlagKey Flag(string name, bool defaultValue = false) => new(name, defaultValue);

    public static KeyFamily<IntKey> Ints(string stem, int defaultValue = 0) =>
        new(stem, ProfileValueKind.Int, defaultValue, name => new IntKey(name, defaultValue));

    public static KeyFamily<FloatKey> Floats(string stem, float defaultValue = 0f) =>
        new(stem, ProfileValueKind.Float, defaultValue, name => new FloatKey(name, defaultValue));

    public static KeyFamily<FlagKey> Flags(string stem, bool defaultValue = false) =>
        new(stem, ProfileValueKind.Int, defaultValue ? 1 : 0, name => new FlagKey(name, defaultValue));
}
