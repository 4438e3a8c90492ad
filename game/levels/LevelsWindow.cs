/*
 * Pages a strip of level buttons sideways by moving its anchored X to a stored position for the
 * current page. MoveLeft, MoveRight and OnEnable set the page index, then ShowPage applies it to
 * the strip, the level buttons and the two arrows. Start subscribes to the open and cancel events
 * and then hides the window, and OnEnable returns it to the first page.
 */
using System.Globalization;
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Menu;

/// <summary>The levels window: the level buttons on pages scrolled sideways, and how many levels are done.</summary>
public class LevelsWindow : PopUp
{
    public const string LevelsInProgressKey = "LevelsInProgress";

    internal Button? _leftButton;
    internal Button? _rightButton;
    internal List<LevelGUI> _levels = new();
    internal RectTransform? _levelsWindow;
    internal string _finishedLevelsTemplate = "{0}/{1}";
    internal TextLabel? _finishedLevels;
    /// <summary>
    /// One X per page, indexed by _levelIndex: page 1 puts the strip at -1546. _maxLevelIndex has
    /// to match the last entry, here 2.
    /// </summary>
    internal List<float> _levelsPositionsX = new() { 35f, -1546f, -2326f };
    internal int _maxLevelIndex = 2;
    internal int _levelIndex;

    public int Page => _levelIndex;

    public void MoveLeft()
    {
        _levelIndex--;
        if (_levelIndex < 0)
        {
            _levelIndex = _maxLevelIndex;
        }

        ShowPage();
    }

    public void MoveRight()
    {
        _levelIndex++;
        // Stepping right from page 2 gives 3, which wraps to 0.
        if (_levelIndex > _maxLevelIndex)
        {
            _levelIndex = 0;
        }

        ShowPage();
    }

    public void SendFirstLevelButtonClicked() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FirstLevel);

    protected override void OnEnable()
    {
        _levelIndex = 0;
        ShowPage();
        if (_finishedLevels != null)
        {
            // The stored number is the level being played, so one less is done: 5 stored with 20
            // levels shows "4/20".
            _finishedLevels.Text = string.Format(CultureInfo.InvariantCulture, _finishedLevelsTemplate, SaveKeys.LevelsInProgress.Get() - 1, _levels.Count);
        }
    }

    protected override void Start()
    {
        Listen(MenuUIEvents.OnLevelsWindowButtonClicked, EnablePopUp);
        Listen(MenuUIEvents.OnCancelLevelsWindowButtonClicked, DisablePopUp);
        GameObject.SetActive(false);
    }

    private void ShowPage()
    {
        // A page without a stored position leaves the strip where it is, while the buttons below
        // are still refreshed.
        if (_levelsWindow != null && _levelIndex < _levelsPositionsX.Count)
        {
            var p = _levelsWindow.AnchoredPosition;
            _levelsWindow.AnchoredPosition = new System.Numerics.Vector2(_levelsPositionsX[_levelIndex], p.Y);
        }

        foreach (var level in _levels)
        {
            level.UpdateButton();
        }

        if (_leftButton != null)
        {
            _leftButton.Interactable = _levelIndex != 0;
        }

        if (_rightButton != null)
        {
            _rightButton.Interactable = _levelIndex != _maxLevelIndex;
        }
    }
}
