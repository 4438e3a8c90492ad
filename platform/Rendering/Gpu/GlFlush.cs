namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// glFlush, which the window library does not wrap: hands what was drawn so far to the GPU without waiting
/// for it. A software rasteriser only starts shading a pass once it is flushed, so flushing a long pass in
/// parts lets its threads shade the first part while the next one is still being sent.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = (delegate* unmanaged<void>)GlLibrary.Find("glFlush");

    /// <summary>Sends raylib's own batch, then flushes; does nothing where the GL library lacks the call.</summary>
    public static void Submit()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (Entry != null)
        {
            Entry();
        }
    }
}
