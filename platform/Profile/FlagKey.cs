namespace Ravelin.Platform;

/// <summary>A boolean profile entry, stored as the integer 1 or 0; any non-zero value reads as true.</summary>
public sealed class FlagKey : SaveKey
{
    internal FlagKey(string name, bool defaultValue)
        : base(name)
    {
        Default = defaultValue;
    }

    public bool Default { get; }

    public override ProfileValueKind Kind => ProfileValueKind.Int;

    public override object StoredDefault => Default ? 1 : 0;

    public bool Get() => Profile.GetInt(Name, Default ? 1 : 0) != 0;

    public bool Get(bool defaultValue) => Profile.GetInt(Name, defaultValue ? 1 : 0) != 0;

    public void Set(bool value) => Profile.SetInt(Name, value ? 1 : 0);
}
