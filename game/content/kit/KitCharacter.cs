/*
 * Assembles the player on foot from coloured boxes and wires its components together. Build works
 * from the inside out: meshes and limb pivots first, then collider, rigid body and car entry pose,
 * then the animator, walk cycle and controller that refer to them. The same four limb pivots go to
 * both the walk cycle and the entry pose, so both work on one set of transforms. Limb and Part are
 * the helpers that make each visible piece, and the pieces share a single material.
 */
using System.Numerics;
using Helper;
using MobileTPS;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// The kit's player character as scene data: a low-poly figure of rigid parts (legs and arms on pivots
/// that the walk cycle swings), an upright capsule, the player controller with its gun, and the animator
/// states the controller asks for, the car ones with clips that walk the figure in and out of a car.
/// </summary>
internal static class KitCharacter
{
    /// <summary>
    /// The object's name and its tag are set separately from these two constants, which happen to
    /// hold the same text.
    /// </summary>
    public const string Name = "KitPlayer";
    public const string CharacterTag = "KitPlayer";

    /// <summary>Feet to the top of the head.</summary>
    public const float Height = 1.8f;

    /// <summary>
    /// These colours go into the mesh vertices, not into a material.
    /// </summary>
    private static readonly Color Jacket = new(0.1f, 0.11f, 0.14f);
    private static readonly Color Trousers = new(0.2f, 0.24f, 0.35f);
    private static readonly Color Skin = new(0.8f, 0.6f, 0.46f);
    private static readonly Color Stripe = new(1f, 0.48f, 0.1f);
    private static Material? s_material;

    /// <summary>
    /// Made on first use and then shared by the parts of any character built later. It is white so
    /// that it leaves the vertex colours as they are.
    /// </summary>
    private static Material Cloth => s_material ??= new Material(ShaderKind.Lit, Color.White, "kit.player");

