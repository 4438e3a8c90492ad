namespace Ravelin.Platform;

/// <summary>A value at a time on an animation curve.</summary>
public readonly record struct Keyframe(float Time, float Value);
