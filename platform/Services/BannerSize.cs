namespace Ravelin.Platform;

/// <summary>The banner shapes the game asks for.</summary>
public enum BannerSize
{
    /// <summary>A thin strip of fixed width.</summary>
    Standard = 0,

    /// <summary>A strip as wide as the screen.</summary>
    AdaptiveFullWidth = 1,

    /// <summary>A larger box, for screens with room to spare.</summary>
    MediumRectangle = 2,
}
