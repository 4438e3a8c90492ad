/*
 * Redraws one 64 by 64 texture on each update from the current Hue and applies it for the image
 * added in Awake.
 */
using Ravelin.Platform;

namespace Ravelin.UiDemo;

/// <summary>A saturation-value field for the current hue, rewritten every frame into one reused texture.</summary>
internal sealed class ColourBox : Behaviour
{
    private const int Size = 64;
    private readonly Texture _texture = new(Size, Size);
    private RawImage? _image;

    public float Hue { get; set; }

    protected override void Awake()
    {
        _image = GameObject.AddComponent<RawImage>(r => r.Texture = _texture);
    }

    protected override void Update()
    {
        for (int x = 0; x < Size; x++)
        {
            for (int y = 0; y < Size; y++)
            {
                // Dividing by 63, not 64, makes the last column and row exactly 1, the full
                // saturation and value.
                _texture.SetPixel(x, y, Color.HSVToRGB(Hue, x / (Size - 1f), y / (Size - 1f)));
            }
        }

        _texture.Apply();
        _ = _image;
    }
}
