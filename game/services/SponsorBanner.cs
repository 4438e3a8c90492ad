/*
 * Keeps one lazily built strip in _root, which Show creates and reveals, Hide only deactivates,
 * and Destroy removes for good. A strip that died in the meantime is built again by the next Show.
 */
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Ads;

/// <summary>The promotion strip of the game's own provider; it is built the first time it is shown.</summary>
public sealed class SponsorBanner : IBannerView
{
    private readonly BannerSize _size;
    private readonly BannerPosition _position;
    private readonly string _text;
    private GameObject? _root;
    private bool _destroyed;

    public SponsorBanner(BannerSize size, BannerPosition position, string text)
    {
        _size = size;
        _position = position;
        _text = text;
    }

    public event Action? Loaded;

    public event Action<AdErrorCode>? Failed;

    public event Action? Clicked;

    public bool IsVisible => _root is { IsAlive: true, ActiveSelf: true };

    public GameObject? Root => _root;

    public void Show()
    {
        // Destruction is final: a later Show raises Failed with InvalidRequest and builds nothing.
        if (_destroyed)
        {
            Failed?.Invoke(AdErrorCode.InvalidRequest);
            return;
        }

        // Loaded is raised only when a strip is built, so showing a hidden one again raises no
        // event.
        if (_root is not { IsAlive: true })
        {
            _root = SponsorBreakScreen.BuildBanner(_size, _position, _text, () => Clicked?.Invoke());
            Loaded?.Invoke();
        }

        _root.SetActive(true);
    }

    public void Hide()
    {
        if (_root is { IsAlive: true })
        {
            _root.SetActive(false);
        }
    }

    public void Destroy()
    {
        _destroyed = true;
        if (_root is { IsAlive: true })
        {
            GameObject.Destroy(_root);
        }

        // Dropping the reference makes a repeated Destroy harmless and Root null.
        _root = null;
    }
}
