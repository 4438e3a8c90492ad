namespace Ravelin.Platform;

/// <summary>The value-changed listeners of a slider.</summary>
public sealed class SliderEvent : UiEvent<float>
{
}
