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
    public static VectorKeys PlayerPosition => SaveKeys.PlayerPosition;

    public static VectorKeys PlayerRotation => SaveKeys.PlayerRotation;

    public static IntKey LevelLoad => SaveKeys.LevelLoadMode;

    public static FlagKey FirstOnlineKey => SaveKeys.FirstOnline;

    public static FlagKey CustomPositionKey => SaveKeys.CustomPosition;

    public static StringKey LevelHashKey => SaveKeys.LevelHash;

    internal string _modePrefName = SaveKeys.CurrentScene.Name;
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

        LevelLoad.Set((int)loadMode);
        if (playerPosition is { } placement && loadMode != LevelLoadMode.Default)
        {
            SaveVector(placement.Position, PlayerPosition);
            SaveVector(placement.EulerAngles, PlayerRotation);
        }

        LevelHashKey.Set(levelHash ?? string.Empty);
        Profile.SetString(_modePrefName, nameof(SceneEnum.Levels));
        LoadCity();
    }

    public void NextLevel() => LoadLevels(null, LevelLoadMode.Default, string.Empty);

    /// <summary>Reloads the city in the same mode, keeping a pending return and the level's key.</summary>
    public void RestartLevel() => LoadCity();

    public void LevelFinished() => Profile.SetInt(LevelHashKey.Get(), 1);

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

    /// <summary>Writes x, y and z as floats under the prefix followed by 0, 1 and 2.</summary>
    public static void SaveVector(Vector3 vector, string keyPrefix) => SaveKeys.Vector(keyPrefix).Write(vector);

    /// <summary>Reads the three floats under the prefix followed by 0, 1 and 2; an absent one reads 0.</summary>
    public static Vector3 GetVector(string keyPrefix) => SaveKeys.Vector(keyPrefix).Read();

    protected override void Start()
    {
        _initialized = true;
        _firstOnline = FirstOnlineKey.Get();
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

        if (LevelLoad.Get() != 0 && !_switchingScene)
        {
            LevelLoad.Set(0);
        }

        FirstOnlineKey.Set(_firstOnline);
        SceneEvents.OnLoadGarage.RemoveListener(LoadGarage);
        SceneEvents.OnLoadLevels.RemoveListener(LoadLevels);
        SceneEvents.OnLoadCity.RemoveListener(LoadTraffic);
    }

    private void EnterMode(SceneEnum mode, bool customPosition)
    {
        CustomPositionKey.Set(customPosition);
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
        int pending = LevelLoad.Get();
        if (pending == 0)
        {
            return false;
        }

        LevelLoad.Set(0);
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
