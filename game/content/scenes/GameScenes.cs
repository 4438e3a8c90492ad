using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>Registers the game's three scenes with the scene manager.</summary>
public static class GameScenes
{
    static GameScenes() => StaticState.RegisterReset(() => CityBuilder = null);

    /// <summary>A stand-in for the city (tests swap in the light placeholder); null builds the district, in slices.</summary>
    public static Action<Scene>? CityBuilder { get; set; }

    public static void RegisterAll()
    {
        SceneManager.Register(nameof(SceneEnum.GameInitializer), BootScene.Build);
        SceneManager.Register(nameof(SceneEnum.Garage), GarageScene.BuildInSlices);
        SceneManager.Register(nameof(SceneEnum.City), City);
    }

    private static IEnumerable<float> City(Scene scene)
    {
        if (CityBuilder is { } standIn)
        {
            standIn(scene);
            yield break;
        }

        foreach (float progress in CityScene.BuildInSlices(scene))
        {
            yield return progress;
        }
    }
}
