using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// A flat ribbon laid point by point (skid marks), kept in a fixed ring: when it is full the oldest point
/// goes, so a long drift costs no allocation. Points fade out over <see cref="Lifetime"/>.
/// </summary>
public sealed class TrailRibbon
{
    private readonly TrailPoint[] _points;
    private int _start;
    private bool _breakNext = true;

    public TrailRibbon(int capacity = 256)
    {
        _points = new TrailPoint[Math.Max(2, capacity)];
    }

    public int Capacity => _points.Length;

    public int Count { get; private set; }

    public Color Color { get; set; } = new(0.05f, 0.05f, 0.05f, 0.75f);

    public float Width { get; set; } = 0.25f;

    /// <summary>Seconds a point stays visible; zero or less keeps points until the ring overwrites them.</summary>
    public float Lifetime { get; set; } = 20f;

    /// <summary>A new point is laid only after the emitter moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.15f;

    /// <summary>Oldest first.</summary>
    public ref readonly TrailPoint this[int index] => ref _points[(_start + index) % _points.Length];

    public Bounds Bounds { get; private set; } = Bounds.Empty;

    /// <summary>Lays a point if the emitter moved far enough; returns whether one was added.</summary>
    public bool AddPoint(Vector3 position, float time)
    {
        if (Count > 0 && !_breakNext)
        {
            ref var last = ref _points[(_start + Count - 1) % _points.Length];
            var delta = position - last.Position;
            delta.Y = 0f;
            if (delta.LengthSquared() < MinVertexDistance * MinVertexDistance)
            {
                return false;
            }

            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, delta));
            if (!last.Connected || Count == 1)
            {
                last.Side = side;
            }

            Push(new TrailPoint { Position = position, Side = side, Time = time, Connected = true });
        }
        else
        {
            Push(new TrailPoint { Position = position, Side = Vector3.UnitX, Time = time, Connected = false });
            _breakNext = false;
        }

        Bounds = Bounds.Encapsulate(position);
        return true;
    }

    /// <summary>The next point starts a separate strip (the wheel left the ground or stopped skidding).</summary>
    public void Break() => _breakNext = true;

    /// <summary>Drops points older than the lifetime.</summary>
    public void TrimExpired(float now)
    {
        if (Lifetime <= 0f)
        {
            return;
        }

        while (Count > 0 && now - _points[_start].Time > Lifetime)
        {
            _start = (_start + 1) % _points.Length;
            Count--;
        }

        if (Count > 0)
        {
            _points[_start].Connected = false;
        }
        else
        {
            Bounds = Bounds.Empty;
        }
    }

    public void Clear()
    {
        Count = 0;
        _start = 0;
        _breakNext = true;
        Bounds = Bounds.Empty;
    }

    /// <summary>Opacity of a point at a given time: the ribbon's alpha fading linearly to 0 over the lifetime.</summary>
    public float AlphaAt(in TrailPoint p, float now) =>
        Lifetime <= 0f ? Color.A : Color.A * Math.Clamp(1f - (now - p.Time) / Lifetime, 0f, 1f);

    private void Push(in TrailPoint p)
    {
        if (Count == _points.Length)
        {
            _start = (_start + 1) % _points.Length;
            Count--;
            _points[_start].Connected = false;
        }

        _points[(_start + Count) % _points.Length] = p;
        Count++;
    }
}
