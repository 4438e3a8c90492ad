namespace Ravelin.Game;

/// <summary>Which end of the car a bay's end volume waits for.</summary>
public enum TriggerType
{
    Front = 0,
    Back = 1,
}
