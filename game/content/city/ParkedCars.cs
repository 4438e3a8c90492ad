/*
 * Turns a list of kerb places into standing cars, with model and paint drawn from a seeded
 * generator. Build runs Park to its end in one go, while a caller that steps through Park itself
 * can spread the work and read the progress. For each car, Park hangs body parts and wheels as
 * child renderers, adds the chassis colliders and then merges the result. Wheel meshes and paint
 * materials come from static caches, filled on first use. KitCars takes its paints, slot list,
 * tyres and hubcaps from here too, so a change to these also shows in traffic.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Cars parked along the kerbs: models and a box to bump into, no driving parts, merged per material.</summary>
internal static class ParkedCars
{
    /// <summary>
    /// Colours are picked by index, so reordering the list gives the same seed different paints.
    /// </summary>
    internal static readonly Color[] Paints =
    {
        new(0.75f, 0.08f, 0.06f), new(0.1f, 0.22f, 0.55f), new(0.85f, 0.85f, 0.82f), new(0.08f, 0.08f, 0.09f),
        new(0.2f, 0.45f, 0.3f), new(0.9f, 0.6f, 0.1f), new(0.45f, 0.47f, 0.5f),
    };

    private static readonly Dictionary<Color, Material> s_paint = new();
    /// <summary>
    /// Keyed by model id because each tyre is fitted to that model's wheel radius and width.
    /// </summary>
    private static readonly Dictionary<string, MeshData> s_tyres = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, MeshData> s_hubs = new(StringComparer.Ordinal);

    /// <summary>Parked cars are scenery: what only shows up close (cabin, discs, tread, spokes) is left out.</summary>
    internal static readonly string[] Slots =
    {
        CarMaterialSlots.Body, CarMaterialSlots.Glass, CarMaterialSlots.Trim, CarMaterialSlots.Chrome,
        CarMaterialSlots.HeadLight, CarMaterialSlots.TailLight,
    };

    /// <summary>One car per placement (position on the ground, heading in degrees).</summary>
    public static GameObject Build(string name, Transform parent, IReadOnlyList<(Vector3 Position, float Heading)> places, int seed)
    {
        var group = new GameObject(name, parent);
        // Park is an iterator: calling it without stepping through it would place no cars, so this
        // loop runs it for its effects and drops the shares.
        foreach (float _ in Park(group, places, seed))
        {
        }

        return group;
    }

    /// <summary>Parks the cars in <paramref name="group"/> one at a time, yielding the share done after each.</summary>
    public static IEnumerable<float> Park(GameObject group, IReadOnlyList<(Vector3 Position, float Heading)> places, int seed)
    {
        int parked = 0;
        // Each car takes two draws, first the style and then the paint. An extra draw inside the
        // loop would shift the choices for the cars after it.
        var rng = new CityRandom(seed);
        var styles = CarModelBuilder.Styles;
        foreach (var (position, heading) in places)
        {
            var model = CarModels.For(styles[rng.Range(0, styles.Count)]);
            var car = new GameObject("Parked." + model.Id, group.Transform);
            car.Transform.SetPositionAndRotation(position, Mathf.Euler(0f, heading, 0f));
            var paint = Paint(Paints[rng.Range(0, Paints.Length)]);
            foreach (string slot in Slots)
            {
                var mesh = model.Parts[slot];
                if (mesh.TriangleCount == 0)
                {
                    continue;
                }

                var material = slot == CarMaterialSlots.Body ? paint : CarMaterials.ForSlot(model, slot);
                // Only the body shell casts a shadow; glass, trim, lights and wheels are drawn
                // without one.
                Renderer(car, slot, mesh, material, Matrix4x4.Identity, slot == CarMaterialSlots.Body);
            }

            for (int i = 0; i < 4; i++)
            {
                // The wheel meshes are built facing +X. Wheels 0 and 2 get a half turn to face -X,
                // wheels 1 and 3 stay as built, so the hubcaps point outwards on both sides.
                var turn = i % 2 == 0 ? Mathf.Euler(0f, 180f, 0f) : Quaternion.Identity;
                // Rotation comes first in the product, so the wheel turns about its own centre and
                // is then moved. The other order would swing the centre across to the opposite
                // corner of the car.
                var pose = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(model.WheelCentres[i]);
                Renderer(car, "Tyre", PlainTyre(model), CarMaterials.Tyre, pose, false);
                Renderer(car, "Hub", Hubcap(model), CarMaterials.Wheel, pose, false);
            }

            foreach (var box in model.ChassisBoxes)
            {
                // Colliders go on the car's root and the wheels get none, so the chassis boxes
                // alone give the car its solid shape.
                var c = car.AddComponent<BoxCollider>();
                c.Center = box.Centre;
                c.Size = box.Size;
            }

            // Merged per car, not per street, so a car behind the camera is culled.
            StaticBatcher.Combine(car);
            // The cast avoids whole-number division: four places give 0.25, 0.5, 0.75 and 1. An
            // empty list yields nothing, so the loop neither divides by zero nor reports a final
            // 1.
            yield return ++parked / (float)places.Count;
        }
    }

    /// <summary>A flat silver wheel face with a dark centre, where a close-up would show spokes.</summary>
    internal static MeshData Hubcap(CarModelData model)
    {
        if (s_hubs.TryGetValue(model.Id, out var hub))
        {
            return hub;
        }

        var unit = new MeshData { Name = "hubcap" };
        const int segments = 20;
        var silver = new Color(0.7f, 0.71f, 0.73f);
        var dark = new Color(0.25f, 0.25f, 0.27f);
        float rim = WheelModelSet.RimRadius;
        for (int i = 0; i < segments; i++)
        {
            // Angles run from +Z towards +Y: with 20 segments, i = 5 starts at a quarter turn,
            // which is the top of the wheel.
            float a0 = i * MathF.PI * 2f / segments, a1 = (i + 1) * MathF.PI * 2f / segments;
            // The face lies at x = 0.45, a little inside the tyre's side wall at 0.5, so the
            // rubber stands proud of it.
            Vector3 P(float a, float r) => new(0.45f, MathF.Sin(a) * r, MathF.Cos(a) * r);
            CityMesh.Quad(unit, P(a0, 0.25f), P(a0, rim), P(a1, rim), P(a1, 0.25f), Vector3.UnitX, silver);
            CityMesh.Quad(unit, P(a0, 0.02f), P(a0, 0.25f), P(a1, 0.25f), P(a1, 0.02f), Vector3.UnitX, dark);
        }

        hub = CarDetailLevels.NearOnly(WheelModelSet.Fit(unit, model.WheelRadius, model.WheelWidth, leftSide: false));
        s_hubs[model.Id] = hub;
        return hub;
    }

    /// <summary>
    /// Splits the pose into a position and a rotation for the child object. It must hold no scale,
    /// which would not be carried over.
    /// </summary>
    private static void Renderer(GameObject car, string name, MeshData mesh, Material material, Matrix4x4 pose, bool shadows)
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = pose.Translation;
        go.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(pose);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = shadows;
    }

    /// <summary>A smooth rubber ring round the rim: a few hundred triangles instead of a treaded tyre's thousands.</summary>
    internal static MeshData PlainTyre(CarModelData model)
    {
        if (s_tyres.TryGetValue(model.Id, out var tyre))
        {
            return tyre;
        }

        var unit = new MeshData { Name = "tyre.plain" };
        const int segments = 28;
        var rubber = new Color(0.07f, 0.07f, 0.075f);
        // The hubcap's outer edge uses the same radius, so ring and hubcap meet without a gap.
        float inner = WheelModelSet.RimRadius;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.PI * 2f / segments, a1 = (i + 1) * MathF.PI * 2f / segments;
            Vector3 P(float a, float r, float x) => new(x, MathF.Sin(a) * r, MathF.Cos(a) * r);
            var n0 = new Vector3(0, MathF.Sin(a0), MathF.Cos(a0));
            var n1 = new Vector3(0, MathF.Sin(a1), MathF.Cos(a1));
            // Each tread strip has one normal, halfway between the directions of its two edges.
            // The two quads after it close the side walls; the inside of the ring gets no faces.
            CityMesh.Quad(unit, P(a0, 1f, -0.5f), P(a0, 1f, 0.5f), P(a1, 1f, 0.5f), P(a1, 1f, -0.5f), Vector3.Normalize(n0 + n1), rubber);
            CityMesh.Quad(unit, P(a0, inner, 0.5f), P(a0, 1f, 0.5f), P(a1, 1f, 0.5f), P(a1, inner, 0.5f), Vector3.UnitX, rubber);
            CityMesh.Quad(unit, P(a0, inner, -0.5f), P(a0, 1f, -0.5f), P(a1, 1f, -0.5f), P(a1, inner, -0.5f), -Vector3.UnitX, rubber);
        }

        tyre = CarDetailLevels.NearOnly(WheelModelSet.Fit(unit, model.WheelRadius, model.WheelWidth, leftSide: false));
        s_tyres[model.Id] = tyre;
        return tyre;
    }

    /// <summary>
    /// Cars in the same colour share one material, so changing the returned one would recolour the
    /// others too, traffic cars included.
    /// </summary>
    internal static Material Paint(Color color)
    {
        if (!s_paint.TryGetValue(color, out var m))
        {
            m = new Material(ShaderKind.Lit, color, "parked.paint");
            m.SetFloat(ShaderProperty.Glossiness, 0.8f);
            s_paint[color] = m;
        }

        return m;
    }
}
