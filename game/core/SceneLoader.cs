using System.Collections;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>
/// The scene flow of one scene: records the mode in the profile, loads the city, the garage or the boot
/// scene, and brings a driver who left a level back to the city mode the level was entered from.
/// </summary>
public class SceneLoader : Behaviour
{
    public const string PlayerPosition = "PlayerPosition";
    public const string PlayerRotation = "PlayerRotation";
    public const string LevelLoad = "LevelLoadMode";
    public const string FirstOnlineKey = "FirstOnline";
    public const string CustomPositionKey = "CustomPosition";
    public const string LevelHashKey = "LevelHash";

    internal string _modePrefName = "CurrentScene";
    internal bool _initialized;
    internal bool _firstOnline;
    internal bool _switchingScene;

    public void LoadTraffic(bool customPosition) => EnterMode(SceneEnum.City, customPosition);

    public void LoadNoTraffic(bool customPosition) => EnterMode(SceneEnum.NoTraffic, customPosition);

    public void LoadOnline(bool customPosition) => EnterMode(SceneEnum.Online, customPosition);

    public void LoadFreeMode()
    {
        Profile.SetString(_modePrefName, nameof(SceneEnum.FreeMode));
        LoadCity();
    }

    public void FirstOnlineLoad()
    {
        if (!_initialized || _firstOnline)
        {
            return;
        }

        _firstOnline = true;
        Profile.SetString(_modePrefName, nameof(SceneEnum.Online));
        LoadCity();
    }

    public void LoadLevels(PlayerPlacement? playerPosition, LevelLoadMode loadMode, string levelHash)
    {
        if (TakePendingLevelReturn())
        {
            return;
        }

        Profile.SetInt(LevelLoad, (int)loadMode);
        if (playerPosition is { } placement && loadMode != LevelLoadMode.Default)
        {
            SaveVector(placement.Position, PlayerPosition);
            SaveVector(placement.EulerAngles, PlayerRotation);
        }

        Profile.SetString(LevelHashKey, levelHash ?? string.Empty);
        Profile.SetString(_modePrefName, nameof(SceneEnum.Levels));
        LoadCity();
    }

    public void NextLevel() => LoadLevels(null, LevelLoadMode.Default, string.Empty);

    /// <summary>Reloads the city in the same mode, keeping a pending return and the level's key.</summary>
    public void RestartLevel() => LoadCity();

    public void LevelFinished() => Profile.SetInt(Profile.GetString(LevelHashKey), 1);

    public void LoadGarage()
    {
        if (TakePendingLevelReturn())
        {
            return;
        }

        _switchingScene = true;
        SceneTransition.SwitchScene(SceneEnum.Garage, string.Empty);
    }

    public void LoadGameInitializer()
    {
        _switchingScene = true;
        SceneTransition.SwitchScene(SceneEnum.GameInitializer, string.Empty);
    }

    public void LoadGarageAfterTime(int time) => StartCoroutine(GarageAfter(time));

    public static void SaveVector(Vector3 v, string prefix)
    {
        Profile.SetFloat(prefix + "0", v.X);
        Profile.SetFloat(prefix + "1", v.Y);
        Profile.SetFloat(prefix + "2", v.Z);
    }

    public static Vector3 GetVector(string prefix) =>
        new(Profile.GetFloat(prefix + "0"), Profile.GetFloat(prefix + "1"), Profile.GetFloat(prefix + "2"));

    protected override void Start()
    {
        _initialized = true;
        _firstOnline = Profile.GetInt(FirstOnlineKey) != 0;
        SceneEvents.OnLoadGarage.AddListener(LoadGarage);
        SceneEvents.OnLoadLevels.AddListener(LoadLevels);
        SceneEvents.OnLoadCity.AddListener(LoadTraffic);
    }

    protected override void OnDestroy()
    {
        // A loader that never started has nothing of its own to save; writing its default would wipe "FirstOnline".
        if (!_initialized)
        {
            return;
        }

        if (Profile.GetInt(LevelLoad) != 0 && !_switchingScene)
        {
            Profile.SetInt(LevelLoad, 0);
        }

        Profile.SetInt(FirstOnlineKey, _firstOnline ? 1 : 0);
        SceneEvents.OnLoadGarage.RemoveListener(LoadGarage);
        SceneEvents.OnLoadLevels.RemoveListener(LoadLevels);
        SceneEvents.OnLoadCity.RemoveListener(LoadTraffic);
    }

    private void EnterMode(SceneEnum mode, bool customPosition)
    {
        Profile.SetInt(CustomPositionKey, customPosition ? 1 : 0);
        Profile.SetString(_modePrefName, mode.ToString());
        LoadCity();
    }

    private void LoadCity()
    {
        _switchingScene = true;
        SceneTransition.SwitchScene(SceneEnum.City, string.Empty);
    }

    /// <summary>Answers whether a pending return from a level took over the request.</summary>
    private bool TakePendingLevelReturn()
    {
        int pending = Profile.GetInt(LevelLoad);
        if (pending == 0)
        {
            return false;
        }

        Profile.SetInt(LevelLoad, 0);
        switch (pending)
        {
            case (int)LevelLoadMode.NoTraffic:
                LoadNoTraffic(true);
                break;
            case (int)LevelLoadMode.Online:
                LoadOnline(true);
                break;
            case (int)LevelLoadMode.City:
                LoadTraffic(true);
                break;
        }

        return true;
    }

    private IEnumerator GarageAfter(int time)
    {
        yield return new WaitForSeconds(time);
        _switchingScene = true;
        SceneTransition.SwitchScene(SceneEnum.Garage, string.Empty);
    }
}
