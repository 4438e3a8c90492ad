using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>GPU copies of textures, refreshed after <see cref="Texture.Apply"/> and released when destroyed or unused.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _evict = new();

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
        public TextureWrapMode Wrap;
        public FilterMode Filter;
    }

    public int Count => _entries.Count;

    public Texture2D Get(Texture texture, int frame)
    {
        if (texture.IsDestroyed)
        {
            return default;
        }

        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Load(texture), Version = texture.Version };
            ApplySampling(e, texture);
            _entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            if (e.Gpu.Width == texture.Width && e.Gpu.Height == texture.Height)
            {
                fixed (byte* p = texture.Pixels)
                {
                    Raylib.UpdateTexture(e.Gpu, p);
                }

                if (e.Gpu.Mipmaps > 1)
                {
                    Raylib.GenTextureMipmaps(ref e.Gpu);
                }
            }
            else
            {
                Raylib.UnloadTexture(e.Gpu);
                e.Gpu = Load(texture);
                e.Filter = (FilterMode)(-1);
            }

            e.Version = texture.Version;
        }

        if (e.Wrap != texture.WrapMode || e.Filter != texture.FilterMode)
        {
            ApplySampling(e, texture);
        }

        e.LastUsed = frame;
        return e.Gpu;
    }

    /// <summary>Frees destroyed textures only: cheap enough for every frame.</summary>
    public void SweepDestroyed() => Sweep(int.MinValue);

    /// <summary>Frees destroyed textures and those not drawn for a while (pass int.MinValue to skip the latter).</summary>
    public void Sweep(int frame)
    {
        foreach (var (tex, e) in _entries)
        {
            if (tex.IsDestroyed || (frame != int.MinValue && frame - e.LastUsed > EvictAfterFrames))
            {
                _evict.Add(tex);
            }
        }

        foreach (var tex in _evict)
        {
            Raylib.UnloadTexture(_entries[tex].Gpu);
            _entries.Remove(tex);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Raylib.UnloadTexture(e.Gpu);
        }

        _entries.Clear();
    }

    private static Texture2D Load(Texture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new RlImage
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        // Mipmaps keep distant road and façade textures from sparkling; tiny pictures do not need them.
        if (texture.FilterMode == FilterMode.Bilinear && texture.Width >= 16 && texture.Height >= 16)
        {
            Raylib.GenTextureMipmaps(ref gpu);
        }

        return gpu;
    }

    private static void ApplySampling(Entry e, Texture texture)
    {
        // Bilinear picks the nearest mip level with mipmaps present: half the cost of blending two levels
        // on a software rasteriser, and the difference does not show on city surfaces.
        var filter = texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear;
        Raylib.SetTextureFilter(e.Gpu, filter);
        Raylib.SetTextureWrap(e.Gpu, texture.WrapMode == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        e.Wrap = texture.WrapMode;
        e.Filter = texture.FilterMode;
    }
}
