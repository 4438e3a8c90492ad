/*
 * Turns a set of (x, y) keys into a curve that can be sampled at a given x. The constructor does
 * the costly work once: it sorts the keys, rejects x values that nearly coincide and stores one
 * tangent per key. Evaluate only reads those arrays, holding the end values outside the key range
 * and blending the two neighbouring keys inside it.
 */
namespace Ravelin.Content;

/// <summary>
/// A smooth curve through designer keys that never overshoots them (monotone cubic Hermite), so a
/// body outline drawn with a few keys keeps flat runs flat and does not ripple near steep steps.
/// </summary>
internal sealed class ProfileCurve
{
    private readonly float[] _x;
    private readonly float[] _y;
    private readonly float[] _m;

    public ProfileCurve(params (float X, float Y)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A profile curve needs at least one key.", nameof(keys));
        }

        var sorted = keys.OrderBy(k => k.X).ToArray();
        _x = sorted.Select(k => k.X).ToArray();
        _y = sorted.Select(k => k.Y).ToArray();
        _m = new float[_x.Length];
        for (int i = 1; i < _x.Length; i++)
        {
            if (_x[i] - _x[i - 1] <= 1e-6f)
            {
                throw new ArgumentException($"Profile keys at {_x[i]} are not strictly increasing.", nameof(keys));
            }
        }

        int n = _x.Length;
        if (n < 2)
        {
            return;
        }

        var d = new float[n - 1];
        for (int i = 0; i < n - 1; i++)
        {
            d[i] = (_y[i + 1] - _y[i]) / (_x[i + 1] - _x[i]);
        }

        _m[0] = d[0];
        _m[n - 1] = d[n - 2];
        for (int i = 1; i < n - 1; i++)
        {
            // Slopes of opposite sign, or a flat one, mark a peak, a valley or a level run; any
            // tangent but zero would carry the curve past the key's value.
            if (d[i - 1] * d[i] <= 0f)
            {
                _m[i] = 0f;
            }
            else
            {
                // The weighted harmonic mean leans towards the gentler slope: with equal spacing
                // and slopes 1 and 3 the tangent is 1.5, not 2.
                float w1 = 2f * (_x[i + 1] - _x[i]) + (_x[i] - _x[i - 1]);
                float w2 = (_x[i + 1] - _x[i]) + 2f * (_x[i] - _x[i - 1]);
                _m[i] = (w1 + w2) / (w1 / d[i - 1] + w2 / d[i]);
            }
        }

        // The end tangents are one-sided differences; flatten them when they disagree with the slope.
        for (int e = 0; e < 2; e++)
        {
            int i = e == 0 ? 0 : n - 1;
            int s = e == 0 ? 0 : n - 2;
            if (_m[i] * d[s] <= 0f)
            {
                _m[i] = 0f;
            }
        }
    }

    public float MinX => _x[0];

    public float MaxX => _x[^1];

    public float Evaluate(float x)
    {
        if (_x.Length == 1 || x <= _x[0])
        {
            return _y[0];
        }

        if (x >= _x[^1])
        {
            return _y[^1];
        }

        int i = Array.BinarySearch(_x, x);
        if (i >= 0)
        {
            return _y[i];
        }

        // A miss yields the complement of the next larger key's index, so the left neighbour is
        // one before it.
        i = ~i - 1;
        float h = _x[i + 1] - _x[i];
        float t = (x - _x[i]) / h;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1;
        float h10 = t3 - 2 * t2 + t;
        float h01 = -2 * t3 + 3 * t2;
        float h11 = t3 - t2;
        // Tangents are per unit x while t runs from 0 to 1, hence the factor h.
        return h00 * _y[i] + h10 * h * _m[i] + h01 * _y[i + 1] + h11 * h * _m[i + 1];
    }
}
