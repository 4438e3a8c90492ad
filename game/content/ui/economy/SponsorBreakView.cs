using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The parts of a sponsor break screen that change while it runs.</summary>
public sealed class SponsorBreakView
{
    public SponsorBreakView(GameObject root, TextLabel countdown, Image progress, Button? close, Button? skip)
    {
        Root = root;
        Countdown = countdown;
        Progress = progress;
        Close = close;
        Skip = skip;
    }

    public GameObject Root { get; }

    public TextLabel Countdown { get; }

    public Image Progress { get; }

    /// <summary>Leaves a rewarded break at once, for nothing; the interstitial has none.</summary>
    public Button? Close { get; }

    /// <summary>The interstitial's skip control, hidden until the break may be skipped.</summary>
    public Button? Skip { get; }
}
