using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// One car model as CPU data: its meshes by material slot and every measure and anchor needed to turn it
/// into a drivable car. All positions are metres in the car's frame: ground at y = 0 under the tyres,
/// x to the right, nose towards +z, z = 0 halfway between the axles.
/// </summary>
public sealed class CarModelData
{
    public required string Id { get; init; }
    public required CarBodyStyle Style { get; init; }

    /// <summary>Mesh per material slot (<see cref="CarMaterialSlots"/>); every slot is present.</summary>
    public required IReadOnlyDictionary<string, MeshData> Parts { get; init; }

    /// <summary>Steering wheel in its own frame: rim in the x-y plane, column along z, hub at the origin.</summary>
    public required MeshData SteeringWheel { get; init; }
    public Vector3 SteeringWheelPosition { get; init; }

    public float Wheelbase { get; init; }
    public float Track { get; init; }
    public float WheelRadius { get; init; }
    public float WheelWidth { get; init; }

    /// <summary>Wheel centres in the controller's order: front left, front right, rear left, rear right.</summary>
    public required IReadOnlyList<Vector3> WheelCentres { get; init; }

    /// <summary>One box for the lower body and one for the cabin.</summary>
    public required IReadOnlyList<ColliderBox> ChassisBoxes { get; init; }
    public ColliderBox NoseBox { get; init; }
    public ColliderBox TailBox { get; init; }

    public required IReadOnlyList<Vector3> HeadLights { get; init; }
    public required IReadOnlyList<Vector3> TailLights { get; init; }
    public required IReadOnlyList<Vector3> BrakeLights { get; init; }
    public required IReadOnlyList<Vector3> ReverseLights { get; init; }

    /// <summary>Where the underglow projector hangs, pointing down, and the size of the pool it should light.</summary>
    public Vector3 NeonProjector { get; init; }
    public Vector2 NeonPoolSize { get; init; }

    /// <summary>Lowest point of the body above the ground with the car at rest on its wheels.</summary>
    public float BodyRestHeight { get; init; }

    /// <summary>How far a tyre can rise from rest before it meets its arch lip: the room for suspension travel.</summary>
    public float ArchClearance { get; init; }
    public Vector3 CentreOfMass { get; init; }

    public Vector3 HoodCamera { get; init; }
    public Vector3 DriverEye { get; init; }

    /// <summary>Where the driver sits, and where someone stands to get in at the driver's (left) door.</summary>
    public Vector3 DriverSeat { get; init; }
    public Vector3 DriverDoor { get; init; }

    /// <summary>Overall length, width (without mirrors) and height.</summary>
    public Vector3 Size { get; init; }

    public Color Paint { get; init; }
    public Color GlassColor { get; init; }
    public Color NeonColor { get; init; }

    public Vector3 FrontLeftWheel => WheelCentres[0];
    public Vector3 FrontRightWheel => WheelCentres[1];
    public Vector3 RearLeftWheel => WheelCentres[2];
    public Vector3 RearRightWheel => WheelCentres[3];

    public int TriangleCount => Parts.Values.Sum(p => p.TriangleCount) + SteeringWheel.TriangleCount;
}
