/*
 * Makes pedestrians from coloured boxes, plus the falling body that takes a walker's place. Walker
 * wraps BuildWalker, which picks an outfit, adds the figure, a sphere collider and an upright
 * rigidbody, and gives the PedController a ragdoll prefab in the same outfit. Both bodies get
 * their looks through AddFigure, which takes one cached mesh per outfit from Figure and one
 * material shared by all. Changing a cached mesh or that material can therefore affect every
 * pedestrian that uses it.
 */
using System.Numerics;
using Helper;
using MobileTPS;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Templates of the kit's pedestrians: a low-poly walker in one of a few outfits on an upright capsule,
/// and the ragdoll it leaves behind, which topples and is cleared away after a while.
/// </summary>
internal static class KitPedestrians
{
    /// <summary>
    /// Top of the head box and full height of the ragdoll's collider; the other boxes have fixed
    /// numbers and do not scale with it.
    /// </summary>
    public const float Height = 1.75f;
    public const float RagdollLifetime = 12f;

    private static readonly (Color Top, Color Legs)[] Outfits =
    {
        (new Color(0.75f, 0.2f, 0.18f), new Color(0.15f, 0.17f, 0.25f)),
        (new Color(0.2f, 0.45f, 0.7f), new Color(0.3f, 0.3f, 0.32f)),
        (new Color(0.92f, 0.88f, 0.8f), new Color(0.35f, 0.25f, 0.18f)),
        (new Color(0.25f, 0.55f, 0.3f), new Color(0.12f, 0.12f, 0.14f)),
        (new Color(0.95f, 0.7f, 0.15f), new Color(0.2f, 0.3f, 0.55f)),
    };

    private static readonly Color Skin = new(0.85f, 0.66f, 0.52f);
    /// <summary>
    /// Keyed by the outfit number as passed in, before the wrap to the table's length.
    /// </summary>
    private static readonly Dictionary<int, MeshData> s_figures = new();
    private static Material? s_material;

    private static Material Cloth => s_material ??= new Material(ShaderKind.Lit, Color.White, "pedestrian");

    public static Prefab Walker() => new("Pedestrian", BuildWalker);

    /// <summary>The walker's figure, feet at the origin, facing +z.</summary>
    internal static MeshData Figure(int outfit)
    {
        if (s_figures.TryGetValue(outfit, out var mesh))
        {
            return mesh;
        }

        // The remainder keeps larger numbers inside the five outfits: 7 gives entry 2. A negative
        // number would still index out of range.
        var (top, legs) = Outfits[outfit % Outfits.Length];
        mesh = new MeshData { Name = "pedestrian." + outfit };
        // The boxes stack upwards: legs from 0 to 0.85, torso to 1.42, head from 1.45 to Height.
        // The arms touch the torso's sides at x = ±0.23.
        CityMesh.Box(mesh, new Vector3(-0.19f, 0f, -0.1f), new Vector3(-0.03f, 0.85f, 0.1f), legs, legs, bottom: true);
        CityMesh.Box(mesh, new Vector3(0.03f, 0f, -0.1f), new Vector3(0.19f, 0.85f, 0.1f), legs, legs, bottom: true);
        CityMesh.Box(mesh, new Vector3(-0.23f, 0.85f, -0.13f), new Vector3(0.23f, 1.42f, 0.13f), top, top, bottom: true);
        CityMesh.Box(mesh, new Vector3(-0.33f, 0.8f, -0.07f), new Vector3(-0.23f, 1.4f, 0.07f), top, top, bottom: true);
        CityMesh.Box(mesh, new Vector3(0.23f, 0.8f, -0.07f), new Vector3(0.33f, 1.4f, 0.07f), top, top, bottom: true);
        CityMesh.Box(mesh, new Vector3(-0.1f, 1.45f, -0.11f), new Vector3(0.1f, Height, 0.11f), Skin, Skin, bottom: true);
        s_figures[outfit] = mesh;
        return mesh;
    }

    private static GameObject BuildWalker()
    {
        // Drawn once and used for both the figure and the ragdoll, so the clothes stay the same
        // when one replaces the other.
        int outfit = RandomSource.Range(0, Outfits.Length);
        var root = new GameObject("Pedestrian") { Tag = "Ped" };
        var figure = AddFigure(root, outfit);
        // A ball at knee height is all a walker needs against cars and kerbs, and it is far cheaper
        // against the merged ground mesh than an upright capsule.
        root.AddComponent<SphereCollider>(c =>
        {
            // Radius and centre height are equal, so the ball's lowest point is at the figure's
            // feet, y = 0.
            c.Radius = 0.35f;
            c.Center = new Vector3(0f, 0.35f, 0f);
        });
        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 70f;
            // Without this the ball would roll and tip the figure over with it.
            r.FreezeRotation = true;
        });
        // An aiming point at 1.2, inside the torso box; the root's own origin lies at the feet.
        var chest = new GameObject("Chest", root.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        root.AddComponent<TargetHelper>(t => t.targetPoint = chest.Transform);
        root.AddComponent<PedController>(p =>
        {
            // Walking speeds spread from 1.2 to about 1.8, so a crowd does not move in step.
            p.speed = 1.2f + RandomSource.Range(0f, 0.6f);
            p.bones.Add(figure.Transform);
            p.ragdoll = Ragdoll(outfit);
        });
        return root;
    }

    private static Prefab Ragdoll(int outfit) => new("Ragdoll", () =>
    {
        var root = new GameObject("Ragdoll");
        var body = new GameObject("Body", root.Transform);
        AddFigure(body, outfit);
        body.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.5f, Height, 0.3f);
            // Half of Height, 0.875, puts the box's bottom at the feet.
            c.Center = new Vector3(0f, Height / 2f, 0f);
        });
        // Same mass as the walker but with rotation left free, which lets the body topple.
        body.AddComponent<Rigidbody>(r => r.Mass = 70f);
        root.AddComponent<MobileTPS.Ragdoll>(r => r.bones.Add(body.Transform));
        // Scheduled on the root while it is being built, so the body below it goes too and no
        // other code has to clean up.
        GameObject.Destroy(root, RagdollLifetime);
        return root;
    });

    private static GameObject AddFigure(GameObject parent, int outfit)
    {
        var go = new GameObject("Figure", parent.Transform);
        go.AddComponent<MeshFilter>().Mesh = Figure(outfit);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = Cloth;
        return go;
    }
}
