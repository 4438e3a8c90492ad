namespace Ravelin.Platform;

/// <summary>Draws the frame. Only the window host installs one; headless runs draw nothing.</summary>
public interface IFrameRenderer
{
    void Render();
}
