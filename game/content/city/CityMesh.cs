/*
 * Appends coloured geometry to a MeshData, choosing each triangle's winding from the direction it
 * should face. Flat and both Box overloads come down to Quad, which adds four vertices of its own
 * per face, so neighbouring faces share none and edges stay sharp. Ball fills a new mesh with
 * shared vertices and leaves the winding to AddOutward. Each path adds one colour per vertex,
 * which keeps the colour list in step with the positions.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Writes quads and boxes into a mesh, each face wound to face its given normal.</summary>
internal static class CityMesh
{
    /// <summary>
    /// The corners must follow the outline, in either direction, since the face is split along a–c.
    /// The normal is stored as given and also picks the winding, so it should be square to the
    /// face.
    /// </summary>
    public static void Quad(MeshData m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color, float uvScale = 1f)
    {
        int i = m.Positions.Count;
        // Must run before the new vertices go in, or the padding would take the slots meant for
        // this quad's colour.
        FillColors(m);
        m.AddVertex(a, normal, new Vector2(0, 0));
        // Texture coordinates are lengths divided by uvScale, which must not be zero: v runs along
        // a–b and u along b–c. With a–b 4 long, b–c 2 long and uvScale 2, corner c gets (1, 2).
        m.AddVertex(b, normal, new Vector2(0, Vector3.Distance(a, b) / uvScale));
        m.AddVertex(c, normal, new Vector2(Vector3.Distance(b, c) / uvScale, Vector3.Distance(a, b) / uvScale));
        m.AddVertex(d, normal, new Vector2(Vector3.Distance(a, d) / uvScale, 0));
        for (int k = 0; k < 4; k++)
        {
            m.Colors.Add(color);
        }

        // The renderer takes cross(v1 − v0, v2 − v0) as the outward side.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0f)
        {
            m.AddTriangle(i, i + 1, i + 2);
            m.AddTriangle(i, i + 2, i + 3);
        }
        else
        {
            m.AddTriangle(i, i + 2, i + 1);
            m.AddTriangle(i, i + 3, i + 2);
        }
    }

    /// <summary>An upward-facing rectangle on the plane y, from (x0, z0) to (x1, z1).</summary>
    public static void Flat(MeshData m, float x0, float z0, float x1, float z1, float y, Color color, float uvScale = 1f) =>
        Quad(m, new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), Vector3.UnitY, color, uvScale);

    /// <summary>An axis-aligned box; the bottom face is left out when <paramref name="bottom"/> is false.</summary>
    public static void Box(MeshData m, Vector3 min, Vector3 max, Color side, Color top, bool bottom = false) =>
        Box(m, min, max, Matrix4x4.Identity, side, top, bottom);

    /// <summary>A box given in its own frame and placed by <paramref name="pose"/>.</summary>
    public static void Box(MeshData m, Vector3 min, Vector3 max, Matrix4x4 pose, Color side, Color top, bool bottom = true)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The bits of i choose the corner: 1 for x, 2 for y, 4 for z. Corner 5 is 4 + 1, so it
            // has max x, min y and max z.
            var local = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            p[i] = Vector3.Transform(local, pose);
        }

        // Turns a face direction with the pose but ignores its translation; normalising brings it
        // back to unit length if the pose scales.
        Vector3 N(Vector3 n) => Vector3.Normalize(Vector3.TransformNormal(n, pose));
        Quad(m, p[2], p[6], p[7], p[3], N(Vector3.UnitY), top);
        if (bottom)
        {
            // The overloads differ in their default: the axis-aligned box omits this face, the
            // posed one includes it.
            Quad(m, p[0], p[1], p[5], p[4], N(-Vector3.UnitY), side);
        }

        // Each side starts at a bottom corner and goes up first, so v grows with height on all
        // four.
        Quad(m, p[0], p[2], p[3], p[1], N(-Vector3.UnitZ), side);
        Quad(m, p[5], p[7], p[6], p[4], N(Vector3.UnitZ), side);
        Quad(m, p[4], p[6], p[2], p[0], N(-Vector3.UnitX), side);
        Quad(m, p[1], p[3], p[7], p[5], N(Vector3.UnitX), side);
    }

    /// <summary>A low-poly ball, for tree crowns and lamp globes.</summary>
    public static MeshData Ball(string name, int segments, int rings, Color color)
    {
        // The ball has diameter 1 and is centred on the origin. Both counts must be above zero, as
        // they are divisors.
        var m = new MeshData { Name = name };
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The extra column repeats the first one's positions with u at 1, so the texture
            // closes at the seam. With 8 segments and 4 rings this makes 9 × 5 = 45 vertices.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                m.AddVertex(n * 0.5f, n, new Vector2((float)s / segments, (float)r / rings));
                m.Colors.Add(color);
            }
        }

        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                // Here a is the cell's upper corner and b the one below it. With 8 segments, ring
                // 1 and segment 2 give a = 11 and b = 20.
                int a = r * row + s;
                int b = a + row;
                var outward = m.Normals[a] + m.Normals[b + 1];
                AddOutward(m, a, b, b + 1, outward);
                AddOutward(m, a, b + 1, a + 1, outward);
            }
        }

        return m;
    }

    private static void AddOutward(MeshData m, int a, int b, int c, Vector3 outward)
    {
        var pa = m.Positions[a];
        var n = Vector3.Cross(m.Positions[b] - pa, m.Positions[c] - pa);
        // At the poles a whole ring shares one point, so one triangle of each cell there has no
        // area and is dropped. The small threshold allows for rounding in the sine of pi.
        if (n.LengthSquared() < 1e-12f)
        {
            return;
        }

        if (Vector3.Dot(n, outward) >= 0f)
        {
            m.AddTriangle(a, b, c);
        }
        else
        {
            m.AddTriangle(a, c, b);
        }
    }

    /// <summary>
    /// Pads with white for vertices that were added without a colour: 10 positions and 6 colours
    /// gain 4 entries.
    /// </summary>
    private static void FillColors(MeshData m)
    {
        while (m.Colors.Count < m.Positions.Count)
        {
            m.Colors.Add(Color.White);
        }
    }
}
