using System.Numerics;

namespace Ravelin.Platform;

/// <summary>The listeners of a scroll view's normalised position.</summary>
public sealed class ScrollRectEvent : UiEvent<Vector2>
{
}
