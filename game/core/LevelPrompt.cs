/*
 * Holds the latest level offer and turns the player's acceptance into a load request.
 * ActivatePrompt, called through SceneEvents, stores the offer and shows the panel; LoadLevel then
 * works from those stored fields, so a prompt has to come first. Hiding the panel leaves the
 * stored offer in place.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>The panel that offers the level of the point the car drove into, with its title and reward.</summary>
public class LevelPrompt : Behaviour
{
    internal TextLabel? _levelType;
    internal TextLabel? _levelReward;
    internal LevelLoadMode _loadMode;
    internal Transform? _carPosition;
    internal int _level;
    internal Action? _callback;
    internal string _levelHash = string.Empty;

    public static IntKey LevelId => SaveKeys.LevelId;

    /// <summary>
    /// Grouping follows the current culture: 12500 becomes "12,500" in US English, and 0 gives
    /// empty text because # prints no zero.
    /// </summary>
    public static string FormatReward(int reward) => reward.ToString("#,###", CultureInfo.CurrentCulture);

    public void ActivatePrompt(string levelType, Transform? carPosition, int level, int reward, Action? callback, string levelHash)
    {
        _carPosition = carPosition;
        _level = level;
        _callback = callback;
        _levelHash = levelHash;
        if (_levelType != null)
        {
            _levelType.Text = levelType;
        }

        if (_levelReward != null)
        {
            _levelReward.Text = FormatReward(reward);
        }

        GameObject.SetActive(true);
    }

    public void HidePrompt() => GameObject.SetActive(false);

    public void LoadLevel()
    {
        _callback?.Invoke();
        // The load request carries no level index, so it must be in the profile before the request
        // is sent.
        LevelId.Set(_level);
        // Without a spawn transform the placement is null, and SceneLoader.LoadLevels leaves the
        // saved return spot untouched.
        PlayerPlacement? placement = _carPosition != null ? new PlayerPlacement(_carPosition.Position, _carPosition.EulerAngles) : null;
        SceneEvents.SendLoadLevels(placement, _loadMode, _levelHash);
    }

    protected override void Start()
    {
        SceneEvents.LevelPrompt.AddListener(ActivatePrompt);
        SceneEvents.HideLevelPrompt.AddListener(HidePrompt);
        HidePrompt();
    }

    protected override void OnDestroy()
    {
        SceneEvents.LevelPrompt.RemoveListener(ActivatePrompt);
        SceneEvents.HideLevelPrompt.RemoveListener(HidePrompt);
    }
}
