/*
 * Turns a car design into one CarModelData: meshes grouped by material slot, plus the boxes,
 * anchors and measures worked out from them. The public Build overloads only look up a design, and
 * the internal one does the work. It builds the lower shell and the cabin as separate skins,
 * copies both into the body mesh, then hands skins and slot meshes to CarDetails. Bounds,
 * colliders and cameras are measured last, from the skins and the design's own figures.
 */
using System.Numerics;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Builds the car models in code, as CPU meshes and measures; nothing here touches a GPU.</summary>
public static class CarModelBuilder
{
    public static IReadOnlyList<CarBodyStyle> Styles { get; } = Enum.GetValues<CarBodyStyle>();

    public static CarModelData Build(CarBodyStyle style) => Build(CarDesigns.For(style));

    public static CarModelData Build(CarBodyStyle style, CarVariant? variant) => Build(CarDesigns.For(style, variant));

    internal static CarModelData Build(CarDesign d)
    {
        // Every slot gets a mesh up front, even one that stays empty, so lookups by slot name
        // cannot miss and the finished Parts holds all of them.
        var parts = CarMaterialSlots.All.ToDictionary(s => s, s => new MeshData { Name = d.Id + "." + s });
        var shell = new BodyShell(d);
        var lowerSkin = new MeshData();
        shell.Build(lowerSkin);
        var cabin = new Greenhouse(d.Greenhouse);
        var cabinSkin = new MeshData();
        cabin.Build(cabinSkin, parts[CarMaterialSlots.Interior], parts[CarMaterialSlots.Trim], parts[CarMaterialSlots.Glass]);
        var body = parts[CarMaterialSlots.Body];
        body.Append(lowerSkin, Matrix4x4.Identity);
        // Only the cabin copy takes the roof tint, which is what makes a two-tone livery possible
        // within a single body mesh.
        body.Append(cabinSkin, Matrix4x4.Identity, d.RoofTint);

        var details = new CarDetails(d, shell, cabin, parts, lowerSkin, cabinSkin);
        details.Build();

        var g = d.Greenhouse;
        float halfTrack = d.Track / 2;
        var wheels = new[]
        {
            new Vector3(-halfTrack, d.WheelRadius, d.FrontAxleZ),
            new Vector3(halfTrack, d.WheelRadius, d.FrontAxleZ),
            new Vector3(-halfTrack, d.WheelRadius, d.RearAxleZ),
            new Vector3(halfTrack, d.WheelRadius, d.RearAxleZ),
        };

        // Measured on the two skins rather than the slot meshes, so geometry added only to the
        // slots does not widen the colliders or the reported size.
        var (lowMin, lowMax) = lowerSkin.ComputeBounds();
        var (cabMin, cabMax) = cabinSkin.ComputeBounds();
        var min = Vector3.Min(lowMin, cabMin);
        var max = Vector3.Max(lowMax, cabMax);
        float clearance = min.Y;
        float belt = g.BeltY;
        // The wider side wins, keeping the box symmetric about x = 0: sides at -0.90 and 0.92 give
        // 0.92.
        float halfWidth = MathF.Max(-min.X, max.X);
        // The cabin box takes the midpoint between belt and roof outlines, as one box cannot
        // follow the taper: half widths of 0.8 and 0.6 give 0.7.
        float cabinFront = (g.BeltFrontZ + g.RoofFrontZ) / 2;
        float cabinRear = (g.BeltRearZ + g.RoofRearZ) / 2;
        float cabinHalf = (g.BeltHalfWidth + g.RoofHalfWidth) / 2;
        var chassis = new[]
        {
            ColliderBox.FromMinMax(new Vector3(-halfWidth, clearance + 0.03f, d.TailZ), new Vector3(halfWidth, belt, d.NoseZ)),
            ColliderBox.FromMinMax(new Vector3(-cabinHalf, belt, cabinRear), new Vector3(cabinHalf, g.RoofY + g.RoofCrown, cabinFront)),
        };

        var noseSection = shell.BaseSection(shell.KeyEnd);
        var tailSection = shell.BaseSection(shell.KeyStart);
        const float MarkerDepth = 0.3f;
        // Each end box reaches 0.3 m into the car and 0.02 m beyond its tip, so it stands slightly
        // proud of the chassis box.
        var nose = ColliderBox.FromMinMax(
            new Vector3(-noseSection.HalfWidth, noseSection.Bottom, d.NoseZ - MarkerDepth),
            new Vector3(noseSection.HalfWidth, noseSection.Top, d.NoseZ + 0.02f));
        var tail = ColliderBox.FromMinMax(
            new Vector3(-tailSection.HalfWidth, tailSection.Bottom, d.TailZ - 0.02f),
            new Vector3(tailSection.HalfWidth, tailSection.Top, d.TailZ + MarkerDepth));

        // Just ahead of the windscreen and low over the bonnet: the bonnet fills the view's lower part
        // instead of showing as a thin slab at its foot.
        float hoodZ = g.BeltFrontZ + 0.15f;
        float hoodTop = shell.BaseSection(hoodZ).Top;
        CarDetailLevels.Attach(parts, details.SteeringWheel, wheels, d.WheelRadius, d.WheelWidth);
        // The centre of mass sits 30% of the way from the underside to the belt: clearance 0.2 and
        // belt 0.9 give 0.41.
        return new CarModelData
        {
            Id = d.Id,
            Style = d.Style,
            Parts = parts,
            SteeringWheel = details.SteeringWheel,
            SteeringWheelPosition = details.SteeringWheelPosition,
            Wheelbase = d.Wheelbase,
            Track = d.Track,
            WheelRadius = d.WheelRadius,
            WheelWidth = d.WheelWidth,
            WheelCentres = wheels,
            ChassisBoxes = chassis,
            NoseBox = nose,
            TailBox = tail,
            HeadLights = details.HeadLights,
            TailLights = details.TailLights,
            BrakeLights = details.BrakeLights,
            ReverseLights = details.ReverseLights,
            NeonProjector = new Vector3(0, clearance * 0.5f, 0),
            NeonPoolSize = new Vector2(2 * halfWidth + 0.6f, d.NoseZ - d.TailZ + 0.4f),
            BodyRestHeight = clearance,
            ArchClearance = d.ArchGap + d.ArchLift,
            CentreOfMass = new Vector3(0, clearance + 0.3f * (belt - clearance), 0.05f * d.Wheelbase),
            HoodCamera = new Vector3(0, hoodTop + 0.3f, hoodZ),
            DriverEye = details.DriverEye,
            DriverSeat = details.DriverSeat,
            DriverDoor = new Vector3(-(halfWidth + 0.45f), 0, details.DriverSeat.Z + 0.2f),
            Size = new Vector3(max.X - min.X, max.Y, max.Z - min.Z),
            Paint = d.Paint,
            GlassColor = d.Glass,
            NeonColor = d.Neon,
        };
    }
}
