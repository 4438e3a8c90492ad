using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Turns a car model into a drivable car object. The layout is what the appearance loader and the garage
/// rely on: child 0 the body (its first child the paint, its third the windows, its fourth the neon), child 1
/// the wheel group of four holders whose children are the tyre, every rim model and the brake disc.
/// </summary>
public static class CarAssembler
{
    public const string FrontTag = "Front";
    public const string BackTag = "Back";
    public const string PlayerTag = "Player";

    /// <summary>
    /// Sideways slip (radians) at which a tyre reaches its grip peak. It sits below the skid sensors'
    /// threshold of 0.07, so a tyre that still grips never leaves marks and only a sliding one does.
    /// </summary>
    public const float SidewaysPeakSlip = 0.06f;

    /// <summary>Where the springs rest, as a fraction of their travel, before the car's weight sags them.</summary>
    private const float SpringPreload = 0.25f;

    private static readonly string[] WheelNames = { "Wheel.FL", "Wheel.FR", "Wheel.RL", "Wheel.RR" };
    private static readonly string[] DetailSlots =
    {
        CarMaterialSlots.Trim, CarMaterialSlots.Chrome, CarMaterialSlots.Interior,
        CarMaterialSlots.Undercarriage, CarMaterialSlots.HeadLight, CarMaterialSlots.TailLight,
    };

    /// <summary>Builds one car; <paramref name="index"/> is its place in the catalogue (its profile keys).</summary>
    public static GameObject Build(CarTemplate template, int index)
    {
        GameObject? car = null;
        foreach (float _ in BuildInSlices(template, index, root => car = root))
        {
        }

        return car!;
    }

