namespace Ravelin.Platform;

/// <summary>How a canvas scaler turns the screen size into a scale factor.</summary>
public enum ScaleMode
{
    /// <summary>One canvas unit is one pixel times <see cref="CanvasScaler.ScaleFactor"/>.</summary>
    ConstantPixelSize = 0,

    /// <summary>The reference resolution is stretched to the screen, blending width and height.</summary>
    ScaleWithScreenSize = 1,
}
