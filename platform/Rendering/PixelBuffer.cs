/*
 * Holds a picture as one flat byte array that Data exposes directly, so writes to the array and
 * calls to SetPixel change the same pixels. Colours are converted from floats to bytes by ToByte
 * on the way in.
 */
namespace Ravelin.Platform.Rendering;

/// <summary>An RGBA8 picture in memory, row 0 at the top. Built and edited on the CPU; safe anywhere.</summary>
public sealed class PixelBuffer
{
    public PixelBuffer(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture needs a positive size, got {width}x{height}.");
        }

        Width = width;
        Height = height;
        Data = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, R G B A, rows top to bottom.</summary>
    public byte[] Data { get; }

    public void SetPixel(int x, int y, Color c)
    {
        // The unsigned cast turns a negative coordinate into a huge one, so one comparison per
        // axis covers both edges; pixels outside are dropped.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        Data[i] = ToByte(c.R);
        Data[i + 1] = ToByte(c.G);
        Data[i + 2] = ToByte(c.B);
        Data[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        // Reads outside the picture return the nearest edge pixel, unlike writes, which are
        // ignored.
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Data[i], Data[i + 1], Data[i + 2], Data[i + 3]);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < Data.Length; i += 4)
        {
            Data[i] = r;
            Data[i + 1] = g;
            Data[i + 2] = b;
            Data[i + 3] = a;
        }
    }

    /// <summary>
    /// Rounds first, then clamps: 0.5 gives 127.5 and so 128, while 1.2 gives 306 and is held at
    /// 255.
    /// </summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
