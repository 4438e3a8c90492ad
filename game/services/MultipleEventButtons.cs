namespace Ravelin.Analytics;

/// <summary>End-of-level decisions, each reported with a level number.</summary>
public enum MultipleEventButtons
{
    LevelCompleted = 0,
    DoubleMoney = 1,
    NoThanks = 2,
    ContinueRace = 3,
}