    /// <summary>
    /// Builds one car a part at a time: the body and its lamps, the wheels, the physics, then the driving
    /// components, yielding its progress (0..1) between parts so a scene build can let a frame pass.
    /// <paramref name="started"/> gets the root as soon as it exists, so a caller can hold it inactive or
    /// throw it away; the car is whole only when the slices have all run.
    /// </summary>
    public static IEnumerable<float> BuildInSlices(CarTemplate template, int index, Action<GameObject>? started = null)
    {
        var model = CarModels.For(template);
        var root = new GameObject("Car." + template.Name) { Tag = PlayerTag };
        started?.Invoke(root);

        var body = new GameObject("Body", root.Transform);
        var paint = AddMesh(body, "Paint", model.Parts[CarMaterialSlots.Body], CarMaterials.Paint(model, template));
        var details = new GameObject("Details", body.Transform);
        foreach (string slot in DetailSlots)
        {
            if (model.Parts[slot].TriangleCount > 0)
            {
                // The body's shadow covers these small parts; drawing them again into the shadow map buys nothing.
                AddMesh(details, slot, model.Parts[slot], CarMaterials.ForSlot(model, slot)).CastShadows = false;
            }
        }

        var windows = AddMesh(body, "Windows", model.Parts[CarMaterialSlots.Glass], CarMaterials.ForSlot(model, CarMaterialSlots.Glass));
        windows.CastShadows = false;
        var neon = AddNeon(body, model);
        yield return 0.2f;

        var lightMaterial = CarMaterials.NewBrakeLens(root.Name + ".BrakeLight");
        var brakeLights = AddLamps(body, "BrakeLights", model.Parts[CarMaterialSlots.BrakeLight], lightMaterial, model.BrakeLights, new Color(1f, 0.1f, 0.05f), 3.5f);
        var reverseLights = AddLamps(body, "ReverseLights", model.Parts[CarMaterialSlots.ReverseLight], CarMaterials.ForSlot(model, CarMaterialSlots.ReverseLight), model.ReverseLights, new Color(1f, 0.97f, 0.9f), 5f);
        var steering = AddMesh(body, "SteeringWheel", model.SteeringWheel, CarMaterials.ForSlot(model, CarMaterialSlots.Interior));
        steering.Transform.LocalPosition = model.SteeringWheelPosition;
        steering.CastShadows = false;
        new GameObject(HoodCamera.AnchorName, body.Transform).Transform.LocalPosition = model.HoodCamera;
        var horn = new GameObject(VehicleHorn.HornSourceName, body.Transform).AddComponent<AudioSource>();
        horn.PlayOnAwake = false;
        horn.Loop = true;
        horn.Clip = SoundLibrary.Horn;
        yield return 0.4f;

        var wheelGroup = new GameObject("Wheels", root.Transform);
        var wheelModels = new Transform[4];
        var kit = WheelKit.For(model);
        for (int i = 0; i < 4; i++)
        {
            wheelModels[i] = BuildWheel(wheelGroup, WheelNames[i], model.WheelCentres[i], kit, leftSide: i % 2 == 0);
        }

        yield return 0.6f;
        AddMarker(root, FrontTag, model.NoseBox);
        AddMarker(root, BackTag, model.TailBox);

        var rigid = root.AddComponent<Rigidbody>();
        rigid.Mass = template.Mass;
        rigid.Drag = template.EngineDrag;
        rigid.AngularDrag = 0.05f;
        foreach (var box in model.ChassisBoxes)
        {
            var c = root.AddComponent<BoxCollider>();
            c.Center = box.Centre;
            c.Size = box.Size;
        }

        var wheelColliders = BuildWheelColliders(root, model, template);
        yield return 0.8f;

        var engine = root.AddComponent<AudioSource>();
        engine.PlayOnAwake = false;
        var crash = root.AddComponent<AudioSource>();
        crash.PlayOnAwake = false;
        crash.Clip = SoundLibrary.Crash;

        var controller = root.AddComponent<VehicleController2017>(c =>
        {
            c.canControll = true;
            c.Wheel_Colliders = wheelColliders;
            c.Wheel_Transforms = wheelModels;
            c.steeringWheel = steering.Transform;
            c.enginePower = template.EnginePower;
            c.engineGay = template.EngineDrag;
            c.brakePower = template.BrakePower;
            c.gearsPower = (float[])template.GearsPower.Clone();
            c.numberOfGears = template.GearsPower.Length;
            c.nextGearSpeed = template.MaxSpeed * 1.15f;
            c.COM = model.CentreOfMass;
            c.maxSteer = template.MaxSteer;
            c.minSteer = template.MinSteer;
            c.maxSpeed = template.MaxSpeed;
            c.rigid = rigid;
            c.brakeLights = brakeLights;
            c.reverseLights = reverseLights;
            c.lightMaterial = lightMaterial;
        });
        root.AddComponent<VehicleAudio2017>(a =>
        {
            a.EngineSound = SoundLibrary.EngineLoop;
            a.gearShiftClip = SoundLibrary.GearShift;
            a.gearVolume = 1f;
            a.PitchMin = 0.55f;
            a.PitchMax = 2.1f;
            a.crashSound = crash;
            a.m_CarController = controller;
        });
        root.AddComponent<UpgradeLoader>(u =>
        {
            u.enginePower = template.EngineUpgrades();
            u.maxSpeed = template.SpeedUpgrades();
            u.brakeUpgrade = template.BrakeUpgrades();
        });
        root.AddComponent<CarLoad>(l =>
        {
            l._index = index;
            l._carFrameRenderers = new[] { new VehicleRenderer(paint) };
            l._mirrorRenderers = new[] { new VehicleRenderer(windows, 0) };
            l._neon = neon;
        });
        root.AddComponent<DeathZoneCollision>();

        // A horn held down when the game pauses must not keep sounding over the popup.
        root.AddComponent<PauseSoundSilencer>(s =>
        {
            s._source = horn;
            s._pauseVolume = 0f;
        });
        DrivingStatsRig.AttachTo(root);

        yield return 1f;
    }

    /// <summary>The wheel's rest travel: where the spring, preloaded and sagged under a quarter of the weight, holds it.</summary>
    public static float RestTravel(CarTemplate template) => template.SuspensionTravel * (1f - SpringPreload) - template.SpringSag;

    private static MeshRenderer AddMesh(GameObject parent, string name, MeshData mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }

