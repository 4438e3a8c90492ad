using System.Numerics;

namespace Ravelin.Platform;

/// <summary>A region of a texture with an optional nine-slice border.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect? uv = null, Vector4 border = default)
    {
        Texture = texture;
        Uv = uv ?? new Rect(0, 0, 1, 1);
        Border = border;
    }

    public Texture Texture { get; }

    /// <summary>Normalised texture coordinates, origin at the bottom-left.</summary>
    public Rect Uv { get; }

    /// <summary>Nine-slice border in texels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    /// <summary>Size of the region in texels.</summary>
    public Vector2 Size => new(Uv.Width * Texture.Width, Uv.Height * Texture.Height);
}
