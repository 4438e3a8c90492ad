using System.Numerics;
using Helper;
using MobileTPS;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Templates of the kit's self-driving cars: a catalogue body in a random paint on four wheel contacts,
/// with the kit's car, hit detection, rig, lock-on target and door trigger.
/// </summary>
internal static class KitCars
{
    public const float Mass = 1100f;

    /// <summary>A traffic car wearing <paramref name="model"/>; every instance draws its own paint.</summary>
    public static Prefab Traffic(CarModelData model, bool aiControl = true) => new("Traffic." + model.Id, () => Build(model, aiControl));

    /// <summary>A traffic car of any of <paramref name="models"/>, drawn at each instance.</summary>
    public static Prefab AnyOf(IReadOnlyList<CarModelData> models, float fastShare = 0f) =>
        new("TrafficCar", () =>
        {
            var car = Build(models[RandomSource.Range(0, models.Count)], aiControl: true);
            if (RandomSource.Value < fastShare)
            {
                // The other "players" of the online ride: some drive well above the traffic's pace.
                var kit = car.GetComponent<Car>()!;
                kit.EngineTorque *= 1.7f;
                kit.getCarHitDetection!.range = 20f;
            }

            return car;
        });

    private static GameObject Build(CarModelData model, bool aiControl)
    {
        var root = new GameObject("Traffic." + model.Id) { Tag = "Car" };
        var body = new GameObject("Body", root.Transform);
        var paint = ParkedCars.Paint(ParkedCars.Paints[RandomSource.Range(0, ParkedCars.Paints.Length)]);
        foreach (string slot in ParkedCars.Slots)
        {
            var mesh = model.Parts[slot];
            if (mesh.TriangleCount > 0)
            {
                AddMesh(body, slot, mesh, slot == CarMaterialSlots.Body ? paint : CarMaterials.ForSlot(model, slot), slot == CarMaterialSlots.Body);
            }
        }

        StaticBatcher.Combine(body, cellSize: 0f);

        var rigid = root.AddComponent<Rigidbody>();
        rigid.Mass = Mass;
        rigid.AngularDrag = 0.05f;
        foreach (var box in model.ChassisBoxes)
        {
            var c = root.AddComponent<BoxCollider>();
            c.Center = box.Centre;
            c.Size = box.Size;
        }

        const float travel = 0.2f;
        float stiffness = Mass * 9.81f / 4f / 0.07f;
        float damper = 0.4f * 2f * MathF.Sqrt(stiffness * Mass / 4f);
        var wheels = new List<WheelSet>();
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            var centre = model.WheelCentres[i];
            var mount = new GameObject($"Wheel{i}.Collider", root.Transform);
            mount.Transform.LocalPosition = centre + Vector3.UnitY * (travel * 0.5f);
            var wc = mount.AddComponent<WheelCollider>(w =>
            {
                w.Radius = model.WheelRadius;
                w.SuspensionDistance = travel;
                w.Mass = 20f;
                w.SuspensionSpring = new JointSpring(stiffness, damper, 0.5f);
                w.ForwardFriction = new WheelFrictionCurve(0.16f, 1.2f, 0.7f, 1.05f, 1f);
                w.SidewaysFriction = new WheelFrictionCurve(0.2f, 1.2f, 0.5f, 0.9f, 1f);
            });

            // The car turns and spins the pivot; the mesh under it faces outwards on either side.
            var pivot = new GameObject($"Wheel{i}", root.Transform);
            pivot.Transform.LocalPosition = centre;
            var face = new GameObject("Face", pivot.Transform);
            if (i % 2 == 0)
            {
                face.Transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
            }

            AddMesh(face, "Wheel", Wheel(model), CarMaterials.Wheel, false);
            wheels.Add(new WheelSet { wCollider = wc, wheelgraphic = pivot.Transform, steered = front, powered = !front, handbraked = !front });
        }

        var nose = new GameObject("Nose", root.Transform);
        nose.Transform.LocalPosition = new Vector3(0f, model.NoseBox.Centre.Y, model.NoseBox.Centre.Z + model.NoseBox.Size.Z * 0.5f + 0.05f);
        var door = new GameObject("LeftEnterPivot", root.Transform);
        door.Transform.LocalPosition = new Vector3(-(model.Track * 0.5f + 0.9f), 0f, model.Wheelbase * 0.1f);
        var seat = new GameObject("LeftFrontSeatPivot", root.Transform);
        seat.Transform.LocalPosition = new Vector3(-model.Track * 0.22f, 0.25f, model.Wheelbase * 0.05f);
        var trigger = new GameObject("CarEnterTrigger", root.Transform) { Tag = "CarEnterTrigger" };
        trigger.Transform.LocalPosition = door.Transform.LocalPosition + Vector3.UnitY * 0.9f;
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.4f, 1.8f, 1.6f);
            c.IsTrigger = true;
        });
        trigger.AddComponent<CarEnterTrigger>(t =>
        {
            t.leftEnterPivot = door.Transform;
            t.leftFrontSeatPivot = seat.Transform;
        });

        root.AddComponent<TargetHelper>(t => t.targetPoint = body.Transform);
        root.AddComponent<CarHitDetection>(h =>
        {
            h.range = 14f;
            h.rayPositions.Add(nose.Transform);
        });
        root.AddComponent<CarRig>(r =>
        {
            r.leftEnterPivot = door.Transform;
            r.leftFrontSeatPivot = seat.Transform;
        });
        root.AddComponent<Car>(c =>
        {
            c.wheels = wheels;
            c.aiControl = aiControl;
            c.massCorrection = new Vector3(0f, -0.2f, 0f);
            c.GearRatio = new List<float> { 1f };
            c.EngineTorque = 480f;
            c.handbrakes = 2600f;
            c.brakes = 1500f;
        });
        return root;
    }

    private static readonly Dictionary<string, MeshData> s_wheels = new(StringComparer.Ordinal);

    /// <summary>Tyre and hubcap in one mesh: their colours are in the vertices, so one draw serves both.</summary>
    private static MeshData Wheel(CarModelData model)
    {
        if (!s_wheels.TryGetValue(model.Id, out var wheel))
        {
            wheel = CarDetailLevels.NearOnly(new MeshData { Name = "traffic.wheel." + model.Id });
            MeshKit.AppendTransformed(wheel, ParkedCars.PlainTyre(model), Matrix4x4.Identity);
            MeshKit.AppendTransformed(wheel, ParkedCars.Hubcap(model), Matrix4x4.Identity);
            s_wheels[model.Id] = wheel;
        }

        return wheel;
    }

    private static void AddMesh(GameObject parent, string name, MeshData mesh, Material material, bool shadows)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = shadows;
    }
}
