/*
 * Draws one grid icon and reports clicks on it. OnClick only raises ItemSelected; the look changes
 * when SetItemSelected is called, which fires a hook and hands a sprite and colour to Show.
 * Ownership is asked of CarSelection at each redraw instead of being stored here.
 */
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>One icon of the car grid: its frame shows selected, owned or locked.</summary>
public class CarItem : Behaviour
{
    internal int _carIndex;
    internal Sprite? _lockedSprite;
    internal Sprite? _unlockedSprite;
    internal Sprite? _selectedSprite;
    internal Image? _carIcon;
    internal Image? _frame;
    internal Color _lockedColor = new(0.16f, 0.18f, 0.24f, 0.9f);
    internal Color _unlockedColor = new(0.22f, 0.28f, 0.4f, 0.95f);
    internal Color _selectedColor = new(1f, 0.48f, 0.1f, 1f);
    internal Hook _carUnlocked = new();

    /// <summary>The padlock drawn over a car not owned, so the frame's shade is not the only sign.</summary>
    internal GameObject? _lockMark;
    internal Hook _deselect = new();
    internal Hook _select = new();
    private readonly Signal<int> _itemSelected = new();
    private Action<int>? _onUnlocked;

    public ListenerList<Action<int>> ItemSelected => _itemSelected;

    public int CarIndex => _carIndex;

    public void OnClick() => _itemSelected.Raise(_carIndex);

    public void SetItemSelected(bool selected)
    {
        if (selected)
        {
            _select.Invoke();
            Show(_selectedSprite, _selectedColor);
        }
        else
        {
            _deselect.Invoke();
            // Read at deselection, so a car unlocked while selected drops back to the owned look.
            bool owned = CarSelection.IsCarUnlocked(_carIndex);
            Show(owned ? _unlockedSprite : _lockedSprite, owned ? _unlockedColor : _lockedColor);
        }
    }

    protected override void Start()
    {
        // An owned car fires its hook at once; a locked one waits for the unlock signal.
        if (CarSelection.IsCarUnlocked(_carIndex))
        {
            _carUnlocked.Invoke();
        }
        else
        {
            _onUnlocked = index =>
            {
                // The signal carries the index of whichever car was unlocked, so those of other
                // cars are filtered out.
                if (index == _carIndex)
                {
                    _carUnlocked.Invoke();
                }
            };
            // Kept in a field because OnDisable must pass the same delegate to remove it.
            CarSelection.CarUnlocked.AddListener(_onUnlocked);
        }
    }

    protected override void OnDisable()
    {
        if (_onUnlocked != null)
        {
            CarSelection.CarUnlocked.RemoveListener(_onUnlocked);
            _onUnlocked = null;
        }
    }

    private void Show(Sprite? sprite, Color color)
    {
        if (_lockMark != null)
        {
            // Follows ownership, not selection: a locked car keeps its padlock while its frame
            // shows selected.
            bool locked = !CarSelection.IsCarUnlocked(_carIndex);
            _lockMark.SetActive(locked);
            foreach (var part in _lockMark.GetComponentsInChildren<Image>())
            {
                // Images with other names under the mark keep their own colour.
                if (part.GameObject.Name is "Body" or "Shackle")
                {
                    part.Color = CuePalette.Stop;
                }
            }
        }

        if (_frame == null)
        {
            return;
        }

        // A missing sprite leaves the previous one in place, and the colour alone then marks the
        // state.
        if (sprite != null)
        {
            _frame.Sprite = sprite;
        }

        _frame.Color = color;
    }
}