    public static SimplePlayerController Build(int sightLayers)
    {
        var root = new GameObject(Name) { Tag = CharacterTag };

        // The parts hang from a figure node, so getting in and out of a car can move the figure on its own.
        var figure = new GameObject("Figure", root.Transform).Transform;
        var torso = new MeshData { Name = "kit.player.torso" };
        // Heights are measured from the feet: the trunk starts at 0.88, where the legs end, and
        // the last box reaches Height. The stripe is 0.005 larger than the jacket on each side and
        // the top box 0.01 larger than the head, so their faces don't coincide and flicker.
        CityMesh.Box(torso, new Vector3(-0.24f, 0.88f, -0.14f), new Vector3(0.24f, 1.45f, 0.14f), Jacket, Jacket, bottom: true);
        CityMesh.Box(torso, new Vector3(-0.245f, 1.2f, -0.145f), new Vector3(0.245f, 1.26f, 0.145f), Stripe, Stripe, bottom: true);
        CityMesh.Box(torso, new Vector3(-0.11f, 1.47f, -0.12f), new Vector3(0.11f, 1.76f, 0.12f), Skin, Skin, bottom: true);
        CityMesh.Box(torso, new Vector3(-0.12f, 1.7f, -0.13f), new Vector3(0.12f, Height, 0.13f), Jacket, Jacket, bottom: true);
        Part(figure, "Torso", Vector3.Zero, torso);

        // The joint height equals the leg length, 0.88, which puts the soles at 0. An arm hangs
        // from 1.42 and ends 0.6 lower, at 0.82.
        var leftLeg = Limb(figure, "LeftLeg", new Vector3(-0.11f, 0.88f, 0f), 0.16f, 0.88f, Trousers);
        var rightLeg = Limb(figure, "RightLeg", new Vector3(0.11f, 0.88f, 0f), 0.16f, 0.88f, Trousers);
        var leftArm = Limb(figure, "LeftArm", new Vector3(-0.3f, 1.42f, 0f), 0.11f, 0.6f, Jacket);
        var rightArm = Limb(figure, "RightArm", new Vector3(0.3f, 1.42f, 0f), 0.11f, 0.6f, Jacket);
        var gunMesh = new MeshData { Name = "kit.player.gun" };
        CityMesh.Box(gunMesh, new Vector3(-0.03f, -0.05f, -0.02f), new Vector3(0.03f, 0.05f, 0.22f), new Color(0.15f, 0.15f, 0.16f), new Color(0.2f, 0.2f, 0.22f), bottom: true);
        // Hung from the right arm's pivot at the arm's full length, so the gun sits in the hand
        // and follows the arm's swing.
        var gun = Part(rightArm, "Gun", new Vector3(0f, -0.6f, 0.02f), gunMesh);

        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.3f;
            c.Height = Height;
            // Half of Height, so the capsule runs from 0 to 1.8. Change it together with Height,
            // or the capsule leaves the ground or sinks into it.
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        var body = root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 75f;
            // Keeps collisions from tipping the capsule over.
            r.FreezeRotation = true;
        });
        var pose = root.AddComponent<CarEntryPose>(p =>
        {
            p.figure = figure;
            p.leftLeg = leftLeg;
            p.rightLeg = rightLeg;
            p.leftArm = leftArm;
            p.rightArm = rightArm;
        });
        var animator = root.AddComponent<Animator>(a =>
        {
            // The two movement states carry no clip; the walk cycle added below moves the limbs on
            // foot.
            a.AddState("movement_relax");
            a.AddState("movement_aim");
            // The pose must exist by now, since the clips sample its methods. The driver's door
            // clip in KitCars also lasts GetInSeconds, so door and figure finish together.
            a.AddState("car_open", new AnimationClip("car_open", CarEntryPose.GetInSeconds).AddSampler(pose.GetIn));
            a.AddState("car_idle", new AnimationClip("car_idle", 1f, loop: true).AddSampler(pose.Seated));
            a.AddState("car_out", new AnimationClip("car_out", CarEntryPose.GetOutSeconds).AddSampler(pose.GetOut));

            a.AddParameter("speed", AnimatorParameterType.Float);
            a.AddParameter("h", AnimatorParameterType.Float);
            a.AddParameter("v", AnimatorParameterType.Float);
        });
        root.AddComponent<WalkCycle>(w =>
        {
            w.body = body;
            w.leftLeg = leftLeg;
            w.rightLeg = rightLeg;
            w.leftArm = leftArm;
            w.rightArm = rightArm;
            w.followPlayerAim = true;
            w.animator = animator;
        });
        var eyes = new GameObject("TargetPoint", root.Transform);
        // Head height and 0.2 forward, just in front of the face, whose surface is at 0.12.
        eyes.Transform.LocalPosition = new Vector3(0f, 1.6f, 0.2f);
        var weapon = gun.GameObject.AddComponent<Weapon>();
        return root.AddComponent<SimplePlayerController>(p =>
        {
            p.animator = animator;
            p.targetPoint = eyes.Transform;
            p.weapon = weapon;
            p.checkingLayers = sightLayers;
        });
    }

    /// <summary>
    /// The box hangs below its own origin, so the returned transform is the joint and turning it
    /// swings the limb from hip or shoulder. A thickness of 0.16 gives 0.08 either side of the
    /// joint.
    /// </summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, float thickness, float length, Color color)
    {
        var mesh = new MeshData { Name = "kit.player." + name };
        float t = thickness / 2f;
        CityMesh.Box(mesh, new Vector3(-t, -length, -t), new Vector3(t, 0f, t), color, color, bottom: true);
        return Part(parent, name, joint, mesh);
    }

    /// <summary>
    /// Mesh coordinates are relative to the given point; the torso passes zero and so keeps heights
    /// measured from the feet.
    /// </summary>
    private static Transform Part(Transform parent, string name, Vector3 at, MeshData mesh)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = Cloth;
        return go.Transform;
    }
}
