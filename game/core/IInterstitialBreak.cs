namespace Ravelin.Scenes;

/// <summary>The advertising break a scene switch passes through while the screen is covered.</summary>
public interface IInterstitialBreak
{
    /// <summary>Runs the break and then calls <paramref name="onComplete"/>; afterwards the scene activation is allowed.</summary>
    void TryShowInterstitial(Action onComplete, bool showBannerAfter);
}
