/*
 * Tests the shared wheel parts, first as built in unit size and then fitted to a car. The set is
 * built once and read by every test. In unit size the axle runs along x, the tyre has radius 1 and
 * width 1, and a rim's face looks towards +x; WheelModelSet.Fit turns such a part into one of a
 * given radius, width and side. Closure and winding come from MeshChecks, and so do the face
 * pictures used to tell the rims apart.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Models;

public sealed class WheelModelTests
{
    private static readonly Lazy<WheelModelSet> Set = new(WheelModelBuilder.Build);

    private static IEnumerable<MeshData> All =>
        Set.Value.Rims.Concat([Set.Value.Tyre, Set.Value.BrakeDisc, Set.Value.Caliper]);

    [Fact]
    public void ThereAreFifteenNamedRims()
    {
        Assert.Equal(15, Set.Value.Rims.Count);
        // Counts distinct names, so a repeated name fails even when the list has the right length.
        Assert.Equal(15, Set.Value.RimNames.Distinct().Count());
    }

    [Fact]
    public void WheelPartsAreWellFormedClosedSolids()
    {
        foreach (var m in All)
        {
            Assert.True(m.VertexCount < 65535);
            Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
            Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
            Assert.Equal(0, MeshChecks.WindingAgainstNormals(m));
            var shells = MeshChecks.Shells(m);
            // Stricter than for the car bodies: no open piece is allowed in any wheel part.
            Assert.All(shells, s => Assert.True(s.Closed, $"{m.Name} has an open piece near {s.Min}"));
            Assert.All(shells, s => Assert.True(s.Volume > 0, $"{m.Name} has an inside-out piece near {s.Min}"));
        }
    }

    [Fact]
    public void TyreIsOneSolidOfUnitRadiusAndWidth()
    {
        var tyre = Set.Value.Tyre;
        var shell = Assert.Single(MeshChecks.Shells(tyre));
        Assert.True(shell.Closed);
        var (min, max) = tyre.ComputeBounds();
        Assert.Equal(-0.5f, min.X, 2);
        Assert.Equal(0.5f, max.X, 2);
        Assert.Equal(1f, max.Y, 2);
        Assert.Equal(-1f, min.Z, 2);
        // The vertex nearest the axle marks the bead, which has to meet the rim at the shared
        // radius.
        float bead = tyre.Positions.Min(p => new Vector2(p.Y, p.Z).Length());
        Assert.Equal(WheelModelSet.RimRadius, bead, 2);
    }

    [Fact]
    public void RimsFitInsideTheTyreAndKeepToTheirBudget()
    {
        foreach (var rim in Set.Value.Rims)
        {
            Assert.InRange(rim.TriangleCount, 200, 2000);
            foreach (var p in rim.Positions)
            {
                Assert.InRange(p.X, -0.5f, 0.5f);
                // The limit is on the distance from the axle in unit size; the fitted test below
                // scales the same 0.76 by the radius.
                Assert.True(new Vector2(p.Y, p.Z).Length() < 0.76f, $"{rim.Name} reaches {p}, through the tyre");
            }

            // The face looks out of the car on the right-hand side: the centre sits towards +x.
            Assert.True(HubSide(rim) > 0.15f, $"{rim.Name} does not face +x");
        }
    }

    /// <summary>Fine treads and spokes are lost in the shadow map: the wheel casts a plain drum in their place.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fitted_wheel_casts_one_closed_coarse_drum_as_large_as_its_tyre_and_nothing_for_the_parts_inside(bool left)
    {
        var tyre = WheelModelSet.Fit(Set.Value.Tyre, 0.33f, 0.22f, left);
        var drum = tyre.ShadowStandIn;

        Assert.NotNull(drum);
        // The drum needs a few vertices to be a solid but may use no more than a tenth of the
        // tyre's.
        Assert.InRange(drum.VertexCount, 8, tyre.VertexCount / 10);
        var shell = Assert.Single(MeshChecks.Shells(drum));
        Assert.True(shell.Closed && shell.Volume > 0);
        var (min, max) = tyre.ComputeBounds();
        var (dMin, dMax) = drum.ComputeBounds();
        Assert.Equal(max.X - min.X, dMax.X - dMin.X, 3);
        Assert.Equal(max.Y - min.Y, dMax.Y - dMin.Y, 2);
        foreach (var inside in Set.Value.Rims.Append(Set.Value.BrakeDisc).Select(m => WheelModelSet.Fit(m, 0.33f, 0.22f, left)))
        {
            Assert.Equal(0, inside.ShadowStandIn?.TriangleCount);
        }
    }

    [Fact]
    public void RimsLookClearlyDifferentFaceOnWhicheverWayTheyAreTurned()
    {
        var rims = Set.Value.Rims;
        var pictures = rims.Select(r => MeshChecks.FaceSilhouette(r)).ToList();
        // The whole grid, 48 by 48 = 2304 cells, so the 4% below means at least 93 differing cells
        // for each pair of rims.
        int samples = pictures[0].Length;
        for (int i = 0; i < rims.Count; i++)
        {
            for (int j = i + 1; j < rims.Count; j++)
            {
                int differ = MeshChecks.DifferenceOverTurns(pictures[i], pictures[j]);
                Assert.True(differ > samples * 0.04f, $"{Set.Value.RimNames[i]} and {Set.Value.RimNames[j]} differ in only {differ} of {samples} samples");
            }
        }
    }

    /// <summary>
    /// Guards the comparison itself: if turning a rim counted as a difference, the test above could
    /// pass for rims that look alike. A turn of 0.7 radians about the axle may change at most 34 of
    /// 2304 cells, far fewer than the 93 asked of different rims.
    /// </summary>
    [Fact]
    public void TheSilhouetteComparisonSeesATurnedCopyAsTheSameRim()
    {
        var rim = Set.Value.Rims[0];
        var turned = MeshKit.Transformed(rim, Matrix4x4.CreateRotationX(0.7f));
        int differ = MeshChecks.DifferenceOverTurns(MeshChecks.FaceSilhouette(rim), MeshChecks.FaceSilhouette(turned));
        Assert.True(differ < MeshChecks.FaceSilhouette(rim).Length * 0.015f, $"a turned copy differs in {differ} samples");
    }

    /// <summary>Mean position along the axle of everything near the centre.</summary>
    private static float HubSide(MeshData rim)
    {
        // The radius is read from the mesh, so the 15% circle fits unit and fitted rims alike. A
        // rim with no vertex in that circle makes Average throw.
        float radius = rim.ComputeBounds().Max.Y;
        return rim.Positions.Where(p => new Vector2(p.Y, p.Z).Length() < 0.15f * radius).Average(p => p.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FittingToACarScalesNormalsCorrectlyAndTurnsLeftRimsOutward(bool left)
    {
        const float Radius = 0.33f;
        const float Width = 0.225f;
        var rim = WheelModelSet.Fit(Set.Value.Rims[0], Radius, Width, left);
        var (_, max) = rim.ComputeBounds();
        // Dividing by the width brings the hub offset back to unit scale, so the same 0.15 limit
        // applies as for unfitted rims. A left wheel must face -x, hence the negative sign.
        float hub = HubSide(rim) / Width;
        Assert.True(left ? hub < -0.15f : hub > 0.15f, $"the face is on the wrong side ({hub})");
        Assert.InRange(max.Y, 0.7f * Radius, 0.76f * Radius);
        // Width and radius scale by different amounts, and left wheels are turned round as well;
        // winding, normals and volume must still agree afterwards.
        Assert.Equal(0, MeshChecks.WindingAgainstNormals(rim));
        Assert.All(MeshChecks.Shells(rim), s => Assert.True(s.Volume > 0));

        // A squashed tyre keeps its tread normals pointing straight out from the axle.
        var tyre = WheelModelSet.Fit(Set.Value.Tyre, Radius, Width, left);
        for (int i = 0; i < tyre.VertexCount; i++)
        {
            var p = tyre.Positions[i];
            // Picks the tread vertices: within 2 cm of the middle plane and at the full radius,
            // which leaves out the sidewalls, whose normals point along the axle.
            if (MathF.Abs(p.X) < 0.02f && new Vector2(p.Y, p.Z).Length() > Radius * 0.999f)
            {
                var radial = Vector3.Normalize(p with { X = 0 });
                // A dot product above 0.9 allows about 25 degrees of tilt, enough for smoothed
                // tread edges.
                Assert.True(Vector3.Dot(tyre.Normals[i], radial) > 0.9f, $"tread normal {tyre.Normals[i]} at {p}");
            }
        }
    }
}
