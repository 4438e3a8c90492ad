using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// Turns on depth comparison with linear filtering for the shadow map, so one shadow lookup returns a
/// 2×2 filtered result. The window library has no call for it; glTexParameteri is an OpenGL 1.1 entry
/// point that every platform's GL library exports directly.
/// </summary>
internal static unsafe class GlDepthCompare
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlLinear = 0x2601;
    private const int GlTextureCompareMode = 0x884C;
    private const int GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLequal = 0x0203;

    /// <summary>Returns false when the GL library or the entry point cannot be found (the shader then filters by hand).</summary>
    public static bool TryEnable(uint textureId)
    {
        var texParameteri = (delegate* unmanaged<int, int, int, void>)GlLibrary.Find("glTexParameteri");
        if (texParameteri == null)
        {
            return false;
        }

        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        texParameteri(GlTexture2D, GlTextureMinFilter, GlLinear);
        texParameteri(GlTexture2D, GlTextureMagFilter, GlLinear);
        texParameteri(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        texParameteri(GlTexture2D, GlTextureCompareFunc, GlLequal);
        Rlgl.DisableTexture();
        return true;
    }
}

/// <summary>Entry points of the platform's GL library that the window library does not wrap.</summary>
internal static class GlLibrary
{
    public static nint Find(string name)
    {
        string[] libraries = OperatingSystem.IsWindows()
            ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS()
                ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var lib in libraries)
        {
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn))
            {
                return fn;
            }
        }

        return 0;
    }
}
