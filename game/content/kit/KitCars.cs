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
            var model = models[RandomSource.Range(0, models.Count)];
            var car = Build(model, aiControl: true);
            if (RandomSource.Value < fastShare)
            {
                // The other "players" of the online ride: some drive well above the traffic's pace, and half
                // of those take the corners sideways.
                var kit = car.GetComponent<Car>()!;
                kit.EngineTorque *= 1.7f;
                kit.cruiseSpeed *= 1.4f;
                kit.getCarHitDetection!.range = 20f;
                if (RandomSource.Value < 0.5f)
                {
                    Drifter(car, model);
                }
            }

            return car;
        });

    /// <summary>Makes a traffic car a drifting driver's, with skid marks behind its rear wheels.</summary>
    public static DriftDriver Drifter(GameObject car, CarModelData model)
    {
        var marks = new List<TrailRenderer>();
        for (int i = 2; i < 4; i++)
        {
            var mark = new GameObject($"SkidMark{i}", car.Transform);
            mark.Transform.LocalPosition = model.WheelCentres[i] - new Vector3(0f, model.WheelRadius - 0.03f, 0f);
            marks.Add(mark.AddComponent<TrailRenderer>(t =>
            {
                t.Width = model.WheelWidth * 0.9f;
                t.Color = new Color(0.06f, 0.06f, 0.07f, 0.75f);
                t.Lifetime = 5f;
                t.MinVertexDistance = 0.3f;
                t.Emitting = false;
            }));
        }

        return car.AddComponent<DriftDriver>(d => d.skidMarks.AddRange(marks));
    }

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
        door.Transform.LocalPosition = model.DriverDoor;

        // The seat pivot is where the driver's hips rest, on top of the cushion.
        var seat = new GameObject("LeftFrontSeatPivot", root.Transform);
        seat.Transform.LocalPosition = model.DriverSeat + new Vector3(0f, 0.08f, 0f);
        var animator = AddDoor(root, model, paint);
        var trigger = new GameObject("CarEnterTrigger", root.Transform) { Tag = "CarEnterTrigger" };
        // Clear of the road: a trigger resting on the ground would be tested against it every step.
        trigger.Transform.LocalPosition = door.Transform.LocalPosition + Vector3.UnitY * 1.1f;
        trigger.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(1.4f, 1.4f, 1.6f);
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
            r.animator = animator;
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
    private static readonly Dictionary<string, (MeshData Panel, MeshData Opening)> s_doors = new(StringComparer.Ordinal);
    private static readonly Color Opening = new(0.07f, 0.07f, 0.08f);
    private static Material? s_opening;

    /// <summary>Degrees the driver's door swings out on its front hinge.</summary>
    public const float DoorOpenAngle = 68f;

    /// <summary>
    /// The driver's door: a panel in the body's paint on a hinge at its front edge, over a dark opening that
    /// shows while it stands open, and the rig's animator that swings it for getting in ("car_enter") and out
    /// ("car_exit") with the door's sounds at the moments it opens and shuts.
    /// </summary>
    private static Animator AddDoor(GameObject root, CarModelData model, Material paint)
    {
        float halfWidth = model.Size.X * 0.5f;
        float front = model.DriverSeat.Z + 0.55f;
        const float length = 1.05f;
        var belly = model.ChassisBoxes[0];
        float bottom = model.BodyRestHeight + 0.1f;
        float top = belly.Centre.Y + belly.Size.Y * 0.5f - 0.04f;
        if (!s_doors.TryGetValue(model.Id, out var meshes))
        {
            var panel = new MeshData { Name = "traffic.door." + model.Id };
            CityMesh.Box(panel, new Vector3(-0.05f, bottom, -length), new Vector3(0f, top, 0f), Color.White, Color.White, bottom: true);
            var opening = new MeshData { Name = "traffic.door.opening." + model.Id };
            CityMesh.Box(opening, new Vector3(-0.02f, bottom + 0.04f, -length + 0.05f), new Vector3(0f, top - 0.03f, -0.05f), Opening, Opening, bottom: true);
            meshes = (panel, opening);
            s_doors[model.Id] = meshes;
        }

        var hinge = new GameObject("DriverDoor", root.Transform);
        hinge.Transform.LocalPosition = new Vector3(-halfWidth - 0.015f, 0f, front);
        AddMesh(hinge, "Panel", meshes.Panel, paint, false);
        var gap = new GameObject("DoorOpening", root.Transform);
        gap.Transform.LocalPosition = new Vector3(-halfWidth + 0.01f, 0f, front);
        AddMesh(gap, "Opening", meshes.Opening, s_opening ??= new Material(ShaderKind.Lit, Color.White, "traffic.door.opening"), false);

        // Shut, the body's own shut lines draw the door: the panel and the opening cost draws only while it moves.
        var door = hinge.Transform;
        hinge.SetActive(false);
        gap.SetActive(false);
        void Swing(float degrees)
        {
            bool open = degrees > 0.5f;
            if (hinge.ActiveSelf != open)
            {
                hinge.SetActive(open);
                gap.SetActive(open);
            }

            door.LocalRotation = Mathf.Euler(0f, degrees, 0f);
        }

        var rig = root.GetComponent<CarRig>;
        var animator = root.AddComponent<Animator>(a =>
        {
            a.AddState("shut");
            a.DefaultState = "shut";
            a.AddState("car_enter", new AnimationClip("car_enter", CarEntryPose.GetInSeconds)
                .AddCurve(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0f), new Keyframe(0.75f, DoorOpenAngle), new Keyframe(1.3f, DoorOpenAngle), new Keyframe(CarEntryPose.GetInSeconds, 0f)), Swing)
                .AddEvent(0.3f / CarEntryPose.GetInSeconds, () => rig()?.OnDoorOpen())
                .AddEvent(1f, () => rig()?.OnDoorClose()));
            a.AddState("car_exit", new AnimationClip("car_exit", 1.45f)
                .AddCurve(new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.3f, DoorOpenAngle), new Keyframe(0.9f, DoorOpenAngle), new Keyframe(1.45f, 0f)), Swing)
                .AddEvent(0f, () => rig()?.OnDoorOpen())
                .AddEvent(1f, () => rig()?.OnDoorClose()));
        });
        return animator;
    }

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
