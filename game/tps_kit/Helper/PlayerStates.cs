namespace Helper;

/// <summary>The kit player's states.</summary>
public enum PlayerStates
{
    free = 0,
    in_car = 1,
    loop_car = 2,
    out_car = 3,
    aiming = 4,
}
