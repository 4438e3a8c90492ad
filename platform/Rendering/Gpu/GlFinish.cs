namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>glFinish, which the window library does not wrap: blocks until the GPU has done everything it was given.</summary>
internal static unsafe class GlFinish
{
    /// <summary>Null when the GL library lacks the entry point.</summary>
    public static Action? TryCreate()
    {
        var finish = (delegate* unmanaged<void>)GlLibrary.Find("glFinish");
        if (finish == null)
        {
            return null;
        }

        // What raylib still holds in its own batch (2D quads) goes out first, or it would land in a later pass.
        return () =>
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            finish();
        };
    }
}
