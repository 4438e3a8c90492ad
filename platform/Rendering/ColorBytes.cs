namespace Ravelin.Platform.Rendering;

/// <summary>0..1 channel to the 0..255 byte the GPU buffers take.</summary>
internal static class ColorBytes
{
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
