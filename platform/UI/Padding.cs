namespace Ravelin.Platform;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float v) => new(v, v, v, v);

    public static Padding Symmetric(float horizontal, float vertical) => new(horizontal, horizontal, vertical, vertical);

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    /// <summary>The sum along one axis (0 across, 1 down).</summary>
    public float Along(int axis) => axis == 0 ? Left + Right : Top + Bottom;

    /// <summary>The offset of the content from the start edge (left or top) along one axis.</summary>
    public float Start(int axis) => axis == 0 ? Left : Top;
}
