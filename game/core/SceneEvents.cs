/*
 * Relays requests between scene objects that hold no references to one another. The signals are
 * private and exposed as listener lists, while raising goes through the Send methods. LevelPoint's
 * requests reach LevelPrompt, whose load request reaches SceneLoader. The signals are static and
 * outlive a scene's objects, so a subscriber has to remove its listeners when it is destroyed.
 */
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

    /// <summary>
    /// Runs once, before the first access to the class, so the hub is registered before a listener
    /// can be added.
    /// </summary>
    static SceneEvents() => StaticState.RegisterHub(typeof(SceneEvents));

    public static ListenerList<Action<string, Transform?, int, int, Action?, string>> LevelPrompt => s_levelPrompt;

    public static ListenerList<Action> HideLevelPrompt => s_hideLevelPrompt;

    public static ListenerList<Action<PlayerPlacement?, LevelLoadMode, string>> OnLoadLevels => s_loadLevels;

    public static ListenerList<Action> OnLoadGarage => s_loadGarage;

    public static ListenerList<Action<bool>> OnLoadCity => s_loadCity;

    public static ListenerList<Action> OnAllowSceneActivation => s_allowSceneActivation;

    /// <summary>
    /// Level and reward are both int, so swapping them still compiles.
    /// </summary>
    public static void SendLevelPrompt(string levelType, Transform? carSpawn, int level, int reward, Action? callback, string levelHash) =>
        s_levelPrompt.Raise(levelType, carSpawn, level, reward, callback, levelHash);

    public static void SendHideLevelPrompt() => s_hideLevelPrompt.Raise();

    public static void SendLoadLevels(PlayerPlacement? playerPosition, LevelLoadMode loadMode, string levelHash) =>
        s_loadLevels.Raise(playerPosition, loadMode, levelHash);

    public static void SendLoadGarage() => s_loadGarage.Raise();

    /// <summary>
    /// SceneLoader answers with LoadTraffic, which stores the flag under CustomPosition and records
    /// the City mode.
    /// </summary>
    public static void SendLoadCity(bool customPosition) => s_loadCity.Raise(customPosition);

    public static void SendAllowSceneActivation() => s_allowSceneActivation.Raise();
}
