namespace Ravelin.Platform;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Trigger = 0,
    Bool,
    Float,
    Int,
}
