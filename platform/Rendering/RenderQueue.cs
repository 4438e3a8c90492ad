namespace Ravelin.Platform.Rendering;

/// <summary>Draw order bands; a material at or above <see cref="Transparent"/> is blended and sorted far to near.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    public const int AlphaTest = 2450;
    public const int Transparent = 3000;
    public const int Overlay = 4000;

    public static int DefaultFor(ShaderKind kind) => kind == ShaderKind.LitTransparent ? Transparent : Geometry;
}
