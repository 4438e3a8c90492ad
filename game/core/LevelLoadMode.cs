namespace Ravelin.Scenes;

/// <summary>The city mode to return to when a level is left; stored by number under "LevelLoadMode".</summary>
public enum LevelLoadMode
{
    Default = 0,
    City = 1,
    Online = 2,
    NoTraffic = 3,
}
