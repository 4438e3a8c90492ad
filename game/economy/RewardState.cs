namespace Ravelin.Menu;

/// <summary>How a day tile of the daily reward stands.</summary>
public enum RewardState
{
    /// <summary>A claimed day.</summary>
    Active = 0,
    Current = 1,

    /// <summary>A future day.</summary>
    Locked = 2,
}
