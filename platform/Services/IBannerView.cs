namespace Ravelin.Platform;

/// <summary>One banner on screen; its owner decides when it is visible and throws it away when done.</summary>
public interface IBannerView
{
    event Action Loaded;

    event Action<AdErrorCode> Failed;

    event Action Clicked;

    bool IsVisible { get; }

    void Show();

    void Hide();

    /// <summary>Takes the banner off the screen for good.</summary>
    void Destroy();
}
