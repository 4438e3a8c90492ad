namespace Ravelin.Platform;

/// <summary>Where on the screen a banner sits.</summary>
public enum BannerPosition
{
    TopCenter = 0,
    BottomCenter = 1,
    TopLeft = 2,
}
