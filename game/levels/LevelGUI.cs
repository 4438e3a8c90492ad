using System.Globalization;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Menu;

/// <summary>
/// One level button: its number, stars and recorded time, read from the keys the missions write. A level
/// opens only once the level before it is completed, so a level finished out of order can show locked.
/// </summary>
public class LevelGUI : Behaviour
{
    public const string LevelStar = "Star";

    internal LevelGUIData _levelGUIData = new();
    internal Image? _foreground;
    internal TextLabel? _levelText;
    internal TextLabel? _timeText;
    internal List<Image> _stars = new();
    internal Button? _button;
    internal GameObject? _lockIcon;

    /// <summary>The level's number as the player sees it, 1 to 20.</summary>
    public int level = 1;

    public LevelGUIState state = LevelGUIState.InProgress;

    private LevelGUIState _initialState;
    private bool _listening;

    public int LevelIndex => level - 1;

    /// <summary>The recorded time as the button shows it: whole minutes, ":", whole seconds, unpadded.</summary>
    public static string RecordedTime(int index, string textInProgress)
    {
        if (!SaveKeys.Minutes[index].Exists && !SaveKeys.Seconds[index].Exists)
        {
            return textInProgress;
        }

        float minutes = SaveKeys.Minutes[index].Get();
        int seconds = (int)SaveKeys.Seconds[index].Get();
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + seconds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the level's keys again and shows what they say.</summary>
    public void UpdateButton()
    {
        state = _initialState;
        if (SaveKeys.Completed[LevelIndex].Exists)
        {
            state = LevelGUIState.Completed;
        }

        if (level > 1 && !SaveKeys.Completed[level - 2].Exists)
        {
            state = LevelGUIState.Locked;
        }

        if (_levelText != null)
        {
            _levelText.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        int stars = SaveKeys.Star[LevelIndex].Get();
        for (int i = 0; i < _stars.Count; i++)
        {
            bool on = i < stars;
            _stars[i].Sprite = on ? _levelGUIData.activeStar : _levelGUIData.disabledStar;
            _stars[i].Color = on ? _levelGUIData.activeStarColor : _levelGUIData.disabledStarColor;
        }

        if (state != LevelGUIState.Locked && !_listening && _button != null)
        {
            _button.OnClick.AddListener(LoadLevel);
            _listening = true;
        }

        if (_button != null)
        {
            _button.Interactable = state != LevelGUIState.Locked;
        }

        bool locked = state == LevelGUIState.Locked;
        if (_foreground != null)
        {
            _foreground.Sprite = locked ? _levelGUIData.lockedForeground : _levelGUIData.defaultForeground;
            _foreground.Color = locked ? _levelGUIData.lockedColor : _levelGUIData.defaultColor;
        }

        _lockIcon?.SetActive(locked);
        if (_timeText != null)
        {
            _timeText.GameObject.SetActive(!locked);
            _timeText.Text = state == LevelGUIState.Completed ? RecordedTime(LevelIndex, _levelGUIData.textInProgress) : _levelGUIData.textInProgress;
        }
    }

    public void LoadLevel()
    {
        if (state == LevelGUIState.Locked)
        {
            return;
        }

        Debug.Log("loading level " + LevelIndex.ToString(CultureInfo.InvariantCulture));
        SaveKeys.LevelId.Set(LevelIndex);
        SceneEvents.SendLoadLevels(null, LevelLoadMode.Default, string.Empty);
    }

    protected override void Awake()
    {
        _initialState = state;
        _button ??= GetComponent<Button>();
    }

    protected override void Start() => UpdateButton();

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(LoadLevel);
}
