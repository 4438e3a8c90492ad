/*
 * Turns the box's size and centre into one Jitter box shape in its body's frame, and asks the
 * world for a rebuild only when the size really changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ravelin.Platform;

/// <summary>An oriented box of <see cref="Size"/> around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (_size != value)
            {
                _size = value;
                MarkShapeChanged();
            }
        }
    }

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool isStatic, List<RigidBodyShape> output)
    {
        // The floor keeps a flat box from having zero thickness: size (2, 0, -1) at unit scale
        // becomes (2, 0.001, 1).
        var size = Vector3.Max(Abs(_size * scale), new Vector3(1e-3f));
        var center = position + Vector3.Transform(Center * scale, rotation);
        output.Add(new ColliderShape(this, new BoxShape(size.X, size.Y, size.Z), center, rotation));
    }
}
