namespace Ravelin.Platform;

/// <summary>Resumes after this frame's drawing, before destroys and the profile flush.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
