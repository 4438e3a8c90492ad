using Jitter2.Collision.Shapes;

namespace Ravelin.Platform;

/// <summary>One triangle of a static mesh collider, remembering its collider.</summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    public MeshTriangleShape(Collider? owner, TriangleMesh mesh, int index)
        : base(mesh, index)
    {
        Owner = owner;
    }

    public Collider? Owner { get; }
}
