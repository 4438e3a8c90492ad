/*
 * Sorts the colour keys once on construction, then finds the pair around a requested time and
 * blends them; times outside the keys take the nearest end colour.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>Colours placed along 0..1, blended linearly between neighbours; scene data for gauges.</summary>
public sealed class ColorGradient
{
    private readonly (float Time, Color Color)[] _keys;

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("a gradient needs at least one colour", nameof(keys));
        }

        // Evaluate relies on this order to treat adjacent entries as neighbours.
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Color;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Color;
        }

        for (int i = 1; i < _keys.Length; i++)
        {
            var (t1, c1) = _keys[i];
            if (time <= t1)
            {
                var (t0, c0) = _keys[i - 1];
                float span = t1 - t0;
                // Between keys at 0.2 and 0.6, time 0.3 blends a quarter of the way.
                return Color.Lerp(c0, c1, span <= 0f ? 1f : (time - t0) / span);
            }
        }

        // A NaN time fails the comparisons above and ends here.
        return _keys[^1].Color;
    }
}
