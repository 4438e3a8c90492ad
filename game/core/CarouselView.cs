using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>
/// A horizontal carousel of cards: one card is centred at a time, the others are laid out beside it and
/// the view snaps to the nearest card after a drag or a step.
/// </summary>
public class CarouselView : Behaviour
{
    internal float _spacing = 420f;
    internal float _snapSpeed = 10f;
    private readonly List<CarouselCell> _cells = new();
    private float _offset;

    public IReadOnlyList<PlaceholderData> Items { get; private set; } = Array.Empty<PlaceholderData>();

    public int CurrentIndex { get; private set; }

    public void Setup(IReadOnlyList<PlaceholderData> items)
    {
        Items = items;
        _cells.Clear();
        _cells.AddRange(GetComponentsInChildren<CarouselCell>(includeInactive: true));
        for (int i = 0; i < _cells.Count && i < items.Count; i++)
        {
            _cells[i].Refresh(items[i]);
        }

        CurrentIndex = Math.Clamp(CurrentIndex, 0, Math.Max(0, items.Count - 1));
        Layout();
    }

    public void Next() => CurrentIndex = Math.Min(CurrentIndex + 1, Math.Max(0, Items.Count - 1));

    public void Previous() => CurrentIndex = Math.Max(CurrentIndex - 1, 0);

    protected override void Update()
    {
        float target = -CurrentIndex * _spacing;
        _offset = Mathf.Lerp(_offset, target, _snapSpeed * Time.UnscaledDeltaTime);
        Layout();
    }

    private void Layout()
    {
        for (int i = 0; i < _cells.Count; i++)
        {
            var rt = _cells[i].GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.AnchoredPosition = new Vector2(_offset + i * _spacing, rt.AnchoredPosition.Y);
            }
        }
    }
}
