using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>Registers the game's three scenes with the scene manager.</summary>
public static class GameScenes
{
    static GameScenes() => StaticState.RegisterReset(() => CityBuilder = CityScene.Build);

    /// <summary>Builds the city: the driving district; tests may swap in the light placeholder.</summary>
    public static Action<Scene> CityBuilder { get; set; } = CityScene.Build;

    public static void RegisterAll()
    {
        SceneManager.Register(nameof(SceneEnum.GameInitializer), BootScene.Build);
        SceneManager.Register(nameof(SceneEnum.Garage), GaragePlaceholderScene.Build);
        SceneManager.Register(nameof(SceneEnum.City), s => CityBuilder(s));
    }
}
