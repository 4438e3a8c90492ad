namespace Ravelin.Analytics;

/// <summary>Menu decisions reported on their own; the number is the value sent with the event.</summary>
public enum SingleEventButtons
{
    Drive = 0,
    Customization = 1,
    Upgrade = 2,
    Levels = 3,
    FreeMode = 4,
    FirstLevel = 5,
    RewardedFreeCar = 6,
    OnlineCheck = 7,
    UnlockOnline = 8,
    PlayOnline = 9,
    PlayNoTraffic = 10,
}
