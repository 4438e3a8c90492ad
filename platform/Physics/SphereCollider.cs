/*
 * Turns a radius and centre into one Jitter sphere with the scale baked in; changing the radius
 * only marks the shape changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ravelin.Platform;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; scaled by the largest axis of its transform.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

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

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool isStatic, List<RigidBodyShape> output)
    {
        var s = Abs(scale);
        // Scale signs drop out and the floor keeps the sphere from vanishing: radius 0.5 at scale
        // (1, -3, 2) gives 1.5, radius 0 gives 0.001.
        float r = MathF.Max(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), 1e-3f);
        // The offset, unlike the radius, scales per axis and keeps its sign, so mirroring moves it
        // across.
        var center = position + Vector3.Transform(Center * scale, rotation);
        output.Add(new ColliderShape(this, new SphereShape(r), center, rotation));
    }
}
