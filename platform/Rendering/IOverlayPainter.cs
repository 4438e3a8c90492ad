namespace Ravelin.Platform.Rendering;

/// <summary>
/// Something that draws 2D over the frame after the UI canvases (diagnostics, a benchmark readout, tool
/// overlays). Lower orders paint first. Register with <see cref="RenderWorld.AddOverlay"/>.
/// </summary>
public interface IOverlayPainter
{
    int OverlayOrder { get; }

    void Paint(IUiPainter painter);
}
