/*
 * Keeps a banner's state in memory: Show, Hide and Destroy change flags without raising events,
 * while Load, Fail and Click raise events without changing flags.
 */
namespace Ravelin.Platform;

/// <summary>A banner of <see cref="ScriptedAdvertising"/>: it remembers its state and raises what tests ask.</summary>
public sealed class ScriptedBanner : IBannerView
{
    public ScriptedBanner(BannerSize size, BannerPosition position)
    {
        Size = size;
        Position = position;
    }

    public event Action? Loaded;

    public event Action<AdErrorCode>? Failed;

    public event Action? Clicked;

    public BannerSize Size { get; }

    public BannerPosition Position { get; }

    public bool IsVisible { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// Destroy leaves handlers attached, so this turns false only when subscribers have removed
    /// them all.
    /// </summary>
    public bool HasListeners => Loaded != null || Failed != null || Clicked != null;

    public void Show() => IsVisible = true;

    public void Hide() => IsVisible = false;

    public void Destroy()
    {
        IsVisible = false;
        IsDestroyed = true;
    }

    /// <summary>
    /// Handlers run synchronously, so an exception in one reaches the caller; with none subscribed
    /// nothing happens.
    /// </summary>
    public void Load() => Loaded?.Invoke();

    public void Fail(AdErrorCode code) => Failed?.Invoke(code);

    public void Click() => Clicked?.Invoke();
}
