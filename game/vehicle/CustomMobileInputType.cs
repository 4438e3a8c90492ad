namespace Ravelin.Game;

/// <summary>The on-screen control layout of the driving scene, stored under "ControlType".</summary>
public enum CustomMobileInputType
{
    MobileSteer = 0,
    MobileArrows = 1,
    Keyboard = 3,
}
