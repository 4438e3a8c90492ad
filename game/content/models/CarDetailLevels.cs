using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// How a car model thins out with distance. Past <see cref="FarDistance"/> a car is three coarse meshes:
/// the body, the glass, and the dark parts with a plain stand-in for each wheel (the real wheels, the
/// chrome and the cabin stop drawing there); the lamp lenses go a little further out, and past
/// <see cref="DistantDistance"/> the three get coarser still. Close up nothing changes.
/// </summary>
public static class CarDetailLevels
{
    /// <summary>Metres from which a car draws its coarse meshes; a car there is about seventy pixels long at 720 lines.</summary>
    public const float FarDistance = 40f;

    /// <summary>Lamp lenses still read as lights a little further out than the rest of the small parts.</summary>
    public const float LampDistance = 70f;

    /// <summary>Side of the clustering cell: about three pixels at <see cref="FarDistance"/>.</summary>
    public const float Cell = 0.16f;

    /// <summary>Metres from which the coarse meshes give way to coarser ones still.</summary>
    public const float DistantDistance = 100f;

    /// <summary>The distant cell, again about three pixels where it starts.</summary>
    public const float DistantCell = 0.4f;

    private const int StandInSegments = 8;

    /// <summary>Parts that only show close up.</summary>
    private static readonly string[] s_nearOnly =
    {
        CarMaterialSlots.Chrome, CarMaterialSlots.Interior, CarMaterialSlots.Undercarriage,
    };

    private static readonly string[] s_lamps =
    {
        CarMaterialSlots.HeadLight, CarMaterialSlots.TailLight, CarMaterialSlots.BrakeLight, CarMaterialSlots.ReverseLight,
    };

    /// <summary>Gives the parts of a freshly built model their stand-ins and draw distances.</summary>
    internal static void Attach(IReadOnlyDictionary<string, MeshData> parts, MeshData steeringWheel, IReadOnlyList<Vector3> wheelCentres, float wheelRadius, float wheelWidth)
    {
        Coarse(parts[CarMaterialSlots.Body]);
        Coarse(parts[CarMaterialSlots.Glass]);
        var trim = Coarse(parts[CarMaterialSlots.Trim]);
        for (int i = 0; i < wheelCentres.Count; i++)
        {
            var c = wheelCentres[i];
            float half = wheelWidth * 0.5f;
            float side = c.X < 0 ? -1f : 1f;

            // Drawn with the trim's dark material: a rubber-coloured drum where the wheel stands.
            MeshKit.Cylinder(trim, c - Vector3.UnitX * side * half, c + Vector3.UnitX * side * half, wheelRadius, StandInSegments);
        }

        trim.MarkChanged();
        Coarser(parts[CarMaterialSlots.Body].LowDetail!);
        Coarser(parts[CarMaterialSlots.Glass].LowDetail!);
        Coarser(trim);
        foreach (string slot in s_nearOnly)
        {
            parts[slot].DrawDistance = FarDistance;
        }

        foreach (string slot in s_lamps)
        {
            parts[slot].DrawDistance = LampDistance;
        }

        steeringWheel.DrawDistance = FarDistance;
    }

    /// <summary>Marks a wheel mesh as drawn only up close, where the stand-ins in the far trim take over.</summary>
    public static MeshData NearOnly(MeshData wheel)
    {
        wheel.DrawDistance = FarDistance;
        return wheel;
    }

    private static MeshData Coarse(MeshData part)
    {
        var far = MeshSimplifier.Cluster(part, Cell);
        part.LowDetail = far;
        part.LowDetailDistance = FarDistance;
        return far;
    }

    private static void Coarser(MeshData far)
    {
        far.LowDetail = MeshSimplifier.Cluster(far, DistantCell, far.Name.Replace(".far", ".distant", StringComparison.Ordinal));
        far.LowDetailDistance = DistantDistance;
    }
}
