namespace Ravelin.Platform.Rendering;

/// <summary>Something that draws 2D over the 3D frame (the UI canvases). Lower orders paint first.</summary>
public interface IOverlayPainter
{
    int OverlayOrder { get; }

    void Paint(IOverlayCanvas canvas);
}
