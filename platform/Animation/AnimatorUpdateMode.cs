namespace Ravelin.Platform;

/// <summary>Which clock drives an animator.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: stops while the game is paused.</summary>
    Normal = 0,

    /// <summary>Real time: screen transitions and pause menus keep playing.</summary>
    UnscaledTime = 1,
}
