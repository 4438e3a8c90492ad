/*
 * Start turns the direction and offset into an end point and runs an endless back-and-forth tween
 * on local X, which OnDestroy kills.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Ads;

/// <summary>Sways an arrow back and forth beside an advertisement button to draw the player's eye to it.</summary>
public sealed class AdArrow : Behaviour
{
    internal Vector3 _direction = Vector3.UnitX;
    internal float _offset = 20f;
    internal float _duration = 0.6f;
    internal Vector3 _startingPosition;
    internal Vector3 _endValue;
    internal Tweener? _sequence;

    protected override void Start()
    {
        // A near-zero direction becomes zero, because normalizing a zero vector gives NaN; the
        // arrow then stays where it is.
        _direction = _direction.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(_direction);
        var t = Transform;
        _startingPosition = t.LocalPosition;
        _endValue = _startingPosition + _direction * _offset;
        // Only X is written, so with the defaults a local X of 100 sways to 120 and back.
        _sequence = Tween.To(() => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition with { X = x }, _endValue.X, _duration, t)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(GameObject);
    }

    protected override void OnDestroy() => _sequence?.Kill();
}
