namespace Ravelin.Platform;

/// <summary>
/// A picture kept on the CPU as RGBA bytes, row 0 at the bottom. Game code may write pixels every frame;
/// <see cref="Apply"/> marks the change so the window host uploads it once before drawing.
/// </summary>
public sealed class Texture
{
    private readonly byte[] _pixels;

    public Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by <see cref="Apply"/>; the host re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>RGBA bytes, row by row from the bottom row up.</summary>
    public Span<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = (y * Width + x) * 4;
        _pixels[i] = ToByte(c.R);
        _pixels[i + 1] = ToByte(c.G);
        _pixels[i + 2] = ToByte(c.B);
        _pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }
    }

    public void Apply() => Version++;

    /// <summary>Reads a PNG (or another format raylib decodes) into a texture; null when the file cannot be read.</summary>
    public static unsafe Texture? Load(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0 || image.Height <= 0 || image.Data == null)
            {
                return null;
            }

            Raylib_cs.Raylib.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var t = new Texture(image.Width, image.Height);
            int stride = image.Width * 4;
            var src = new ReadOnlySpan<byte>(image.Data, stride * image.Height);

            // Image rows run top-down; ours bottom-up.
            for (int y = 0; y < image.Height; y++)
            {
                src.Slice(y * stride, stride).CopyTo(t._pixels.AsSpan((image.Height - 1 - y) * stride, stride));
            }

            t.Apply();
            return t;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>Releases the GPU copy; the texture draws nothing afterwards.</summary>
    public void Destroy() => IsDestroyed = true;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
