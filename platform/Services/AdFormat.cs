namespace Ravelin.Platform;

/// <summary>The full-screen kinds of advertisement a back end can be asked about.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
}
