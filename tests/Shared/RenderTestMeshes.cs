/*
 * Builds the minimum a render test needs: a quad mesh, an object that shows a mesh with a
 * material, and a camera. Each call creates new objects.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Tests;

/// <summary>Small meshes with outward winding for the render tests.</summary>
internal static class RenderTestMeshes
{
    /// <summary>A unit square in the XZ plane facing up (+Y), as two triangles.</summary>
    public static MeshData Quad()
    {
        var m = new MeshData { Name = "quad" };
        m.AddVertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 0));
        m.AddVertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 1));
        m.AddVertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 1));
        m.AddVertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 0));
        // Corner order sets the facing: for 0, 1, 2 the edges from corner 0 are (0,0,1) and
        // (1,0,1), whose cross product is (0,1,0), matching the +Y normals. Swapping two indices
        // would turn the triangle downwards.
        m.AddTriangle(0, 1, 2);
        m.AddTriangle(0, 2, 3);
        return m;
    }

    public static GameObject Renderable(string name, MeshData mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        return go;
    }

    public static Camera Camera(Vector3 position, float depth = 0f, string tag = "Untagged")
    {
        var go = new GameObject("camera") { Tag = tag };
        go.Transform.Position = position;
        // Returns the component rather than its object; depth is set in the AddComponent callback.
        return go.AddComponent<Camera>(c => c.Depth = depth);
    }
}
