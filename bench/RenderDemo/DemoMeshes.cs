using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.RenderDemo;

/// <summary>The few shapes the demo needs, built with outward winding.</summary>
internal static class DemoMeshes
{
    public static MeshData Box(Vector3 size, Color? color = null)
    {
        var m = new MeshData { Name = "box" };
        AddBox(m, Vector3.Zero, size * 0.5f, color);
        return m;
    }

    /// <summary>Adds an axis-aligned box; each face is its own four vertices so normals stay flat.</summary>
    public static void AddBox(MeshData m, Vector3 center, Vector3 half, Color? color = null)
    {
        Face(m, center, half, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, color);
        Face(m, center, half, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, color);
        Face(m, center, half, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, color);
        Face(m, center, half, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, color);
        Face(m, center, half, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, color);
        Face(m, center, half, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, color);
    }

    /// <summary>A flat square on y = 0 facing up, with UVs repeating every <paramref name="tile"/> units.</summary>
    public static MeshData Plane(float size, float tile, int divisions = 8)
    {
        var m = new MeshData { Name = "plane" };
        float step = size / divisions;
        float h = size * 0.5f;
        for (int z = 0; z <= divisions; z++)
        {
            for (int x = 0; x <= divisions; x++)
            {
                float px = -h + x * step, pz = -h + z * step;
                m.AddVertex(new Vector3(px, 0, pz), Vector3.UnitY, new Vector2(px / tile, pz / tile));
            }
        }

        int row = divisions + 1;
        for (int z = 0; z < divisions; z++)
        {
            for (int x = 0; x < divisions; x++)
            {
                int a = z * row + x, b = a + 1, c = a + row, d = c + 1;

                // Seen from above with +Z forward and +X right, (a, c, d) turns clockwise: outward is up.
                m.AddTriangle(a, c, d);
                m.AddTriangle(a, d, b);
            }
        }

        return m;
    }

    /// <summary>An upright cylinder (axis Y) from y = 0 to height, closed at both ends.</summary>
    public static void AddCylinder(MeshData m, Vector3 baseCenter, float radius, float height, int sides, Color? color = null)
    {
        AddCap(m, baseCenter + new Vector3(0, height, 0), radius, sides, up: true, color);
        AddCap(m, baseCenter, radius, sides, up: false, color);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var n0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var n1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            int b = m.VertexCount;
            m.AddVertex(baseCenter + n0 * radius, n0, new Vector2(0, 0));
            m.AddVertex(baseCenter + n1 * radius, n1, new Vector2(1, 0));
            m.AddVertex(baseCenter + n1 * radius + new Vector3(0, height, 0), n1, new Vector2(1, 1));
            m.AddVertex(baseCenter + n0 * radius + new Vector3(0, height, 0), n0, new Vector2(0, 1));
            AddColors(m, 4, color);

            // Going round by +angle moves from +Z towards +X, so bottom-left, bottom-right, top-right faces out.
            m.AddTriangle(b, b + 1, b + 2);
            m.AddTriangle(b, b + 2, b + 3);
        }
    }

    private static void AddCap(MeshData m, Vector3 center, float radius, int sides, bool up, Color? color)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int c = m.VertexCount;
        m.AddVertex(center, n, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            m.AddVertex(center + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius, n, new Vector2(0.5f + 0.5f * MathF.Sin(a), 0.5f + 0.5f * MathF.Cos(a)));
        }

        AddColors(m, sides + 2, color);
        for (int i = 0; i < sides; i++)
        {
            // Seen from above, going round by +angle (from +Z towards +X) is clockwise: outward for the top cap.
            if (up)
            {
                m.AddTriangle(c, c + 1 + i, c + 2 + i);
            }
            else
            {
                m.AddTriangle(c, c + 2 + i, c + 1 + i);
            }
        }
    }

    private static void Face(MeshData m, Vector3 c, Vector3 half, Vector3 n, Vector3 u, Vector3 v, Color? color)
    {
        var nc = c + n * Vector3.Dot(half, Vector3.Abs(n));
        var du = u * Vector3.Dot(half, Vector3.Abs(u));
        var dv = v * Vector3.Dot(half, Vector3.Abs(v));
        int b = m.VertexCount;
        m.AddVertex(nc - du - dv, n, new Vector2(0, 0));
        m.AddVertex(nc + du - dv, n, new Vector2(1, 0));
        m.AddVertex(nc + du + dv, n, new Vector2(1, 1));
        m.AddVertex(nc - du + dv, n, new Vector2(0, 1));
        AddColors(m, 4, color);
        m.AddTriangle(b, b + 1, b + 2);
        m.AddTriangle(b, b + 2, b + 3);
    }

    private static void AddColors(MeshData m, int count, Color? color)
    {
        if (color == null && m.Colors.Count == 0)
        {
            return;
        }

        while (m.Colors.Count < m.VertexCount - count)
        {
            m.Colors.Add(Color.White);
        }

        for (int i = 0; i < count; i++)
        {
            m.Colors.Add(color ?? Color.White);
        }
    }
}
