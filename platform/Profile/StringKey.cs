/*
 * Ties a profile entry's name to its fallback text; reads and writes go straight to Profile under
 * that name, so no value is cached here.
 */
namespace Ravelin.Platform;

/// <summary>A profile entry holding a text.</summary>
public sealed class StringKey : SaveKey
{
    internal StringKey(string name, string defaultValue)
        : base(name)
    {
        Default = defaultValue;
    }

    public string Default { get; }

    public override ProfileValueKind Kind => ProfileValueKind.String;

    public override object StoredDefault => Default;

    public string Get() => Profile.GetString(Name, Default);

    /// <summary>
    /// The argument replaces Default for this call only.
    /// </summary>
    public string Get(string defaultValue) => Profile.GetString(Name, defaultValue);

    public void Set(string value) => Profile.SetString(Name, value);
}
