namespace Ravelin.Platform.Rendering;

/// <summary>
/// A run of consecutive entries in a plan's item order that share mesh, sub-mesh, material and overrides:
/// drawn as one instanced call when it is long enough.
/// </summary>
public struct DrawRun
{
    public int First;
    public int Count;
}
