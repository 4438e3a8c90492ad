using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Cars parked along the kerbs: models and a box to bump into, no driving parts, merged per material.</summary>
internal static class ParkedCars
{
    private static readonly Color[] Paints =
    {
        new(0.75f, 0.08f, 0.06f), new(0.1f, 0.22f, 0.55f), new(0.85f, 0.85f, 0.82f), new(0.08f, 0.08f, 0.09f),
        new(0.2f, 0.45f, 0.3f), new(0.9f, 0.6f, 0.1f), new(0.45f, 0.47f, 0.5f),
    };

    private static readonly Dictionary<Color, Material> s_paint = new();

    /// <summary>One car per placement (position on the ground, heading in degrees).</summary>
    public static GameObject Build(string name, Transform parent, IReadOnlyList<(Vector3 Position, float Heading)> places, int seed)
    {
        var group = new GameObject(name, parent);
        var rng = new CityRandom(seed);
        var styles = CarModelBuilder.Styles;
        foreach (var (position, heading) in places)
        {
            var model = CarModels.For(styles[rng.Range(0, styles.Count)]);
            var car = new GameObject("Parked." + model.Id, group.Transform);
            car.Transform.SetPositionAndRotation(position, Mathf.Euler(0f, heading, 0f));
            var paint = Paint(Paints[rng.Range(0, Paints.Length)]);
            foreach (string slot in CarMaterialSlots.All)
            {
                var mesh = model.Parts[slot];
                if (mesh.TriangleCount == 0)
                {
                    continue;
                }

                var material = slot == CarMaterialSlots.Body ? paint : CarMaterials.ForSlot(model, slot);
                Renderer(car, slot, mesh, material, Matrix4x4.Identity);
            }

            var kit = WheelKit.For(model);
            for (int i = 0; i < 4; i++)
            {
                var turn = i % 2 == 0 ? Mathf.Euler(0f, 180f, 0f) : Quaternion.Identity;
                var pose = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(model.WheelCentres[i]);
                Renderer(car, "Tyre", kit.Tyre, CarMaterials.Wheel, pose);
                Renderer(car, "Rim", kit.Rims[rng.Range(0, kit.Rims.Count)], CarMaterials.Wheel, pose);
            }

            foreach (var box in model.ChassisBoxes)
            {
                var c = car.AddComponent<BoxCollider>();
                c.Center = box.Centre;
                c.Size = box.Size;
            }
        }

        StaticBatcher.Combine(group);
        return group;
    }

    private static void Renderer(GameObject car, string name, MeshData mesh, Material material, Matrix4x4 pose)
    {
        var go = new GameObject(name, car.Transform);
        go.Transform.LocalPosition = pose.Translation;
        go.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(pose);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    private static Material Paint(Color color)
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
