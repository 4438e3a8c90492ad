namespace Ravelin.Platform;

/// <summary>How a canvas is placed. Only the screen overlay exists: the UI is drawn over the 3D frame.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
}
