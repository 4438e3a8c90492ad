namespace Ravelin.Platform;

/// <summary>The value-changed listeners of a toggle.</summary>
public sealed class ToggleEvent : UiEvent<bool>
{
}
