namespace Ravelin.Platform;

/// <summary>A profile entry holding a 32-bit integer.</summary>
public sealed class IntKey : SaveKey
{
    internal IntKey(string name, int defaultValue)
        : base(name)
    {
        Default = defaultValue;
    }

    public int Default { get; }

    public override ProfileValueKind Kind => ProfileValueKind.Int;

    public override object StoredDefault => Default;

    public int Get() => Profile.GetInt(Name, Default);

    /// <summary>Reads with a default of the caller's own, for the readers whose default differs (scene data).</summary>
    public int Get(int defaultValue) => Profile.GetInt(Name, defaultValue);

    public void Set(int value) => Profile.SetInt(Name, value);
}
