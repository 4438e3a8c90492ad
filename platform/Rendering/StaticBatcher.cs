using System.Numerics;

namespace Ravelin.Platform.Rendering;

/// <summary>
/// Merges the static renderers under a root into one mesh per material and ground cell (split before
/// 65,535 vertices), because each draw call costs about as much as thousands of triangles on a software
/// rasteriser. Cells keep the merged pieces small enough to be culled and drawn near to far.
/// The originals are disabled, not destroyed, so their colliders and scripts keep working.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of a merge cell in world units: a city block or two.</summary>
    public const float DefaultCellSize = 64f;

    /// <summary>
    /// Combines every enabled renderer under <paramref name="root"/> whose materials are opaque and that
    /// has no per-renderer overrides; returns the new objects, children of the root, in root space.
    /// </summary>
    public static List<GameObject> Combine(GameObject root, float cellSize = DefaultCellSize, int maxVertices = MeshChunker.MaxVertices)
    {
        var created = new List<GameObject>();
        var groups = new Dictionary<(Material, bool, int, int, string), List<MeshData>>();
        var order = new List<(Material, bool, int, int, string)>();
        var toRoot = root.Transform.WorldToLocalMatrix;
        int[] map = Array.Empty<int>();
        var merged = new List<MeshRenderer>();

        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.Filter?.Mesh;
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy || mesh == null || mesh.Indices.Count == 0 || r.HasPropertyBlock || !Mergeable(r))
            {
                continue;
            }

            var transform = r.Transform.LocalToWorldMatrix * toRoot;
            var center = r.Bounds.Center;
            int cx = cellSize > 0f ? (int)MathF.Floor(center.X / cellSize) : 0;
            int cz = cellSize > 0f ? (int)MathF.Floor(center.Z / cellSize) : 0;
            bool flip = transform.GetDeterminant() < 0f;
            if (map.Length < mesh.VertexCount)
            {
                map = new int[mesh.VertexCount];
            }

            for (int slot = 0; slot < r.MaterialCount; slot++)
            {
                var m = r.GetSharedMaterial(slot);
                if (m == null)
                {
                    continue;
                }

                // Pieces merge only with pieces that switch detail at the same distances, and the merged
                // mesh gets the merged stand-ins.
                var key = (m, r.CastShadows, cx, cz, DetailKey(mesh));
                if (!groups.TryGetValue(key, out var list))
                {
                    list = new List<MeshData> { NewMerged($"combined {m.Name}", mesh) };
                    groups[key] = list;
                    order.Add(key);
                }

                int sub = Math.Min(slot, mesh.SubMeshCount - 1);
                var (_, count) = mesh.GetSubMesh(sub);
                if (list[^1].VertexCount + Math.Min(count, mesh.VertexCount) > maxVertices && list[^1].VertexCount > 0)
                {
                    list.Add(NewMerged($"combined {m.Name} {list.Count}", mesh));
                }

                for (MeshData? target = list[^1], source = mesh; target != null && source != null; target = target.LowDetail, source = source.LowDetail)
                {
                    if (map.Length < source.VertexCount)
                    {
                        map = new int[source.VertexCount];
                    }

                    var (start, length) = source.GetSubMesh(Math.Min(sub, source.SubMeshCount - 1));
                    AppendRange(target, source, start, length, transform, flip, map);
                }
            }

            merged.Add(r);
        }

        foreach (var key in order)
        {
            var (material, shadows, _, _, _) = key;
            foreach (var mesh in groups[key])
            {
                if (mesh.Indices.Count == 0)
                {
                    continue;
                }

                var go = new GameObject(mesh.Name, root.Transform);
                go.AddComponent<MeshFilter>().Mesh = mesh;
                go.AddComponent<MeshRenderer>(mr =>
                {
                    mr.SharedMaterial = material;
                    mr.CastShadows = shadows;
                });
                created.Add(go);
            }
        }

        foreach (var r in merged)
        {
            r.Enabled = false;
        }

        return created;
    }

    /// <summary>An empty mesh with the same chain of stand-ins and distances as <paramref name="shape"/>.</summary>
    private static MeshData NewMerged(string name, MeshData shape)
    {
        var mesh = new MeshData { Name = name, DrawDistance = shape.DrawDistance };
        if (shape.HasLowDetail)
        {
            mesh.LowDetail = NewMerged(name + ".far", shape.LowDetail!);
            mesh.LowDetailDistance = shape.LowDetailDistance;
        }

        return mesh;
    }

    /// <summary>The distances at which a mesh and its stand-ins switch, as one comparable value.</summary>
    private static string DetailKey(MeshData mesh)
    {
        if (!mesh.HasLowDetail && float.IsPositiveInfinity(mesh.DrawDistance))
        {
            return "";
        }

        var key = new System.Text.StringBuilder();
        for (MeshData? m = mesh; m != null; m = m.HasLowDetail ? m.LowDetail : null)
        {
            key.Append(System.Globalization.CultureInfo.InvariantCulture, $"{m.DrawDistance}/{(m.HasLowDetail ? m.LowDetailDistance : 0f)};");
        }

        return key.ToString();
    }

    private static bool Mergeable(MeshRenderer r)
    {
        for (int i = 0; i < r.MaterialCount; i++)
        {
            if (r.GetSharedMaterial(i) is { IsTransparent: true })
            {
                return false;
            }
        }

        return true;
    }

    private static void AppendRange(MeshData target, MeshData source, int start, int count, Matrix4x4 transform, bool flip, int[] map)
    {
        Array.Fill(map, -1, 0, source.VertexCount);

        // Normals go through the inverse transpose, so a non-uniform scale keeps them perpendicular.
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool colors = source.Colors.Count > 0 || target.Colors.Count > 0;
        if (colors)
        {
            while (target.Colors.Count < target.Positions.Count)
            {
                target.Colors.Add(Color.White);
            }
        }

        var idx = source.Indices;
        for (int i = start; i < start + count; i += 3)
        {
            int a = Map(idx[i]), b = Map(idx[i + 1]), c = Map(idx[i + 2]);
            if (flip)
            {
                target.AddTriangle(a, c, b);
            }
            else
            {
                target.AddTriangle(a, b, c);
            }
        }

        target.MarkChanged();

        int Map(int v)
        {
            if (map[v] >= 0)
            {
                return map[v];
            }

            var n = v < source.Normals.Count ? source.Normals[v] : Vector3.UnitY;
            var tn = Vector3.TransformNormal(n, normalMatrix);
            tn = tn.LengthSquared() > 1e-12f ? Vector3.Normalize(tn) : Vector3.UnitY;
            int o = target.AddVertex(Vector3.Transform(source.Positions[v], transform), tn, v < source.UVs.Count ? source.UVs[v] : Vector2.Zero);
            if (colors)
            {
                target.Colors.Add(v < source.Colors.Count ? source.Colors[v] : Color.White);
            }

            map[v] = o;
            return o;
        }
    }
}
