using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// GPU copies of meshes, keyed by the mesh and re-uploaded when its version moves on. Each sub-mesh is
/// split into 16-bit chunks. Copies not drawn for a while are released, so a left scene frees its memory.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _evict = new();

    private sealed class Entry
    {
        public int Version;
        public int LastUsed;
        public Mesh[]?[] SubMeshes = Array.Empty<Mesh[]?>();
    }

    public int Count => _entries.Count;

    /// <summary>The uploaded chunks of one sub-mesh, uploading on first use or after a change.</summary>
    public ReadOnlySpan<Mesh> Get(MeshData mesh, int subMesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = mesh.Version };
            _entries[mesh] = e;
        }
        else if (e.Version != mesh.Version)
        {
            Release(e);
            e.Version = mesh.Version;
        }

        e.LastUsed = frame;
        int count = mesh.SubMeshCount;
        if (e.SubMeshes.Length != count)
        {
            Release(e);
            e.SubMeshes = new Mesh[]?[count];
        }

        subMesh = Math.Clamp(subMesh, 0, count - 1);
        var chunks = e.SubMeshes[subMesh];
        if (chunks == null)
        {
            var cpu = MeshChunker.Split(mesh, mesh.SubMeshStarts.Count == 0 ? -1 : subMesh);
            chunks = new Mesh[cpu.Count];
            for (int i = 0; i < cpu.Count; i++)
            {
                chunks[i] = Upload(cpu[i]);
            }

            e.SubMeshes[subMesh] = chunks;
        }

        return chunks;
    }

    public void Sweep(int frame)
    {
        foreach (var (mesh, e) in _entries)
        {
            if (frame - e.LastUsed > EvictAfterFrames)
            {
                _evict.Add(mesh);
            }
        }

        foreach (var mesh in _evict)
        {
            Release(_entries[mesh]);
            _entries.Remove(mesh);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Release(e);
        }

        _entries.Clear();
    }

    private static void Release(Entry e)
    {
        foreach (var chunks in e.SubMeshes)
        {
            if (chunks == null)
            {
                continue;
            }

            foreach (var chunk in chunks)
            {
                var m = chunk;
                NativeMemory.Free(m.Indices);
                m.Indices = null;
                Raylib.UnloadMesh(m);
            }
        }

        Array.Clear(e.SubMeshes);
    }

    private static Mesh Upload(MeshChunk c)
    {
        int n = c.VertexCount;
        var m = new Mesh { VertexCount = n, TriangleCount = c.TriangleCount };
        m.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
        m.Indices = (ushort*)NativeMemory.Alloc((nuint)(c.Indices.Length * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = c.Positions[i];
            var nn = c.Normals[i];
            var uv = c.UVs[i];
            m.Vertices[i * 3] = p.X;
            m.Vertices[i * 3 + 1] = p.Y;
            m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv.X;
            m.TexCoords[i * 2 + 1] = uv.Y;
        }

        if (c.Colors != null)
        {
            m.Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var col = c.Colors[i];
                m.Colors[i * 4] = ColorBytes.ToByte(col.R);
                m.Colors[i * 4 + 1] = ColorBytes.ToByte(col.G);
                m.Colors[i * 4 + 2] = ColorBytes.ToByte(col.B);
                m.Colors[i * 4 + 3] = ColorBytes.ToByte(col.A);
            }
        }

        fixed (ushort* src = c.Indices)
        {
            Buffer.MemoryCopy(src, m.Indices, c.Indices.Length * sizeof(ushort), c.Indices.Length * sizeof(ushort));
        }

        Raylib.UploadMesh(ref m, false);

        // The GPU holds its own copy now; the CPU arrays would only double the memory of a city. The
        // indices stay: the draw calls take a null index pointer to mean "not indexed". We free them
        // ourselves on release, so allocator and deallocator always match.
        NativeMemory.Free(m.Vertices);
        NativeMemory.Free(m.Normals);
        NativeMemory.Free(m.TexCoords);
        if (m.Colors != null)
        {
            NativeMemory.Free(m.Colors);
        }

        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }
}
