using System.Numerics;

namespace Ravelin.Platform.Rendering.Gpu;

/// <summary>
/// The one crossing between our matrices (System.Numerics, row vectors, translation in the bottom row)
/// and the window library's (column vectors, translation in the last column), which are transposes.
/// </summary>
internal static class RaylibMatrix
{
    public static Matrix4x4 From(in Matrix4x4 ours) => Matrix4x4.Transpose(ours);
}
