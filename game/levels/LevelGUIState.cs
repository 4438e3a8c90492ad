namespace Ravelin.Menu;

/// <summary>How a level button shows its level.</summary>
public enum LevelGUIState
{
    Completed = 0,
    InProgress = 1,
    Locked = 2,
}
