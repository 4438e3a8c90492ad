namespace Ravelin.Platform;

/// <summary>The direction a stack places its children in.</summary>
public enum LayoutAxis
{
    Horizontal = 0,
    Vertical = 1,
}
