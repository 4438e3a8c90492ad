/*
 * Moves the picture's UV window by the game time passed since Start, keeping its width and height.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Scrolls a UI picture sideways for as long as it runs.</summary>
public class Parallax : Behaviour
{
    public float speed = 0.5f;
    public float start;
    public Vector2 offset;

    private RawImage? _image;
    private float _startTime;

    protected override void Start()
    {
        _image = GetComponent<RawImage>();
        _startTime = Time.GameTime;
    }

    protected override void Update()
    {
        // Computed from total elapsed time, not added up per frame: with the defaults, 4 seconds
        // give 0 + 4 * 0.5 = 2.
        offset.X = start + (Time.GameTime - _startTime) * speed;
        if (_image != null)
        {
            var uv = _image.UvRect;
            _image.UvRect = new Rect(offset.X, offset.Y, uv.Width, uv.Height);
        }
    }
}
