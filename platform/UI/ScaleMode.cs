namespace Ravelin.Platform;

/// <summary>How a canvas scaler turns the screen size into a scale factor.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is one pixel times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is stretched to the screen, blending width and height.</summary>
    ScaleWithScreenSize = 1,

    /// <summary>The reference resolution fits inside the screen whole; the spare axis gives the layout more room.</summary>
    Expand = 2,
}