    private static NeonProjector AddNeon(GameObject body, CarModelData model)
    {
        var go = new GameObject("Neon", body.Transform);
        go.Transform.LocalPosition = model.NeonProjector;
        go.Transform.LocalRotation = Mathf.Euler(90f, 0f, 0f);
        var neon = go.AddComponent<NeonProjector>();
        neon.Material = new Material(ShaderKind.Emissive, model.NeonColor, "neon." + model.Id);
        neon.Width = model.NeonPoolSize.X;
        neon.Length = model.NeonPoolSize.Y;
        neon.GroundDistance = model.NeonProjector.Y;
        neon.Enabled = false;
        return neon;
    }

    private static Light[] AddLamps(GameObject body, string name, MeshData lens, Material material, IReadOnlyList<Vector3> positions, Color color, float range)
    {
        var lensRenderer = AddMesh(body, name, lens, material);
        lensRenderer.CastShadows = false;
        var lamps = new Light[positions.Count];
        for (int i = 0; i < lamps.Length; i++)
        {
            var go = new GameObject(name + "." + i, lensRenderer.Transform);
            go.Transform.LocalPosition = positions[i];
            var lamp = go.AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Color = color;
            lamp.Range = range;
            lamp.Intensity = 0f;

            // The lamp glows on the car; lighting the road round it read as a red spotlight.
            lamp.LightsSurfaces = false;
            lamp.HaloSize = 0.55f;
            lamps[i] = lamp;
        }

        return lamps;
    }

    private static Transform BuildWheel(GameObject group, string name, Vector3 centre, WheelKit kit, bool leftSide)
    {
        var holder = new GameObject(name, group.Transform);
        holder.Transform.LocalPosition = centre;

        // Left wheels are the right-hand ones turned round, so camber tilts both sides alike.
        var turn = leftSide ? Mathf.Euler(0f, 180f, 0f) : Quaternion.Identity;
        AddWheelPart(holder, "Tyre", kit.Tyre, turn, CarMaterials.Tyre);
        for (int k = 0; k < kit.Rims.Count; k++)
        {
            var rim = AddWheelPart(holder, "Rim." + k, kit.Rims[k], turn, CarMaterials.Wheel);
            rim.GameObject.SetActive(k == 0);
        }

        AddWheelPart(holder, "BrakeDisc", kit.BrakeDisc, turn, CarMaterials.Wheel).CastShadows = false;
        return holder.Transform;
    }

    private static MeshRenderer AddWheelPart(GameObject holder, string name, MeshData mesh, Quaternion turn, Material material)
    {
        var r = AddMesh(holder, name, mesh, material);
        r.Transform.LocalRotation = turn;
        return r;
    }

    private static void AddMarker(GameObject root, string tag, ColliderBox box)
    {
        var go = new GameObject(tag, root.Transform) { Tag = tag };
        var c = go.AddComponent<BoxCollider>();
        c.Center = box.Centre;
        c.Size = box.Size;
    }

    private static WheelCollider[] BuildWheelColliders(GameObject root, CarModelData model, CarTemplate template)
    {
        var group = new GameObject("WheelColliders", root.Transform);
        float quarterWeight = template.Mass * 9.81f / 4f;
        float stiffness = quarterWeight / template.SpringSag;
        float damper = template.DampingRatio * 2f * MathF.Sqrt(stiffness * template.Mass / 4f);
        float restTravel = RestTravel(template);
        var forward = new WheelFrictionCurve(0.16f, template.Grip, 0.7f, template.Grip * template.SpinGrip, 1f);
        var sideways = new WheelFrictionCurve(SidewaysPeakSlip, template.Grip, 0.5f, template.Grip * template.SlideGrip, 1f);
        var colliders = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject(WheelNames[i] + ".Collider", group.Transform);

            // The collider hangs from its mount; at rest the wheel centre sits where the model draws it.
            go.Transform.LocalPosition = model.WheelCentres[i] + Vector3.UnitY * restTravel;
            var w = go.AddComponent<WheelCollider>();
            w.Radius = model.WheelRadius;
            w.SuspensionDistance = template.SuspensionTravel;
            w.Mass = 20f;
            w.SuspensionSpring = new JointSpring(stiffness, damper, SpringPreload);
            w.ForwardFriction = forward;
            w.SidewaysFriction = sideways;
            colliders[i] = w;
        }

        return colliders;
    }
}
