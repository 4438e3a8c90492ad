namespace Ravelin.Platform.Rendering;

/// <summary>The copies of an instance batch that survived culling: a slice of the plan's matrix list.</summary>
public struct VisibleBatch
{
    public InstanceBatch Batch;
    public int Start;
    public int Count;

    /// <summary>The lamps that reach the surviving copies (see <see cref="FramePlan.LightMaskOf(int)"/>).</summary>
    public byte LightMask;
}
