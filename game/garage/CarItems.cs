/*
 * Carries the grid's selection from one visit to the next. Awake gathers the child items, listens
 * to their events and reads the stored position; Start clears the highlights and applies that
 * position through OnItemSelected, the method the items' events also call. OnDestroy stops
 * listening and writes the position back.
 */
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The car-icon grid: one item highlighted at a time, the position kept under "LastSelectedCarId".</summary>
public class CarItems : Behaviour
{
    private readonly List<CarItem> _items = new();
    private int _selected;

    public IReadOnlyList<CarItem> Items => _items;

    public int Selected => _selected;

    public void OnItemSelected(int id)
    {
        if (id < 0 || id >= _items.Count)
        {
            return;
        }

        // The old item is cleared before the new one is set, so choosing the selected item again
        // leaves it highlighted.
        if (_selected >= 0 && _selected < _items.Count)
        {
            _items[_selected].SetItemSelected(false);
        }

        _items[id].SetItemSelected(true);
        _selected = id;
    }

    protected override void Awake()
    {
        _items.AddRange(GetComponentsInChildren<CarItem>(includeInactive: true));
        foreach (var item in _items)
        {
            item.ItemSelected.AddListener(OnItemSelected);
        }

        _selected = SaveKeys.LastSelectedCarId.Get();
    }

    protected override void Start()
    {
        foreach (var item in _items)
        {
            item.SetItemSelected(false);
        }

        OnItemSelected(_selected);
    }

    protected override void OnDestroy()
    {
        foreach (var item in _items)
        {
            item.ItemSelected.RemoveListener(OnItemSelected);
        }

        SaveKeys.LastSelectedCarId.Set(_selected);
    }
}
