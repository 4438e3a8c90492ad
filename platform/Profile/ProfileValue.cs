namespace Ravelin.Platform;

/// <summary>The three kinds of value the profile stores.</summary>
public enum ProfileValueKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored profile value: a 32-bit integer, a 32-bit float or a string.</summary>
public readonly record struct ProfileValue(ProfileValueKind Kind, int IntValue, float FloatValue, string? StringValue)
{
    public static ProfileValue FromInt(int v) => new(ProfileValueKind.Int, v, 0f, null);

    public static ProfileValue FromFloat(float v) => new(ProfileValueKind.Float, 0, v, null);

    public static ProfileValue FromString(string v) => new(ProfileValueKind.String, 0, 0f, v);
}
