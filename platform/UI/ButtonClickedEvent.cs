namespace Ravelin.Platform;

/// <summary>The click listeners of a button.</summary>
public sealed class ButtonClickedEvent : UiEvent
{
}
