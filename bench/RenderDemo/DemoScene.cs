/*
 * Builds the whole demo world in code and returns the driver that sits on the camera. What hangs
 * under the city object is merged by StaticBatcher, so it must be complete before Combine is
 * called; trees, lamps, shelter, sparks and car stay outside it. BlockSize and RoadWidth fix the
 * street grid that buildings, lamps, trees and shelter all compute their places from. Random
 * choices come from fixed seeds, so a given building count and cell size give the same layout each
 * time. The caller still has to choose the view and prewarm the driver.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.RenderDemo;

/// <summary>
/// A small city for looking at and timing the renderer: merged blocks of buildings, instanced trees,
/// street lamps, a car with glass, lamps and an underglow, exhaust, sparks and skid marks.
/// </summary>
internal static class DemoScene
{
    public const float BlockSize = 34f;
    public const float RoadWidth = 12f;

    /// <summary>Side of a merge cell; the ground is laid in tiles of this size so it merges cell by cell too.</summary>
    public static float CellSize { get; set; } = StaticBatcher.DefaultCellSize;

    public static DemoDriver Build(int buildings, bool shadows)
    {
        // Shared by the sky, the fog and the camera's clear colour, so distant geometry fades into
        // the background without a visible edge. Change it here and not in one of those places.
        var skyColor = new Color(0.70f, 0.78f, 0.88f);

        var settingsGo = new GameObject("Render settings");
        var sunGo = new GameObject("Sun");
        // Pitch is applied before yaw, which turns local +Z to about (0.31, -0.79, -0.53): 52
        // degrees below the horizon, towards +X and -Z.
        sunGo.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Deg(150f), Deg(52f), 0f);
        var sun = sunGo.AddComponent<Light>(l =>
        {
            l.Type = LightType.Directional;
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 0.95f;
            l.Shadows = shadows;
        });
        // Configured after the sun although its object was created first, because the settings
        // need the finished Light.
        settingsGo.AddComponent<RenderSettings>(s =>
        {
            s.Sun = sun;
            s.SkyColor = skyColor;
            s.Fog = new FogSettings { Enabled = true, Color = skyColor, Density = 0.0055f };
            s.Ambient = new AmbientLight { SkyColor = new Color(0.55f, 0.62f, 0.75f), GroundColor = new Color(0.33f, 0.3f, 0.27f), Intensity = 0.8f };
            s.ShadowDistance = 60f;
        });

        var city = new GameObject("City");
        BuildGround(city);
        BuildBuildings(city, buildings);
        BuildStreetFurniture(city);
        // Runs after the three city builders, since only objects already under the city can be
        // merged. A static object added later needs to go above this line.
        var created = StaticBatcher.Combine(city, CellSize);
        Console.Error.WriteLine($"City merged into {created.Count} meshes.");

        BuildTrees(500);
        BuildGlassShelter(new Vector3(RoadWidth * 0.5f + 2.5f, 0f, 26f));
        BuildSparks(new Vector3(-RoadWidth * 0.5f - 1.5f, 0.2f, 48f));

        var car = BuildCar(new Color(0.75f, 0.06f, 0.05f), new Color(0.1f, 0.9f, 1f));
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.NearClip = 0.3f;
            c.FarClip = 400f;
            c.ClearColor = skyColor;
        });
        // The driver goes on the camera's own object because it moves its own Transform to place
        // the view. The trail renderers are collected from the car, so BuildCar has to come first.
        return camGo.AddComponent<DemoDriver>(d =>
        {
            d.Car = car.Transform;
            d.Skids = car.GetComponentsInChildren<TrailRenderer>();
        });
    }

    private static void BuildGround(GameObject city)
    {
        var asphalt = new Texture(128, 128) { WrapMode = TextureWrapMode.Repeat };
        uint seed = 12345;
        for (int y = 0; y < 128; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // A linear congruential step that relies on uint overflow wrapping round. The top
                // byte is used because the low bits of such a generator repeat quickly. The grey
                // ends up between 0.34 and 0.42.
                seed = seed * 1664525u + 1013904223u;
                float n = 0.34f + ((seed >> 24) / 255f) * 0.08f;
                asphalt.SetPixel(x, y, new Color(n, n, n * 1.02f));
            }
        }

        // One tile per merge cell, so the merged ground is culled and lit cell by cell like the rest.
        var material = new Material(ShaderKind.Lit, Color.White, "asphalt") { MainTexture = asphalt };
        float cell = CellSize;
        // Rounds the repeat count to a whole number so the texture meets itself at tile edges. A
        // cell of 50 gives 50 / 8 = 6.25, so 6 repeats of 8.33 units. One mesh serves all the
        // tiles.
        var tile = DemoMeshes.Plane(cell, cell / MathF.Round(cell / 8f), 4);
        // Rounded up so the ground reaches at least 400 units from the origin each way, the same
        // figure as the camera's far clip. A cell of 50 gives half = 8, which is 16 by 16 tiles.
        int half = (int)MathF.Ceiling(400f / cell);
        for (int z = -half; z < half; z++)
        {
            for (int x = -half; x < half; x++)
            {
                var ground = new GameObject("ground", city.Transform);
                // The half-cell shift is needed because the plane is centred on its origin; with
                // it, tile edges fall on whole multiples of the cell size.
                ground.Transform.Position = new Vector3((x + 0.5f) * cell, 0f, (z + 0.5f) * cell);
                ground.AddComponent<MeshFilter>().Mesh = tile;
                ground.AddComponent<MeshRenderer>(r =>
                {
                    r.SharedMaterial = material;
                    r.CastShadows = false;
                });
            }
        }
    }

    /// <summary>
    /// Fills blocks of four, row by row from the lowest z, until count buildings stand. A count of
    /// zero leaves no blocks and no sidewalks.
    /// </summary>
    private static void BuildBuildings(GameObject city, int count)
    {
        var mats = new[]
        {
            new Material(ShaderKind.Lit, new Color(0.86f, 0.84f, 0.8f), "plaster"),
            new Material(ShaderKind.Lit, new Color(0.72f, 0.56f, 0.45f), "brick"),
            new Material(ShaderKind.Lit, new Color(0.6f, 0.68f, 0.74f), "concrete"),
        };
        var sidewalk = new Material(ShaderKind.Lit, new Color(0.62f, 0.61f, 0.58f), "sidewalk");
        var rng = new DemoRandom(7);
        // Smallest square of blocks with room for count. The loops run from -side / 2 to side / 2
        // inclusive, so an even side gives one extra row and column. For 400 buildings side is 10,
        // the grid is 11 by 11, and filling stops after 100 blocks, one block into the tenth row.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count / 4f));
        int placed = 0;
        float pitch = BlockSize + RoadWidth;
        for (int bz = -side / 2; bz <= side / 2 && placed < count; bz++)
        {
            for (int bx = -side / 2; bx <= side / 2 && placed < count; bx++)
            {
                // Blocks sit between roads; the road at x = 0 is the main street the car drives down.
                var blockCenter = new Vector3((bx + 0.5f) * pitch, 0f, bz * pitch + 20f);
                var walk = new GameObject("sidewalk", city.Transform);
                // Raised by half its 0.16 height so it rests on the ground. It is 4 units wider
                // than the block, so it reaches 2 units into the road on each side and leaves 8 of
                // the 12 clear.
                walk.Transform.Position = blockCenter + new Vector3(0, 0.08f, 0);
                walk.AddComponent<MeshFilter>().Mesh = DemoMeshes.Box(new Vector3(BlockSize + 4f, 0.16f, BlockSize + 4f));
                walk.AddComponent<MeshRenderer>(r => r.SharedMaterial = sidewalk);
                for (int k = 0; k < 4 && placed < count; k++, placed++)
                {
                    // Size, height, tint and material all draw from one sequence, so adding or
                    // reordering a draw changes the buildings that follow.
                    float w = rng.Range(9f, 15f), d = rng.Range(9f, 15f);
                    float h = rng.Range(6f, 34f);
                    // k picks the quarter: 0 is (-x, -z), 1 is (+x, -z), 2 is (-x, +z), 3 is (+x,
                    // +z). Centres are 17 apart and no side reaches past 15, so neighbours keep a
                    // gap of at least 2. The y offset lifts the centred box onto the ground.
                    var offset = new Vector3((k % 2 == 0 ? -1 : 1) * BlockSize * 0.25f, h * 0.5f, (k < 2 ? -1 : 1) * BlockSize * 0.25f);
                    var go = new GameObject($"building {placed}", city.Transform);
                    go.Transform.Position = blockCenter + offset;
                    float tint = rng.Range(0.85f, 1.1f);
                    // The tint goes into vertex colours, not the material, so all buildings share
                    // three materials whatever their shade.
                    go.AddComponent<MeshFilter>().Mesh = DemoMeshes.Box(new Vector3(w, h, d), new Color(tint, tint, tint));
                    go.AddComponent<MeshRenderer>(r => r.SharedMaterial = mats[rng.Next(mats.Length)]);
                }
            }
        }
    }

    private static void BuildStreetFurniture(GameObject city)
    {
        var paint = new Material(ShaderKind.Lit, new Color(0.92f, 0.92f, 0.86f), "road paint");
        var post = new Material(ShaderKind.Lit, new Color(0.25f, 0.26f, 0.28f), "lamp post");
        for (int i = -6; i < 30; i++)
        {
            var dash = new GameObject("dash", city.Transform);
            // Half the dash height, so the bottom touches the ground and the top sits 0.02 above
            // it, clear of the asphalt surface. Dashes are 2.6 long every 6 units, from z = -36 to
            // 174.
            dash.Transform.Position = new Vector3(0f, 0.01f, i * 6f);
            dash.AddComponent<MeshFilter>().Mesh = DemoMeshes.Box(new Vector3(0.18f, 0.02f, 2.6f));
            dash.AddComponent<MeshRenderer>(r =>
            {
                r.SharedMaterial = paint;
                r.CastShadows = false;
            });
        }

        var bulb = new Material(ShaderKind.Emissive, new Color(1f, 0.85f, 0.6f), "lamp bulb");
        bulb.SetColor("_EmissionColor", new Color(1f, 0.7f, 0.35f));
        for (int i = 0; i < 2; i++)
        {
            float z = 14f + i * 30f;
            // The first lamp stands at x = -6.6, z = 14, the second at x = 6.6, z = 44.
            // Subtracting the sign of x below turns both arm and bulb towards the street.
            float x = (i % 2 == 0 ? -1 : 1) * (RoadWidth * 0.5f + 0.6f);
            var pole = new GameObject("lamp post", city.Transform);
            pole.Transform.Position = new Vector3(x, 0f, z);
            var mesh = new MeshData { Name = "lamp post" };
            DemoMeshes.AddCylinder(mesh, Vector3.Zero, 0.12f, 5.5f, 10);
            DemoMeshes.AddBox(mesh, new Vector3(-MathF.Sign(x) * 0.6f, 5.5f, 0f), new Vector3(0.7f, 0.08f, 0.12f));
            pole.AddComponent<MeshFilter>().Mesh = mesh;
            pole.AddComponent<MeshRenderer>(r => r.SharedMaterial = post);

            // Created without the city as parent, unlike its pole, so the merge leaves this object
            // and its light alone.
            var lampGo = new GameObject("street lamp");
            lampGo.Transform.Position = new Vector3(x - MathF.Sign(x) * 1.1f, 5.3f, z);
            lampGo.AddComponent<MeshFilter>().Mesh = DemoMeshes.Box(new Vector3(0.5f, 0.12f, 0.3f));
            lampGo.AddComponent<MeshRenderer>(r =>
            {
                r.SharedMaterial = bulb;
                r.CastShadows = false;
            });
            lampGo.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new Color(1f, 0.72f, 0.4f);
                l.Intensity = 1.6f;
                l.Range = 13f;
            });
        }
    }

    private static void BuildTrees(int count)
    {
        // The origin is at the foot of the trunk, so scaling an instance keeps it on the ground.
        // Crown boxes overlap the trunk and each other to leave no gaps. Brown and green are
        // vertex colours, which lets one white material serve the whole tree.
        var mesh = new MeshData { Name = "tree" };
        DemoMeshes.AddCylinder(mesh, Vector3.Zero, 0.16f, 2.2f, 8, new Color(0.42f, 0.3f, 0.2f));
        DemoMeshes.AddBox(mesh, new Vector3(0f, 3.1f, 0f), new Vector3(1.1f, 1.2f, 1.1f), new Color(0.32f, 0.55f, 0.25f));
        DemoMeshes.AddBox(mesh, new Vector3(0f, 4.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), new Color(0.36f, 0.6f, 0.28f));
        var go = new GameObject("Trees");
        var trees = go.AddComponent<InstancedMeshRenderer>(t =>
        {
            t.Mesh = mesh;
            t.Material = new Material(ShaderKind.Lit, Color.White, "tree");
        });
        var rng = new DemoRandom(99);
        float pitch = BlockSize + RoadWidth;
        for (int i = 0; i < count; i++)
        {
            // Both kerbs of the north-south streets, every 7 m.
            int street = (i / 2) % 9 - 4;
            float side = i % 2 == 0 ? -1f : 1f;
            float x = street * pitch + side * (RoadWidth * 0.5f + 1.3f);
            float z = -120f + (i / 18) * 7f;
            float s = rng.Range(0.8f, 1.25f);
            trees.Add(new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.Range(0f, MathF.Tau)), new Vector3(s));
        }
    }

    private static void BuildGlassShelter(Vector3 at)
    {
        var frame = new Material(ShaderKind.Lit, new Color(0.3f, 0.32f, 0.35f), "shelter frame");
        var glass = new Material(ShaderKind.LitTransparent, new Color(0.55f, 0.75f, 0.85f, 0.3f), "shelter glass");
        var root = new GameObject("Bus shelter");
        root.Transform.Position = at;
        var roof = new GameObject("roof", root.Transform);
        roof.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
        roof.AddComponent<MeshFilter>().Mesh = DemoMeshes.Box(new Vector3(1.8f, 0.12f, 4.2f));
        roof.AddComponent<MeshRenderer>(r => r.SharedMaterial = frame);
        var pane = new GameObject("glass", root.Transform);
        // Sits on the +X side, away from the main street, so the shelter stays open towards the
        // road.
        pane.Transform.LocalPosition = new Vector3(0.85f, 1.3f, 0);
        pane.AddComponent<MeshFilter>().Mesh = DemoMeshes.Box(new Vector3(0.06f, 2.4f, 4f));
        pane.AddComponent<MeshRenderer>(r =>
        {
            r.SharedMaterial = glass;
            r.CastShadows = false;
        });
    }

    private static void BuildSparks(Vector3 at)
    {
        var go = new GameObject("Sparks");
        go.Transform.Position = at;
        // Tilts local +Z upwards to 70 degrees above the horizon.
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, Deg(-70f), 0f);
        go.AddComponent<ParticleSystem>(p =>
        {
            // With a lifetime of 0.9 seconds, about 54 sparks are alive at once; raising either
            // value raises that load.
            p.EmissionRate = 60f;
            p.StartLifetime = 0.9f;
            p.StartSpeed = 5f;
            p.StartSize = 0.16f;
            p.ConeAngle = 30f;
            p.GravityModifier = 1f;
            p.StartColor = new Color(1f, 0.75f, 0.3f);
            p.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
            p.Additive = true;
        });
    }

    /// <summary>
    /// Builds the car facing +Z with its origin on the ground between the wheels, which is why the
    /// driver can place it at y = 0. Body parts and wheels hang under separate child objects.
    /// </summary>
    private static GameObject BuildCar(Color paint, Color neon)
    {
        var car = new GameObject("Car");
        var body = new GameObject("body", car.Transform);
        var paintMat = new Material(ShaderKind.Lit, paint, "paint");
        paintMat.SetFloat("_Glossiness", 0.7f);
        var dark = new Material(ShaderKind.Lit, new Color(0.08f, 0.08f, 0.09f), "rubber");
        var trim = new Material(ShaderKind.Lit, new Color(1f, 0.85f, 0.1f), "mirror");
        var glass = new Material(ShaderKind.LitTransparent, new Color(0.15f, 0.2f, 0.25f, 0.55f), "window");
        glass.SetFloat("_Glossiness", 0.9f);

        var bodyMesh = new MeshData { Name = "car body" };
        DemoMeshes.AddBox(bodyMesh, new Vector3(0, 0.65f, 0), new Vector3(0.95f, 0.33f, 2.2f));
        AddPart(body, "shell", bodyMesh, paintMat);

        var cabin = new MeshData { Name = "cabin" };
        DemoMeshes.AddBox(cabin, new Vector3(0, 1.28f, -0.25f), new Vector3(0.82f, 0.32f, 1.05f));
        AddPart(body, "cabin", cabin, glass);

        // The right mirror is yellow so a picture shows at a glance that +X is on the right.
        AddPart(body, "right mirror", DemoMeshes.Box(new Vector3(0.3f, 0.16f, 0.14f)), trim, new Vector3(1.08f, 1.02f, 0.7f));

        var head = new Material(ShaderKind.Emissive, new Color(1f, 1f, 0.95f), "headlight");
        head.SetColor("_EmissionColor", new Color(1.5f, 1.5f, 1.4f));
        var brake = new Material(ShaderKind.Emissive, new Color(0.6f, 0.02f, 0.02f), "brake light");
        brake.SetColor("_EmissionColor", new Color(8f, 0.2f, 0.1f));
        brake.SetFloat("_Intensity", 0.1f);
        foreach (float sx in new[] { -0.65f, 0.65f })
        {
            // Lights are centred 0.01 beyond the shell's ends at z = 2.2 and -2.2, so their faces
            // stand out from the paint and are not hidden in it.
            AddPart(body, "headlight", DemoMeshes.Box(new Vector3(0.4f, 0.14f, 0.05f)), head, new Vector3(sx, 0.78f, 2.21f));
            AddPart(body, "brake light", DemoMeshes.Box(new Vector3(0.4f, 0.12f, 0.05f)), brake, new Vector3(sx, 0.8f, -2.21f));
            var lamp = new GameObject("brake lamp", body.Transform);
            // Held 0.3 behind the tail so the point light shines from outside the shell.
            lamp.Transform.LocalPosition = new Vector3(sx, 0.8f, -2.5f);
            lamp.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = new Color(1f, 0.1f, 0.05f);
                l.Intensity = 0.8f;
                l.Range = 3.5f;
            });
        }

        var wheelMesh = new MeshData { Name = "wheel" };
        // Starts at -0.13 with height 0.26, which centres the cylinder on its origin so the wheel
        // turns about its middle. The quarter turn below lays its axis along X, and the 0.36
        // radius equals the mounting height, so the tyre touches the ground.
        DemoMeshes.AddCylinder(wheelMesh, new Vector3(0, -0.13f, 0), 0.36f, 0.26f, 16);
        var wheels = new GameObject("wheels", car.Transform);
        foreach (var (x, z) in new[] { (-0.9f, 1.35f), (0.9f, 1.35f), (-0.9f, -1.35f), (0.9f, -1.35f) })
        {
            var w = AddPart(wheels, "wheel", wheelMesh, dark, new Vector3(x, 0.36f, z));
            w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // Only the rear wheels leave marks. The trail hangs on the car and not on the wheel,
            // so it keeps clear of the wheel's quarter turn and lies at ground level.
            if (z < 0)
            {
                var skid = new GameObject("skid", car.Transform);
                skid.Transform.LocalPosition = new Vector3(x, 0f, z);
                skid.AddComponent<TrailRenderer>(t =>
                {
                    t.Width = 0.28f;
                    t.Lifetime = 30f;
                    t.Color = new Color(0.04f, 0.04f, 0.04f, 0.8f);
                    // Prewarming for 5 seconds lays about 150 points per trail, well within this.
                    t.Capacity = 512;
                });
            }
        }

        var neonGo = new GameObject("neon", body.Transform);
        neonGo.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        // A quarter turn about X points local +Z straight down at the road. GroundDistance below
        // repeats the 0.3 mounting height, so change the two together.
        neonGo.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        neonGo.AddComponent<NeonProjector>(n =>
        {
            n.Material = new Material(ShaderKind.Emissive, neon, "neon");
            n.Width = 3.6f;
            n.Length = 6.4f;
            n.GroundDistance = 0.3f;
            n.Intensity = 1f;
        });

        var exhaust = new GameObject("exhaust", body.Transform);
        exhaust.Transform.LocalPosition = new Vector3(0.5f, 0.35f, -2.3f);
        // Half a turn about Y points local +Z backwards, away from the car.
        exhaust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        exhaust.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 25f;
            p.StartLifetime = 1.6f;
            p.StartSpeed = 1.2f;
            p.StartSize = 0.25f;
            p.EndSizeMultiplier = 4f;
            p.ConeAngle = 15f;
            // Negative, so the smoke drifts upwards while drag slows it.
            p.GravityModifier = -0.05f;
            p.Drag = 0.8f;
            p.StartColor = new Color(0.6f, 0.6f, 0.62f, 0.5f);
            p.EndColor = new Color(0.75f, 0.75f, 0.78f, 0f);
        });
        return car;
    }

    /// <summary>
    /// Leaves the part at the parent's origin when no position is given, which suits meshes whose
    /// vertices already carry their offset, such as the shell and cabin.
    /// </summary>
    private static GameObject AddPart(GameObject parent, string name, MeshData mesh, Material material, Vector3? at = null)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at ?? Vector3.Zero;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>(r => r.SharedMaterial = material);
        return go;
    }

    private static float Deg(float d) => d * MathF.PI / 180f;
}
