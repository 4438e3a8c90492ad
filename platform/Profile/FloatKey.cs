/*
 * Ties a name to a fallback float and forwards reads and writes to the static Profile, which holds
 * the value.
 */
namespace Ravelin.Platform;

/// <summary>A profile entry holding a 32-bit float.</summary>
public sealed class FloatKey : SaveKey
{
    internal FloatKey(string name, float defaultValue)
        : base(name)
    {
        Default = defaultValue;
    }

    public float Default { get; }

    public override ProfileValueKind Kind => ProfileValueKind.Float;

    public override object StoredDefault => Default;

    /// <summary>
    /// An entry stored as integer 3 reads as 3f; a missing or string entry gives Default.
    /// </summary>
    public float Get() => Profile.GetFloat(Name, Default);

    public float Get(float defaultValue) => Profile.GetFloat(Name, defaultValue);

    public void Set(float value) => Profile.SetFloat(Name, value);
}
