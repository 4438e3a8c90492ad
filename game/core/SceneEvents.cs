using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>Scene-level requests: level prompts, mode and scene loads, and the end of an advertising break.</summary>
public static class SceneEvents
{
    private static readonly Signal<string, Transform?, int, int, Action?, string> s_levelPrompt = new();
    private static readonly Signal s_hideLevelPrompt = new();
    private static readonly Signal<PlayerPlacement?, LevelLoadMode, string> s_loadLevels = new();
    private static readonly Signal s_loadGarage = new();
    private static readonly Signal<bool> s_loadCity = new();
    private static readonly Signal s_allowSceneActivation = new();

    public static event Action<string, Transform?, int, int, Action?, string> LevelPrompt
    {
        add => s_levelPrompt.Add(value);
        remove => s_levelPrompt.Remove(value);
    }

    public static event Action HideLevelPrompt
    {
        add => s_hideLevelPrompt.Add(value);
        remove => s_hideLevelPrompt.Remove(value);
    }

    public static event Action<PlayerPlacement?, LevelLoadMode, string> OnLoadLevels
    {
        add => s_loadLevels.Add(value);
        remove => s_loadLevels.Remove(value);
    }

    public static event Action OnLoadGarage
    {
        add => s_loadGarage.Add(value);
        remove => s_loadGarage.Remove(value);
    }

    public static event Action<bool> OnLoadCity
    {
        add => s_loadCity.Add(value);
        remove => s_loadCity.Remove(value);
    }

    public static event Action OnAllowSceneActivation
    {
        add => s_allowSceneActivation.Add(value);
        remove => s_allowSceneActivation.Remove(value);
    }

    public static void SendLevelPrompt(string levelType, Transform? carSpawn, int level, int reward, Action? callback, string levelHash) =>
        s_levelPrompt.Raise(levelType, carSpawn, level, reward, callback, levelHash);

    public static void SendHideLevelPrompt() => s_hideLevelPrompt.Raise();

    public static void SendLoadLevels(PlayerPlacement? playerPosition, LevelLoadMode loadMode, string levelHash) =>
        s_loadLevels.Raise(playerPosition, loadMode, levelHash);

    public static void SendLoadGarage() => s_loadGarage.Raise();

    public static void SendLoadCity(bool customPosition) => s_loadCity.Raise(customPosition);

    public static void SendAllowSceneActivation() => s_allowSceneActivation.Raise();
}
