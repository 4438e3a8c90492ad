using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// Draws the saturation/value plane of the hue slider's hue behind a box slider: saturation grows to the
/// right, value upwards.
/// </summary>
public class ColorBox : Behaviour
{
    internal Slider? _hSlider;
    internal RawImage? _image;
    internal int _textureWidth = 128;
    internal int _textureHeight = 128;

    protected override void Awake() => _image = GetComponent<RawImage>();

    /// <summary>Rebuilt whole every frame, so the plane follows the hue without any change tracking.</summary>
    protected override void Update()
    {
        if (_image == null)
        {
            return;
        }

        float hue = _hSlider != null ? _hSlider.Value : 0f;
        _image.Texture?.Destroy();
        var texture = new Texture(_textureWidth, _textureHeight) { WrapMode = TextureWrapMode.Clamp };
        for (int i = 0; i < _textureWidth; i++)
        {
            for (int j = 0; j < _textureHeight; j++)
            {
                texture.SetPixel(i, j, Color.HSVToRGB(hue, i / (float)_textureWidth, j / (float)_textureHeight));
            }
        }

        texture.Apply();
        _image.Texture = texture;
    }
}
