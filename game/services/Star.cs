/*
 * Swaps one image between a default and an active sprite and sends the star's number through
 * MenuUIEvents; the star does not light itself when chosen, but waits for SetActiveState.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.UI;

/// <summary>One star of the rating prompt; choosing it reports its number.</summary>
public sealed class Star : Behaviour
{
    internal Sprite? _defaultStar;
    internal Sprite? _activeStar;
    internal int _starNumber = 1;
    internal Image? _image;

    public bool IsLit => _image != null && _activeStar != null && ReferenceEquals(_image.Sprite, _activeStar);

    public void SendNumber() => MenuUIEvents.SendStarChanged(_starNumber);

    public void SetDefaultState() => Show(_defaultStar);

    public void SetActiveState() => Show(_activeStar);

    protected override void Start()
    {
        _image = GetComponent<Image>() ?? _image;
        SetDefaultState();
    }

    private void Show(Sprite? sprite)
    {
        // Looks the image up on demand, because a state can be set before Start has run.
        _image ??= GetComponent<Image>();
        if (_image != null)
        {
            _image.Sprite = sprite;
        }
    }
}
