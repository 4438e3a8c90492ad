/*
 * Checks that StaticBatcher.Combine turns the renderers below a root into merged meshes without
 * changing how they look. The tests build small hierarchies of quads or a ramp, combine them, and
 * inspect the returned objects' mesh data. They cover which renderers may merge, the space the
 * result lives in, and how merges split by distance and vertex count. Mirrored and unevenly scaled
 * parts get their own tests, since transforming positions alone would leave their winding or
 * normals wrong.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Platform.Tests.Rendering;

public sealed class StaticBatcherTests : EngineTest
{
    [Fact]
    public void Renderers_merge_per_material_in_the_root_space_and_the_originals_switch_off()
    {
        var root = new GameObject("city");
        root.Transform.Position = new Vector3(100, 0, 0);
        var quad = RenderTestMeshes.Quad();
        var brick = new Material(name: "brick");
        var glass = new Material(ShaderKind.LitTransparent, name: "glass");
        var a = RenderTestMeshes.Renderable("a", quad, brick, new Vector3(101, 0, 0), root.Transform);
        var b = RenderTestMeshes.Renderable("b", quad, brick, new Vector3(103, 2, 0), root.Transform);
        // Half a turn about X points the quad's +Y normal to -Y, which proves that part rotations
        // reach the merged normals.
        b.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // Glass is the one part with a transparent material. Being alone is not what keeps it out,
        // since lone parts with a default material do merge in the tests below.
        var g = RenderTestMeshes.Renderable("g", quad, glass, new Vector3(105, 0, 0), root.Transform);
        var painted = RenderTestMeshes.Renderable("painted", quad, brick, new Vector3(107, 0, 0), root.Transform);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", Color.Red);
        // This part shares brick with a and b, but its property block gives it a colour of its own
        // that a shared mesh and material would lose, so it must stay separate.
        painted.GetComponent<MeshRenderer>()!.SetPropertyBlock(block);

        var created = StaticBatcher.Combine(root);

        var merged = Assert.Single(created);
        var mesh = merged.GetComponent<MeshFilter>()!.Mesh!;
        Assert.Same(brick, merged.GetComponent<MeshRenderer>()!.SharedMaterial);
        // Two quads of 4 vertices and 2 triangles; 12 vertices would mean the painted one was
        // merged as well.
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.False(a.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(b.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(g.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(painted.GetComponent<MeshRenderer>()!.Enabled);

        // Root space: a sits 1 unit right of the root; b is flipped over, its normals now point down.
        var world = mesh.Positions.Select(p => merged.Transform.TransformPoint(p)).ToArray();
        // The corner of a at +0.5 in X and Z: 101 + 0.5 = 101.5. Going through the merged object's
        // transform catches a root offset that is applied twice or left out.
        Assert.Contains(new Vector3(101.5f, 0, 0.5f), world);
        Assert.Equal(4, mesh.Normals.Count(n => Vector3.Distance(n, -Vector3.UnitY) < 1e-5f));
    }

    [Fact]
    public void A_mirrored_part_keeps_its_faces_pointing_out()
    {
        var root = new GameObject("root");
        var part = RenderTestMeshes.Renderable("mirrored", RenderTestMeshes.Quad(), new Material(), Vector3.Zero, root.Transform);
        // A negative scale on one axis reverses the winding of the triangles, so the batcher has
        // to swap the index order to compensate.
        part.Transform.LocalScale = new Vector3(-1, 1, 1);

        var mesh = StaticBatcher.Combine(root)[0].GetComponent<MeshFilter>()!.Mesh!;

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var p0 = mesh.Positions[mesh.Indices[t * 3]];
            var p1 = mesh.Positions[mesh.Indices[t * 3 + 1]];
            var p2 = mesh.Positions[mesh.Indices[t * 3 + 2]];
            // The cross product follows the winding, so a positive dot with the stored normal
            // means that the two agree on which side is the front.
            var face = Vector3.Cross(p1 - p0, p2 - p0);
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[t * 3]]) > 0f);
        }
    }

    [Fact]
    public void Far_apart_parts_go_to_separate_cells_and_big_merges_split_before_the_vertex_limit()
    {
        var root = new GameObject("root");
        var quad = RenderTestMeshes.Quad();
        var m = new Material();
        RenderTestMeshes.Renderable("near", quad, m, new Vector3(1, 0, 1), root.Transform);
        RenderTestMeshes.Renderable("far", quad, m, new Vector3(500, 0, 1), root.Transform);
        // The parts share mesh and material, so only the 499 units between them can account for
        // two results.
        Assert.Equal(2, StaticBatcher.Combine(root).Count);

        var root2 = new GameObject("root2");
        for (int i = 0; i < 10; i++)
        {
            RenderTestMeshes.Renderable($"q{i}", quad, m, new Vector3(i, 0, 0), root2.Transform);
        }

        // A limit of 12 holds three quads of 4 vertices, so ten quads need four pieces: 3 + 3 + 3
        // + 1.
        var pieces = StaticBatcher.Combine(root2, maxVertices: 12);
        Assert.Equal(4, pieces.Count);
        Assert.All(pieces, p => Assert.True(p.GetComponent<MeshFilter>()!.Mesh!.VertexCount <= 12));
    }

    [Fact]
    public void A_squashed_part_keeps_its_normals_perpendicular_to_its_faces()
    {
        var root = new GameObject("root");
        var tilted = new MeshData { Name = "ramp" };
        var n = Vector3.Normalize(new Vector3(0, 1, -1));
        tilted.AddVertex(new Vector3(0, 0, 0), n, Vector2.Zero);
        tilted.AddVertex(new Vector3(0, 1, 1), n, Vector2.Zero);
        tilted.AddVertex(new Vector3(1, 1, 1), n, Vector2.Zero);
        tilted.AddTriangle(0, 1, 2);
        var part = RenderTestMeshes.Renderable("ramp", tilted, new Material(), Vector3.Zero, root.Transform);
        // Stretching Y by 3 turns the edge (0, 1, 1) into (0, 3, 1). Scaling the normal the same
        // way gives (0, 3, -1), whose dot with the edge is 8. Dividing by the scale gives (0, 1/3,
        // -1) and a dot of 0, so normals need the inverse transpose.
        part.Transform.LocalScale = new Vector3(1, 3, 1);

        var mesh = StaticBatcher.Combine(root)[0].GetComponent<MeshFilter>()!.Mesh!;

        // An edge between any two of the three vertices lies in the face, so the check does not
        // depend on vertex order.
        var edge = mesh.Positions[1] - mesh.Positions[0];
        Assert.Equal(0f, Vector3.Dot(edge, mesh.Normals[0]), 4);
    }
}
