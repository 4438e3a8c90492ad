using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform;

/// <summary>
/// Triangle geometry. Without a rigid body (the city, the roads) every triangle is static; on a rigid body
/// the mesh is wrapped in its convex hull, since a moving triangle soup cannot be simulated robustly.
/// Triangles are one-sided: their front is where cross(v1 - v0, v2 - v0) points.
/// </summary>
public sealed class MeshCollider : Collider
{
    private MeshData? _mesh;

    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            if (!ReferenceEquals(_mesh, value))
            {
                _mesh = value;
                MarkShapeChanged();
            }
        }
    }

    internal override bool HasMass => !IsTrigger && _mesh != null;

    internal override void CreateShapes(Vector3 position, Quaternion rotation, Vector3 scale, bool isStatic, List<RigidBodyShape> output)
    {
        var mesh = _mesh;
        if (mesh == null || mesh.TriangleCount == 0)
        {
            return;
        }

        var positions = mesh.Positions;
        var vertices = new JVector[positions.Count];
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (position + Vector3.Transform((positions[i] + Center) * scale, rotation)).ToJ();
        }

        if (isStatic)
        {
            var indices = mesh.Indices;
            var triangles = new List<JTriangle>(indices.Count / 3);
            for (int i = 0; i + 2 < indices.Count; i += 3)
            {
                var a = vertices[indices[i]];
                var b = vertices[indices[i + 1]];
                var c = vertices[indices[i + 2]];
                if (JVector.Cross(b - a, c - a).LengthSquared() > 1e-12f)
                {
                    triangles.Add(new JTriangle(a, b, c));
                }
            }

            if (triangles.Count == 0)
            {
                return;
            }

            var triangleMesh = new TriangleMesh(triangles.ToArray(), true);
            int count = triangleMesh.Indices.Length;
            for (int i = 0; i < count; i++)
            {
                output.Add(new MeshTriangleShape(this, triangleMesh, i));
            }

            return;
        }

        var hull = ShapeHelper.SampleHull(vertices, 3);
        if (hull.Count < 4)
        {
            return;
        }

        output.Add(new ColliderShape(this, new PointCloudShape(hull), Vector3.Zero, Quaternion.Identity));
    }
}
