/*
 * Builds one Jitter capsule from a radius, a total height and an axis number. The setters mark the
 * collider for a rebuild only when the stored value changes. CreateShapes then derives the scaled
 * dimensions, turns the capsule onto its axis and places its centre.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ravelin.Platform;

/// <summary>
/// A capsule of total <see cref="Height"/> (caps included) along the local axis <see cref="Direction"/>
/// (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (_radius != value)
            {
                _radius = value;
                MarkShapeChanged();
            }
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (_height != value)
            {
                _height = value;
                MarkShapeChanged();
            }
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Clamped before the comparison, so assigning 7 to a capsule already on Z counts as no
            // change.
            int d = Math.Clamp(value, 0, 2);
            if (_direction != d)
            {
                _direction = d;
                MarkShapeChanged();
            }
        }
    }

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool isStatic, List<RigidBodyShape> output)
    {
        var s = Abs(scale);
        float axisScale = _direction == 0 ? s.X : _direction == 2 ? s.Z : s.Y;
        // The cross-section must stay round, so the larger of the two scales across the axis wins:
        // scale (2, 1, 3) on the Y axis gives 3.
        float radialScale = _direction == 0 ? MathF.Max(s.Y, s.Z) : _direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        float r = MathF.Max(MathF.Abs(_radius) * radialScale, 1e-3f);
        // Jitter takes the length without the caps, so both radii come off the height: 2 with
        // radius 0.5 leaves 1. A height below the diameter gives 0, which is a sphere.
        float length = MathF.Max(MathF.Abs(_height) * axisScale - 2f * r, 0f);

        // Jitter's capsule runs along its local Y axis; turn it onto the requested axis.
        var axisTurn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        var center = position + Vector3.Transform(Center * scale, rotation);
        output.Add(new ColliderShape(this, new CapsuleShape(r, length), center, rotation * axisTurn));
    }
}
