namespace Ravelin.Platform.Rendering;

/// <summary>What one frame cost the GPU side: calls issued and triangles submitted, shadow pass included.</summary>
public struct RenderStats
{
    public int DrawCalls;
    public int Triangles;
    public int ShadowDrawCalls;
    public int VisibleItems;
    public int CulledItems;
    public int Instances;

    /// <summary>Items and instances left out for size or distance (beyond a draw distance, or smaller than a pixel), counted in <see cref="CulledItems"/> too.</summary>
    public int DetailCulled;

    /// <summary>Casters inside the shadow map's square whose shadow could not reach the view.</summary>
    public int ShadowCastersSkipped;

    /// <summary>Samples that passed the depth test, when the backend counts them (benchmarks); all zero otherwise.</summary>
    public SampleCounts Samples;

    public readonly int TotalDrawCalls => DrawCalls + ShadowDrawCalls;

    public override readonly string ToString() =>
        $"draws {DrawCalls} (+{ShadowDrawCalls} shadow), tris {Triangles}, items {VisibleItems} visible / {CulledItems} culled, instances {Instances}";
}

/// <summary>The passes of a frame whose samples are counted apart.</summary>
public enum SamplePass
{
    Shadow,
    DepthPrepass,
    Colour,
    Count,
}

/// <summary>Samples that passed the depth test in one frame, by pass.</summary>
public struct SampleCounts
{
    public long Shadow;
    public long DepthPrepass;
    public long Colour;

    public readonly long Total => Shadow + DepthPrepass + Colour;

    public long this[SamplePass pass]
    {
        readonly get => pass switch { SamplePass.Shadow => Shadow, SamplePass.DepthPrepass => DepthPrepass, _ => Colour };
        set
        {
            switch (pass)
            {
                case SamplePass.Shadow: Shadow = value; break;
                case SamplePass.DepthPrepass: DepthPrepass = value; break;
                default: Colour = value; break;
            }
        }
    }
}
