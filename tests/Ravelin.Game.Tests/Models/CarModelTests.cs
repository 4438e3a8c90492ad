/*
 * Verifies the geometry and the anchor points of every car style the builder offers. The models
 * are built once, on first use, and shared by all the tests, which only read them. Mesh tests look
 * at winding, closed shells and triangle counts with the help of MeshChecks; the others compare
 * wheels, chassis boxes, lamps and camera points with the body. The checks rest on one frame: x to
 * the right, y up from the ground and z towards the nose, in metres.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Models;

public sealed class CarModelTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each case; an instance field
    /// would rebuild every style each time. A test that altered a mesh here would disturb the
    /// others.
    /// </summary>
    private static readonly Lazy<Dictionary<CarBodyStyle, CarModelData>> Cars =
        new(() => CarModelBuilder.Styles.ToDictionary(s => s, CarModelBuilder.Build));

    public static TheoryData<CarBodyStyle> AllStyles()
    {
        var data = new TheoryData<CarBodyStyle>();
        foreach (var s in CarModelBuilder.Styles)
        {
            data.Add(s);
        }

        return data;
    }

    private static CarModelData Car(CarBodyStyle style) => Cars.Value[style];

    /// <summary>
    /// The steering wheel is held apart from Parts, so it is appended here to get the same mesh
    /// checks.
    /// </summary>
    private static IEnumerable<MeshData> Meshes(CarModelData car) => car.Parts.Values.Append(car.SteeringWheel);

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void EveryPartIsAWellFormedMesh(CarBodyStyle style)
    {
        var car = Car(style);
        // Both sides are sorted, so this compares the sets of slots whatever the dictionary order:
        // a missing slot fails, and so does an extra one.
        Assert.Equal(CarMaterialSlots.All.OrderBy(s => s), car.Parts.Keys.OrderBy(s => s));
        foreach (var m in Meshes(car))
        {
            Assert.True(m.TriangleCount > 0, $"{m.Name} is empty");
            Assert.Equal(0, m.Indices.Count % 3);
            Assert.True(m.VertexCount < 65535, $"{m.Name} has {m.VertexCount} vertices, more than 16-bit indices address");
            Assert.Equal(m.VertexCount, m.Normals.Count);
            Assert.Equal(m.VertexCount, m.UVs.Count);
            // Colours are optional, but once present there must be one per vertex.
            Assert.True(m.Colors.Count == 0 || m.Colors.Count == m.VertexCount, $"{m.Name} has colours for only some vertices");
            Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
            Assert.All(m.Positions, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{m.Name}: position {p}"));
            Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        }
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void TrianglesWindTheWayTheirNormalsFace(CarBodyStyle style)
    {
        foreach (var m in Meshes(Car(style)))
        {
            Assert.Equal(0, MeshChecks.WindingAgainstNormals(m));
        }
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void ClosedShellsFaceOutward(CarBodyStyle style)
    {
        var car = Car(style);
        foreach (var m in Meshes(car))
        {
            // Open pieces have no meaningful volume, and a sheet with both sides modelled cancels
            // to about zero, so neither can be judged by the sign of its volume.
            foreach (var shell in MeshChecks.Shells(m).Where(s => s.Closed && !s.TwoSidedSheet))
            {
                Assert.True(shell.Volume > 0, $"{m.Name}: a closed shell of {shell.Triangles.Count} triangles near {shell.Min} is inside out");
            }
        }

        // The lower body is one watertight shell as long as the car.
        var body = MeshChecks.Shells(car.Parts[CarMaterialSlots.Body]).Where(s => s.Closed).MaxBy(s => s.Volume)!;
        Assert.True(body.Max.Z - body.Min.Z > car.Size.Z * 0.95f, "the lower body shell is not closed");

        // Skin, lining, reveals and glass seals together close the cabin around its window openings.
        float roof = car.Parts[CarMaterialSlots.Body].ComputeBounds().Max.Y;
        // The three parts are welded together before the search, so an edge of the skin can pair
        // with an edge of the lining or trim. The height filter keeps shells that reach within 5
        // cm of the roof top and also go more than 30 cm below it, which drops small closed pieces
        // near the roof.
        var cabin = MeshChecks.Shells(car.Parts[CarMaterialSlots.Body], car.Parts[CarMaterialSlots.Interior], car.Parts[CarMaterialSlots.Trim])
            .Where(s => s.Closed && s.Max.Y > roof - 0.05f && s.Min.Y < roof - 0.3f).ToList();
        Assert.Single(cabin);
        Assert.True(cabin[0].Volume > 0);
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void WheelsSitSymmetricallyOnTheGround(CarBodyStyle style)
    {
        var car = Car(style);
        Assert.Equal(4, car.WheelCentres.Count);
        foreach (var w in car.WheelCentres)
        {
            // A centre exactly one radius high puts the bottom of the tyre at y = 0, the ground.
            Assert.Equal(car.WheelRadius, w.Y, 4);
        }

        Assert.Equal(-car.FrontRightWheel.X, car.FrontLeftWheel.X, 4);
        Assert.Equal(-car.RearRightWheel.X, car.RearLeftWheel.X, 4);
        Assert.True(car.FrontLeftWheel.X < 0, "wheel 0 must be the front left one");
        Assert.Equal(car.FrontLeftWheel.Z, car.FrontRightWheel.Z, 4);
        Assert.Equal(car.RearLeftWheel.Z, car.RearRightWheel.Z, 4);
        Assert.Equal(car.Wheelbase, car.FrontLeftWheel.Z - car.RearLeftWheel.Z, 4);
        Assert.Equal(car.Track, car.FrontRightWheel.X - car.FrontLeftWheel.X, 4);
        // Half the track plus half the tyre width is the outer face of the tyre; it may pass the
        // body's half width by 2 cm at most.
        Assert.True(car.Track / 2 + car.WheelWidth / 2 <= car.Size.X / 2 + 0.02f, "tyres stick out of the body");
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void NothingSolidReachesIntoTheTyres(CarBodyStyle style)
    {
        var car = Car(style);

        // Raised by the arch clearance the tyre still misses the body: that much suspension travel is free.
        float lift = car.ArchClearance - 0.005f;
        Assert.True(lift > 0.02f, $"only {car.ArchClearance} m between tyre and arch");
        foreach (var slot in new[] { CarMaterialSlots.Body, CarMaterialSlots.Trim, CarMaterialSlots.Undercarriage, CarMaterialSlots.Chrome })
        {
            foreach (var p in car.Parts[slot].Positions)
            {
                foreach (var w in car.WheelCentres)
                {
                    // The tyre is treated as a cylinder along x: a vertex is inside when it lies
                    // within half the width of the wheel centre and nearer than the radius to the
                    // raised axle, measured in the y-z plane.
                    bool across = MathF.Abs(p.X - w.X) < car.WheelWidth / 2;
                    float r = new Vector2(p.Y - w.Y - lift, p.Z - w.Z).Length();
                    Assert.False(across && r < car.WheelRadius, $"{slot} vertex {p} is inside the tyre at {w}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void ChassisBoxesCoverTheBody(CarBodyStyle style)
    {
        var car = Car(style);
        // Component-wise minimum and maximum over the boxes give the one box that encloses them
        // all.
        var boxMin = car.ChassisBoxes.Select(b => b.Min).Aggregate(Vector3.Min);
        var boxMax = car.ChassisBoxes.Select(b => b.Max).Aggregate(Vector3.Max);
        var (min, max) = car.Parts[CarMaterialSlots.Body].ComputeBounds();
        const float Margin = 0.06f;
        // The sides, both ends and the top must agree with the body within 6 cm either way, so
        // boxes that are too large fail as well. The underside has its own rule below, because the
        // boxes must stay higher than the resting body.
        Assert.InRange(min.X, boxMin.X - Margin, boxMin.X + Margin);
        Assert.InRange(max.X, boxMax.X - Margin, boxMax.X + Margin);
        Assert.InRange(min.Z, boxMin.Z - Margin, boxMin.Z + Margin);
        Assert.InRange(max.Z, boxMax.Z - Margin, boxMax.Z + Margin);
        Assert.InRange(max.Y, boxMax.Y - Margin, boxMax.Y + Margin);
        Assert.True(boxMin.Y > car.BodyRestHeight, "the chassis box scrapes the ground before the body does");
        // The marker boxes must reach at least as far as the body's own end and stay wholly in
        // their half of the car, on either side of z = 0.
        Assert.True(car.NoseBox.Max.Z >= max.Z && car.NoseBox.Min.Z > 0, "the nose marker is not at the front");
        Assert.True(car.TailBox.Min.Z <= min.Z && car.TailBox.Max.Z < 0, "the tail marker is not at the back");
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void LampAnchorsSitOnTheirLenses(CarBodyStyle style)
    {
        var car = Car(style);
        Check(car.HeadLights, CarMaterialSlots.HeadLight, front: true);
        Check(car.TailLights, CarMaterialSlots.TailLight, front: false);
        Check(car.BrakeLights, CarMaterialSlots.BrakeLight, front: false);
        Check(car.ReverseLights, CarMaterialSlots.ReverseLight, front: false);

        // A pair at the corners of its end of the car, and for brake lamps maybe a centre high one.
        void Check(IReadOnlyList<Vector3> lamps, string slot, bool front)
        {
            Assert.True(lamps.Count >= 2, $"{slot}: {lamps.Count} lamps");
            var lens = car.Parts[slot].Positions;
            foreach (var lamp in lamps)
            {
                // The distance is to the nearest lens vertex, so an anchor over the middle of a
                // large flat lens with no vertex there would fail.
                Assert.True(lens.Min(p => Vector3.Distance(p, lamp)) < 0.06f, $"{slot} lamp at {lamp} is not at its lens");
            }

            // The first two entries are the left and right pair, so their place in the list
            // matters. On a car 4 m long they must lie more than 1.4 m from the middle.
            foreach (var lamp in lamps.Take(2))
            {
                Assert.True(front ? lamp.Z > car.Size.Z * 0.35f : lamp.Z < -car.Size.Z * 0.35f, $"{slot} lamp at {lamp} is not at its end of the car");
            }

            Assert.Equal(-lamps[0].X, lamps[1].X, 0.005f);
            // Anything after the pair has to sit on the centre line in the rear half, whichever
            // slot is being checked.
            Assert.All(lamps.Skip(2), l => Assert.True(MathF.Abs(l.X) < 0.01f && l.Z < 0, $"{slot} extra lamp at {l} is not a centre rear lamp"));
        }
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void AnchorsSitWhereTheyAreUsed(CarBodyStyle style)
    {
        var car = Car(style);
        // The projector must hang between the ground and the resting height of the body, and
        // between the two axles.
        Assert.True(car.NeonProjector.Y > 0 && car.NeonProjector.Y < car.BodyRestHeight, "the neon projector is not under the floor");
        Assert.InRange(car.NeonProjector.Z, car.RearLeftWheel.Z, car.FrontLeftWheel.Z);
        Assert.InRange(car.CentreOfMass.Y, car.BodyRestHeight, car.Size.Y * 0.5f);
        Assert.InRange(car.CentreOfMass.Z, car.RearLeftWheel.Z, car.FrontLeftWheel.Z);

        // The order of the boxes matters: index 1 is taken as the cabin and index 0 as the lower
        // body.
        var cabin = car.ChassisBoxes[1];
        Assert.True(car.DriverEye.X < 0, "left-hand drive: the driver sits on the left");
        Assert.InRange(car.DriverEye.Y, cabin.Min.Y, cabin.Max.Y);
        Assert.InRange(car.DriverEye.Z, cabin.Min.Z - 0.2f, cabin.Max.Z);
        Assert.True(car.DriverDoor.X < -car.Size.X / 2, "the door pivot is not outside the left flank");
        Assert.True(car.HoodCamera.Z > cabin.Max.Z && car.HoodCamera.Y > car.ChassisBoxes[0].Max.Y - 0.3f, "the hood camera is not over the bonnet");
        // The wheel may not be behind the driver's eye, nor more than 30 cm ahead of the cabin
        // box.
        Assert.InRange(car.SteeringWheelPosition.Z, car.DriverEye.Z, cabin.Max.Z + 0.3f);
    }

    [Theory]
    [MemberData(nameof(AllStyles))]
    public void CarsKeepToTheirTriangleBudget(CarBodyStyle style)
    {
        Assert.InRange(Car(style).TriangleCount, 1000, 10_000);
    }

    [Fact]
    public void DesignsAreClearlyDifferentCars()
    {
        var sizes = Cars.Value.Values.Select(c => c.Size).ToList();
        for (int i = 0; i < sizes.Count; i++)
        {
            for (int j = i + 1; j < sizes.Count; j++)
            {
                // The length of the size difference counts all three dimensions together: 8 cm in
                // length and 7 cm in width give about 10.6 cm, which is enough.
                Assert.True((sizes[i] - sizes[j]).Length() > 0.1f, $"designs {i} and {j} have the same proportions");
            }
        }
    }
}
