namespace Ravelin.Platform.Rendering;

/// <summary>Draws a described frame into a viewport. The window host has the GPU one; tests and servers the null one.</summary>
public interface IRenderBackend
{
    RenderStats Draw(RenderFrame frame, int width, int height);
}
