namespace Ravelin.Platform;

/// <summary>What a scroll view does when its content is pulled past an edge.</summary>
public enum ScrollMovement
{
    Unrestricted = 0,

    /// <summary>Pulls past the edge and springs back when released.</summary>
    Elastic = 1,

    /// <summary>Stops at the edge.</summary>
    Clamped = 2,
}
