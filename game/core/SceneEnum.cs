namespace Ravelin.Scenes;

/// <summary>The city modes and the three scenes; stored by name under "CurrentScene".</summary>
public enum SceneEnum
{
    Levels = 0,
    City = 1,
    Online = 2,
    NoTraffic = 3,
    FreeMode = 4,
    GameInitializer = 5,
    Garage = 6,
}
