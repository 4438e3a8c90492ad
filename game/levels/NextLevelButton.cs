using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Moves the stored level index on by one; past the last level it goes back to index 1.</summary>
public class NextLevelButton : Behaviour
{
    public const int DefaultLevel = 1;
    public const int MaxLevels = 20;

    public static IntKey LevelId => SaveKeys.LevelId;

    public static int NextIndex(int stored) => stored > MaxLevels ? DefaultLevel : stored + 1;

    public void IncreaseLevelIndex() => LevelId.Set(NextIndex(LevelId.Get(DefaultLevel)));
}
