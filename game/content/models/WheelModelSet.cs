using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The wheel meshes every car shares, built for a unit wheel: centred on the wheel centre, axle along x,
/// tyre radius 1 and tyre width 1 (x from -0.5 to 0.5), the rim's face towards +x, which is outward on
/// the right-hand side of a car. Scale by (width, radius, radius) to fit a car; <see cref="Fit"/> bakes
/// that scale with correct normals and mirrors a part for the left-hand side.
/// </summary>
public sealed class WheelModelSet
{
    /// <summary>Radius at which the tyre's bead sits on the rim, as a fraction of the tyre radius.</summary>
    public const float RimRadius = 0.7f;

    public required MeshData Tyre { get; init; }

    /// <summary>The rim models, index k being rim model k of the garage's wheel screen.</summary>
    public required IReadOnlyList<MeshData> Rims { get; init; }
    public required IReadOnlyList<string> RimNames { get; init; }
    public required MeshData BrakeDisc { get; init; }

    /// <summary>The caliper sits over the top rear quarter of the disc (towards +y and -z).</summary>
    public required MeshData Caliper { get; init; }

    /// <summary>A copy mirrored through the x = 0 plane, triangles reversed so that they still face out.</summary>
    public static MeshData Mirror(MeshData unit) =>
        MeshKit.Transformed(unit, Matrix4x4.CreateScale(-1, 1, 1), unit.Name + ".left");

    /// <summary>A copy scaled to a car's wheel; the left-hand side gets the face turned towards -x.</summary>
    public static MeshData Fit(MeshData unit, float wheelRadius, float wheelWidth, bool leftSide)
    {
        var scale = Matrix4x4.CreateScale(leftSide ? -wheelWidth : wheelWidth, wheelRadius, wheelRadius);
        var fitted = MeshKit.Transformed(unit, scale, unit.Name + (leftSide ? ".left" : string.Empty));
        if (unit.ShadowStandIn is { } standIn)
        {
            fitted.ShadowStandIn = standIn.TriangleCount == 0 ? standIn : MeshKit.Transformed(standIn, scale, fitted.Name + ".shadow");
        }

        return fitted;
    }
}
