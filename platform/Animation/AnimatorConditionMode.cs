namespace Ravelin.Platform;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger is set or a bool is true.</summary>
    If = 0,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
