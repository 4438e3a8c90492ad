/*
 * Generates the whole test scene from a seed, so equal arguments give an equal layout. Build lays
 * the ground, puts a building on each block, then adds cars and finally props, which are placed on
 * the loops of cars already made. All positions derive from BlockCentre, which centres the grid on
 * the origin; streets are the 10 m gaps between neighbouring buildings. One Random feeds every
 * choice, so adding, removing or reordering a draw changes everything placed after it.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.PhysicsBench;

/// <summary>
/// A city block grid: one merged ground mesh, a box building on every block, cars circling blocks on the
/// streets and loose props lying in their way.
/// </summary>
internal sealed class BenchCity
{
    public const int BlocksPerSide = 45;
    public const float Pitch = 24f;
    public const float BuildingSize = 14f;

    public List<BenchCar> Cars { get; } = new();

    public List<Rigidbody> Props { get; } = new();

    public static BenchCity Build(int cars, int props, int seed)
    {
        var city = new BenchCity();
        var random = new Random(seed);
        BuildGround();
        for (int i = 0; i < BlocksPerSide; i++)
        {
            for (int j = 0; j < BlocksPerSide; j++)
            {
                float height = 8f + (float)random.NextDouble() * 30f;
                var b = new GameObject("building");
                // A box is centred on its object, so half the height puts its base at y = 0.
                b.Transform.Position = new Vector3(BlockCentre(i), height / 2f, BlockCentre(j));
                b.AddComponent<BoxCollider>(c => c.Size = new Vector3(BuildingSize, height, BuildingSize));
            }
        }

        for (int n = 0; n < cars; n++)
        {
            // Each car loops around a block ring of its own, clockwise or not, on the street between blocks.
            int i = 2 + random.Next(BlocksPerSide - 6);
            int j = 2 + random.Next(BlocksPerSide - 6);
            int span = 1 + random.Next(3);
            // Half a pitch back from a block centre is the middle of the street before that block.
            float x0 = BlockCentre(i) - Pitch / 2f;
            float z0 = BlockCentre(j) - Pitch / 2f;
            float x1 = x0 + span * Pitch;
            float z1 = z0 + span * Pitch;
            var loop = new[] { new Vector3(x0, 0f, z0), new Vector3(x0, 0f, z1), new Vector3(x1, 0f, z1), new Vector3(x1, 0f, z0) };
            if (random.Next(2) == 0)
            {
                // Must happen before the start and heading are taken, as both use the first two
                // corners.
                Array.Reverse(loop);
            }

            // The lift puts the wheel mounts 0.6 m above the ground, just within the 0.65 m of
            // wheel radius plus suspension distance.
            var start = Vector3.Lerp(loop[0], loop[1], 0.3f) + new Vector3(0f, 0.7f, 0f);
            var heading = loop[1] - loop[0];
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z));
            city.Cars.Add(BenchCar.Create(start, rotation, loop, 35f + 25f * (float)random.NextDouble()));
        }

        for (int n = 0; n < props; n++)
        {
            // Props are dealt to the cars in turn, so with 41 cars and 60 props the first 19 cars
            // get two. At least one car is needed when props are requested, since the modulo fails
            // on zero.
            var car = city.Cars[n % city.Cars.Count];
            // Between 20% and 80% of the second leg, which keeps props away from the corners the
            // car turns at.
            var spot = Vector3.Lerp(car.Loop[1], car.Loop[2], 0.2f + 0.6f * (float)random.NextDouble());
            var go = new GameObject("prop");
            go.Transform.Position = spot + new Vector3(0f, 0.6f, 0f);
            switch (n % 3)
            {
                case 0:
                    go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 0.8f, 0.8f));
                    break;
                case 1:
                    go.AddComponent<SphereCollider>(c => c.Radius = 0.4f);
                    break;
                default:
                    go.AddComponent<CapsuleCollider>(c =>
                    {
                        c.Radius = 0.3f;
                        c.Height = 1.2f;
                    });
                    break;
            }

            city.Props.Add(go.AddComponent<Rigidbody>(r => r.Mass = 20f));
        }

        return city;
    }

    /// <summary>
    /// The integer division gives 22, so index 22 sits at 0, index 0 at -528 and index 44 at 528.
    /// </summary>
    public static float BlockCentre(int index) => (index - BlocksPerSide / 2) * Pitch;

    private static void BuildGround()
    {
        // One merged mesh for the whole ground, cut into cells so that each triangle stays small.
        const int cells = 120;
        // 540 m of blocks plus a 20 m margin is 560 m each way, which makes each cell about 9.3 m
        // wide.
        float half = BlocksPerSide * Pitch / 2f + 20f;
        float cell = 2f * half / cells;
        var mesh = new MeshData { Name = "ground" };
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                mesh.AddVertex(new Vector3(-half + x * cell, 0f, -half + z * cell), Vector3.UnitY, Vector2.Zero);
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Each vertex row holds cells + 1 entries, so the first cell uses 0, 1, 121 and
                // 122. Both triangles are wound so that their right-hand normal points up,
                // matching the vertex normals.
                int a = z * (cells + 1) + x;
                int b = a + 1;
                int c = a + cells + 1;
                int d = c + 1;
                mesh.AddTriangle(a, c, b);
                mesh.AddTriangle(b, c, d);
            }
        }

        var ground = new GameObject("ground");
        ground.AddComponent<MeshCollider>(c => c.Mesh = mesh);
    }
}
