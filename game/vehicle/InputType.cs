namespace Ravelin.Game;

/// <summary>Where the driving input takes steering and throttle from.</summary>
public enum InputType
{
    Keyboard = 0,
    Mobile = 1,
}
