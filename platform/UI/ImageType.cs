namespace Ravelin.Platform;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Corners kept at their size, edges and centre stretched (the sprite's border).</summary>
    Sliced = 1,

    /// <summary>Only <see cref="Image.FillAmount"/> of the picture shows, along <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}
