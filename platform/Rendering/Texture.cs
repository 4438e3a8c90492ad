namespace Ravelin.Platform.Rendering;

/// <summary>
/// A picture a material or the UI can show. The pixels live on the CPU; the window host uploads them the
/// first time they are drawn and again after <see cref="Apply"/>. <see cref="Destroy"/> lets the host free
/// the GPU copy (a widget that rebuilds its texture every frame destroys the old one at once).
/// </summary>
public sealed class Texture
{
    private static Texture? s_white;

    public Texture(int width, int height, string name = "texture")
        : this(new PixelBuffer(width, height), name)
    {
    }

    public Texture(PixelBuffer pixels, string name = "texture")
    {
        Pixels = pixels;
        Name = name;
    }

    /// <summary>A shared 1×1 white texture, the neutral value for "no picture".</summary>
    public static Texture White
    {
        get
        {
            if (s_white == null)
            {
                var t = new Texture(1, 1, "white");
                t.Pixels.Fill(Color.White);
                s_white = t;
            }

            return s_white;
        }
    }

    public string Name { get; set; }

    public PixelBuffer Pixels { get; }

    public int Width => Pixels.Width;

    public int Height => Pixels.Height;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/>; an uploaded copy older than this is refreshed before use.</summary>
    public int Version { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void SetPixel(int x, int y, Color c) => Pixels.SetPixel(x, y, c);

    public Color GetPixel(int x, int y) => Pixels.GetPixel(x, y);

    /// <summary>Publishes pixel edits to the GPU copy (like the usual engines, edits are invisible until then).</summary>
    public void Apply() => Version++;

    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
