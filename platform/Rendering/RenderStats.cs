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

    public readonly int TotalDrawCalls => DrawCalls + ShadowDrawCalls;

    public override readonly string ToString() =>
        $"draws {DrawCalls} (+{ShadowDrawCalls} shadow), tris {Triangles}, items {VisibleItems} visible / {CulledItems} culled, instances {Instances}";
}
