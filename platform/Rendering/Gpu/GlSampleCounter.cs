using System.Runtime.InteropServices;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// Counts the samples that pass the depth test in each pass of a frame with occlusion queries, so the
/// shading work of a frame can be compared between builds whatever the machine's load. Results are read
/// a frame late, so counting does not stall the pipeline. The window library has no call for queries;
/// they are core GL entry points the platform's GL library exports.
/// </summary>
internal sealed unsafe class GlSampleCounter : IDisposable
{
    private const int GlSamplesPassed = 0x8914;
    private const int GlQueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _gen;
    private readonly delegate* unmanaged<int, uint*, void> _delete;
    private readonly delegate* unmanaged<int, uint, void> _begin;
    private readonly delegate* unmanaged<int, void> _end;
    private readonly delegate* unmanaged<uint, int, uint*, void> _get;
    private readonly uint[] _queries = new uint[(int)SamplePass.Count];
    private readonly bool[] _pending = new bool[(int)SamplePass.Count];
    private SamplePass _open = SamplePass.Count;

    private GlSampleCounter(nint gen, nint delete, nint begin, nint end, nint get)
    {
        _gen = (delegate* unmanaged<int, uint*, void>)gen;
        _delete = (delegate* unmanaged<int, uint*, void>)delete;
        _begin = (delegate* unmanaged<int, uint, void>)begin;
        _end = (delegate* unmanaged<int, void>)end;
        _get = (delegate* unmanaged<uint, int, uint*, void>)get;
        fixed (uint* q = _queries)
        {
            _gen(_queries.Length, q);
        }
    }

    /// <summary>Samples of the last completed frame, per pass.</summary>
    public SampleCounts Last;

    /// <summary>Null when the GL library lacks the query entry points.</summary>
    public static GlSampleCounter? TryCreate()
    {
        nint gen = GlLibrary.Find("glGenQueries"), del = GlLibrary.Find("glDeleteQueries"), begin = GlLibrary.Find("glBeginQuery"),
            end = GlLibrary.Find("glEndQuery"), get = GlLibrary.Find("glGetQueryObjectuiv");
        return gen == 0 || del == 0 || begin == 0 || end == 0 || get == 0 ? null : new GlSampleCounter(gen, del, begin, end, get);
    }

    /// <summary>Collects last frame's counts; call before the first pass of a frame.</summary>
    public void BeginFrame()
    {
        var counts = Last;
        bool any = false;
        for (int i = 0; i < _queries.Length; i++)
        {
            if (!_pending[i])
            {
                continue;
            }

            uint value = 0;
            _get(_queries[i], GlQueryResult, &value);
            counts[(SamplePass)i] = value;
            _pending[i] = false;
            any = true;
        }

        if (any)
        {
            Last = counts;
        }
    }

    public void Begin(SamplePass pass)
    {
        End();
        _begin(GlSamplesPassed, _queries[(int)pass]);
        _open = pass;
    }

    public void End()
    {
        if (_open == SamplePass.Count)
        {
            return;
        }

        _end(GlSamplesPassed);
        _pending[(int)_open] = true;
        _open = SamplePass.Count;
    }

    public void Dispose()
    {
        fixed (uint* q = _queries)
        {
            _delete(_queries.Length, q);
        }
    }
}
