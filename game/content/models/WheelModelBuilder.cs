/*
 * Generates the wheel meshes in code, with the axle along x, the visible face towards +x and a
 * tyre radius of 1. Build runs each entry of the rim table on a fresh mesh, adds the tyre, disc
 * and caliper, and links the simpler meshes used for shadows. A rim method appends overlapping
 * solids to the mesh it is given: a barrel, then spokes or pierced rings, then a hub that covers
 * their inner ends. Spokes handles evenly spaced spokes with a linear twist, while designs that
 * need another curve call RimKit.Spoke directly. Dimensions are tuned against each other, so
 * moving one radius or face can open a gap elsewhere.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>Builds the tyre, the fifteen rim models, the brake disc and the caliper in the unit wheel frame.</summary>
public static class WheelModelBuilder
{
    private static readonly Color Silver = new(0.86f, 0.87f, 0.89f);
    private static readonly Color Polished = new(1f, 1f, 1f);
    private static readonly Color Gunmetal = new(0.36f, 0.37f, 0.4f);
    private static readonly Color Black = new(0.12f, 0.12f, 0.13f);
    private static readonly Color Bronze = new(0.72f, 0.55f, 0.3f);
    private static readonly Color White = new(0.93f, 0.93f, 0.93f);
    private static readonly Color Barrel = new(0.45f, 0.46f, 0.48f);

    /// <summary>
    /// Order matters: Build fills both Rims and RimNames by walking this table, so a design's
    /// position here is its index in both lists. Inserting or reordering entries shifts the index
    /// of the designs after them.
    /// </summary>
    private static readonly (string Name, Action<MeshData> Build)[] RimDesigns =
    [
        ("FiveSpoke", FiveSpoke),
        ("SixSpoke", SixSpoke),
        ("SplitFive", SplitFive),
        ("TenSpoke", TenSpoke),
        ("CrossMesh", CrossMesh),
        ("Dish", Dish),
        ("DeepDish", DeepDish),
        ("Turbine", Turbine),
        ("FiveStar", FiveStar),
        ("ThreeSpoke", ThreeSpoke),
        ("Steel", Steel),
        ("YSpoke", YSpoke),
        ("Swirl", Swirl),
        ("TwentySpoke", TwentySpoke),
        ("Slotted", Slotted),
    ];

    public static int RimCount => RimDesigns.Length;

    public static WheelModelSet Build()
    {
        // The shadow map has a few texels across a wheel: a plain drum casts all of it, and the rim and the
        // disc inside the drum cast nothing of their own.
        var hidden = new MeshData { Name = "wheel.no-shadow" };
        var rims = new List<MeshData>();
        foreach (var (name, build) in RimDesigns)
        {
            var m = new MeshData { Name = "rim." + name, ShadowStandIn = hidden };
            build(m);
            rims.Add(m);
        }

        var tyre = Tyre();
        tyre.ShadowStandIn = ShadowDrum();
        var disc = BrakeDisc();
        disc.ShadowStandIn = hidden;
        return new WheelModelSet
        {
            Tyre = tyre,
            Rims = rims,
            RimNames = RimDesigns.Select(r => r.Name).ToArray(),
            BrakeDisc = disc,
            Caliper = Caliper(),
        };
    }

    /// <summary>
    /// The tyre: rounded shoulders, bulging sidewalls down to the bead, three circumferential grooves,
    /// and tread blocks stepped in around the circumference.
    /// </summary>
    public static MeshData Tyre()
    {
        // Keep this even: tread blocks alternate by column parity, and an odd count would put two
        // equal columns side by side where the ring closes.
        const int Segments = 48;
        // One half of the cross-section, walked from the bead at +x over the shoulder to the edge
        // of the middle groove. Points marked Tread are the ones that may be stepped in to form
        // blocks.
        var half = new List<(float X, float R, bool Tread)>
        {
            (0.40f, WheelModelSet.RimRadius, false),
            (0.48f, 0.78f, false),
            (0.50f, 0.86f, false),
            (0.49f, 0.92f, false),
            (0.465f, 0.962f, false),
            (0.43f, 0.99f, true),
            (0.37f, 1.0f, true),
            (0.28f, 1.0f, true),
            (0.26f, 0.975f, false),
            (0.22f, 0.975f, false),
            (0.20f, 1.0f, true),
            (0.09f, 1.0f, true),
            (0.07f, 0.975f, false),
        };
        var profile = new List<(float X, float R, bool Tread, int Rib)>();
        foreach (var p in half)
        {
            // The rib number only matters for its parity, which staggers the blocks of adjacent
            // ribs. The limit 0.25 falls inside the groove between 0.26 and 0.22, so no rib is
            // split by it.
            profile.Add((p.X, p.R, p.Tread, p.X > 0.25f ? 0 : 1));
        }

        // The floor of the middle groove lies on the mirror plane, so it is added once between the
        // halves instead of being mirrored.
        profile.Add((0f, 0.975f, false, 2));
        // Walking the half backwards with x negated continues the outline to the far bead. Ribs 2
        // and 3 carry on the numbering, so parity still alternates across the middle groove.
        for (int i = half.Count - 1; i >= 0; i--)
        {
            var p = half[i];
            profile.Add((-p.X, p.R, p.Tread, p.X > 0.25f ? 3 : 2));
        }

        var sb = new SurfaceBuilder();
        // The extra last row holds no vertices of its own; it repeats row 0 so that Grid also
        // stitches the final profile point back to the first.
        var idx = new int[profile.Count + 1, Segments];
        for (int k = 0; k < profile.Count; k++)
        {
            var p = profile[k];
            for (int j = 0; j < Segments; j++)
            {
                // The angle runs backwards because the profile goes from +x to -x; with a positive
                // angle the winding Grid produces would face into the tyre.
                float a = -j * 2 * MathF.PI / Segments;
                float r = p.R;
                if (p.Tread && ((j + p.Rib) % 2 == 1))
                {
                    // The step is shallower than the grooves: a lowered block top sits at 0.986,
                    // still above the groove floor at 0.975.
                    r -= 0.014f;
                }

                idx[k, j] = sb.Add(new Vector3(p.X, r * MathF.Cos(a), r * MathF.Sin(a)), new Vector2(j / (float)Segments, k / (float)profile.Count));
            }
        }

        // Close the ring back along the bead, so the tyre is one watertight solid.
        for (int j = 0; j < Segments; j++)
        {
            idx[profile.Count, j] = idx[0, j];
        }

        sb.Grid(idx, wrapCols: true);
        var m = new MeshData { Name = "tyre" };
        sb.AppendTo(m);
        return m;
    }

    /// <summary>The tyre's outline as a closed drum, rim and all: what the wheel casts into the shadow map.</summary>
    public static MeshData ShadowDrum()
    {
        var m = new MeshData { Name = "tyre.shadow" };
        // The half width 0.5 and radius 1 match the widest and highest points of the profile in
        // Tyre, so change them together.
        MeshKit.Cylinder(m, new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0f, 0f), 1f, 12);
        return m;
    }

    /// <summary>
    /// Two solids make up the disc: a ring of rectangular section, and a hat that reaches in to the
    /// axle. The hat's radius of 0.24 passes the ring's inner radius of 0.23, and its back lies
    /// inside the ring's thickness, so no gap shows between them.
    /// </summary>
    public static MeshData BrakeDisc()
    {
        var m = new MeshData { Name = "brake_disc" };
        var disc = new Color(0.75f, 0.75f, 0.76f);
        var hat = new Color(0.5f, 0.5f, 0.52f);
        MeshKit.Revolve(m,
        [
            new RevolvePoint(0.13f, 0.23f, hat, true),
            new RevolvePoint(0.13f, 0.57f, disc, true),
            new RevolvePoint(0.03f, 0.57f, disc, true),
            new RevolvePoint(0.03f, 0.23f, hat, true),
        ], 40);
        // This profile starts and ends on the axle at radius 0, so it is left open; closing it
        // would only add a span along the axle itself.
        MeshKit.Revolve(m,
        [
            new RevolvePoint(0.27f, 0f, hat),
            new RevolvePoint(0.27f, 0.24f, hat, true),
            new RevolvePoint(0.12f, 0.24f, hat, true),
            new RevolvePoint(0.12f, 0f, hat),
        ], 24, closedProfile: false);
        return m;
    }

    public static MeshData Caliper()
    {
        var m = new MeshData { Name = "caliper" };
        const float RMid = 0.53f;
        const float A0 = -0.9f;
        // The box is modelled straight and then bent around the axle: y becomes the offset from
        // RMid, and z becomes arc length, turned into an angle by dividing by RMid. Lengths along
        // z are therefore exact only at RMid. The shift of 0.08 centres it on the disc ring, which
        // spans x 0.03 to 0.13.
        MeshKit.RoundedBox(m, Vector3.Zero, new Vector3(0.11f, 0.075f, 0.17f), 0.03f, 3, deform: p =>
        {
            float r = RMid + p.Y;
            float a = A0 + p.Z / RMid;
            return new Vector3(p.X + 0.08f, r * MathF.Cos(a), r * MathF.Sin(a));
        });
        return m;
    }

    /// <summary>
    /// Progress along a spoke, 0 at inner and 1 at outer. The clamp lets callers sample outside
    /// that range and get the end value; inner and outer must differ.
    /// </summary>
    private static float Along(float r, float inner, float outer) => Math.Clamp((r - inner) / (outer - inner), 0f, 1f);

    /// <summary>
    /// Places count equal spokes around the axle. Twist is the extra angle in radians gained
    /// between inner and outer, while offset moves a spoke sideways by a distance and so keeps it
    /// parallel to its radius. The back follows the front at a constant depth. The default outer
    /// radius, 0.635, goes past the barrel's inner radius of 0.62, so the tips end inside the
    /// barrel.
    /// </summary>
    private static void Spokes(MeshData m, int count, float inner, Func<float, float> halfWidth, Func<float, float> front, float depth, Color face, float twist = 0f, float phase = 0f, float offset = 0f, float outer = RimKit.SpokeOuter, int samples = 5, float pitch = 0f, float bevel = 0.012f)
    {
        for (int i = 0; i < count; i++)
        {
            float a0 = phase + i * 2 * MathF.PI / count;
            RimKit.Spoke(m, new RimKit.SpokeShape(
                r => a0 + twist * Along(r, inner, outer),
                halfWidth,
                front,
                r => front(r) - depth,
                inner,
                outer,
                samples,
                bevel,
                offset,
                pitch), face, face * 0.72f);
        }
    }

    private static void FiveSpoke(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Silver, Barrel);
        // The half width tapers from 0.105 to 0.06 while the front rises from 0.34 to 0.42,
        // staying behind the lip at 0.45. The spokes start at 0.17, inside the hub radius of 0.2,
        // which hides their inner ends.
        Spokes(m, 5, 0.17f, r => 0.105f - 0.045f * Along(r, 0.17f, 0.635f), r => 0.34f + 0.08f * Along(r, 0.17f, 0.635f), 0.1f, Silver);
        RimKit.Hub(m, 0.2f, 0.35f, Silver, Polished, 5);
    }

    private static void SixSpoke(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Silver, Barrel);
        Spokes(m, 6, 0.16f, r => 0.062f, _ => 0.4f, 0.09f, Silver, phase: 0.3f);
        RimKit.Hub(m, 0.19f, 0.4f, Silver, Polished, 6);
    }

    private static void SplitFive(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Polished, Barrel);
        // Each arm is two parallel bars: offsets of 0.05 either way with a half width of 0.03
        // leave a slot 0.04 wide down the middle.
        for (int side = -1; side <= 1; side += 2)
        {
            float off = side * 0.05f;
            Spokes(m, 5, 0.17f, r => 0.03f, r => 0.31f + 0.11f * Along(r, 0.17f, 0.635f), 0.08f, Gunmetal, offset: off);
        }

        RimKit.Hub(m, 0.2f, 0.32f, Gunmetal, Polished, 5);
    }

    private static void TenSpoke(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Silver, Barrel);
        // RimKit.Spoke limits the bevel to 40% of the half width, which is 0.008 at the tip here;
        // the default 0.012 would be cut to varying sizes along the spoke.
        Spokes(m, 10, 0.16f, r => 0.026f - 0.006f * Along(r, 0.16f, 0.635f), r => 0.37f + 0.05f * Along(r, 0.16f, 0.635f), 0.07f, Silver, bevel: 0.008f);
        RimKit.Hub(m, 0.19f, 0.38f, Silver, Polished, 5);
    }

    private static void CrossMesh(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Polished, Barrel);
        const int N = 12;
        // Each bar turns 1.15 times the spacing between bars. The two layers turn opposite ways,
        // so a bar meets its opposing neighbours about 43% and 87% of the way out, which forms the
        // mesh.
        float twist = 2 * MathF.PI / N * 1.15f;
        Spokes(m, N, 0.18f, r => 0.013f, r => 0.4f - 0.03f * Along(r, 0.18f, 0.635f), 0.035f, Bronze, twist, samples: 4, bevel: 0f);
        Spokes(m, N, 0.18f, r => 0.013f, r => 0.385f - 0.03f * Along(r, 0.18f, 0.635f), 0.035f, Bronze, -twist, samples: 4, bevel: 0f);
        // This ring covers the bar tips and ties both layers to the barrel.
        RimKit.Annulus(m, 0.585f, 0.64f, 0.4f, 0.33f, Bronze, Bronze * 0.7f, 20);
        RimKit.Hub(m, 0.2f, 0.4f, Bronze, Polished, 5, 0.07f);
    }

    private static void Dish(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, White, Barrel);
        RimKit.Annulus(m, 0.18f, 0.3f, 0.41f, 0.35f, White, White * 0.7f);
        // The band shares its front and back planes with the rings on either side, so the three
        // read as one plate. The phase is half the hole spacing: metal is centred on the phase
        // angle, so this puts a hole at angle 0.
        RimKit.PiercedBand(m, 8, 0.3f, 0.52f, 0.41f, 0.35f, 0.9f, 1.1f, White, White * 0.7f, MathF.PI / 8);
        RimKit.Annulus(m, 0.52f, 0.64f, 0.41f, 0.35f, White, White * 0.7f);
        RimKit.Hub(m, 0.2f, 0.42f, White, Polished, 4);
    }

    private static void DeepDish(MeshData m)
    {
        RimKit.Barrel(m, 0.46f, Polished, Barrel, lipInner: 0.5f, dishDepth: 0.22f);
        // The spokes must end at the dish, not at the default radius. Their tip at 0.49 lies
        // between the dish's inner edge, 0.5 less 0.03, and the lip's inner radius of 0.5.
        Spokes(m, 6, 0.15f, r => 0.05f, r => 0.25f, 0.07f, Black, outer: 0.49f, phase: 0.2f);
        RimKit.Hub(m, 0.18f, 0.26f, Black, Polished, 6);
    }

    private static void Turbine(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Silver, Barrel);
        // The pitch moves one long edge forward by 0.018 and the other back by the same amount,
        // tilting each spoke like a blade.
        Spokes(m, 16, 0.2f, r => 0.02f + 0.016f * Along(r, 0.2f, 0.635f), r => 0.38f + 0.03f * Along(r, 0.2f, 0.635f), 0.05f, Silver, twist: 0.75f, samples: 6, pitch: 0.018f, bevel: 0f);
        RimKit.Hub(m, 0.23f, 0.4f, Silver, Polished, 5, 0.1f);
    }

    private static void FiveStar(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Silver, Barrel);
        const float Inner = 0.17f;
        for (int i = 0; i < 5; i++)
        {
            float a0 = i * 2 * MathF.PI / 5;
            for (int side = -1; side <= 1; side += 2)
            {
                int s = side;
                // Both bars of a pair leave the hub at the same angle and end 18 degrees to either
                // side. With arms 72 degrees apart, the ten tips land evenly, 36 degrees from each
                // other. The exponent 1.3 delays the spread, so a pair stays merged near the hub.
                RimKit.Spoke(m, new RimKit.SpokeShape(
                    r => a0 + s * MathF.PI / 5 * 0.5f * MathF.Pow(Along(r, Inner, RimKit.SpokeOuter), 1.3f),
                    r => 0.034f,
                    r => 0.36f + 0.06f * Along(r, Inner, RimKit.SpokeOuter),
                    r => 0.28f + 0.06f * Along(r, Inner, RimKit.SpokeOuter),
                    Inner,
                    RimKit.SpokeOuter,
                    6), Silver, Silver * 0.72f);
            }
        }

        RimKit.Hub(m, 0.2f, 0.37f, Silver, Polished, 5);
    }

    private static void ThreeSpoke(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Polished, Barrel);
        Spokes(m, 3, 0.18f, r => 0.15f - 0.07f * Along(r, 0.18f, 0.635f), r => 0.35f + 0.07f * Along(r, 0.18f, 0.635f), 0.09f, Black, phase: MathF.PI / 2);
        RimKit.Hub(m, 0.22f, 0.36f, Black, Polished, 4, 0.09f);
    }

    private static void Steel(MeshData m)
    {
        var steel = new Color(0.55f, 0.56f, 0.58f);
        RimKit.Barrel(m, 0.43f, steel, steel * 0.8f);
        RimKit.Annulus(m, 0.26f, 0.42f, 0.33f, 0.29f, steel, steel * 0.7f);
        // The large elongation turns the holes into slots: about 0.034 radially and 0.088 around
        // the circle, measured from their centre.
        RimKit.PiercedBand(m, 8, 0.42f, 0.5f, 0.33f, 0.29f, 0.85f, 2.6f, steel, steel * 0.7f);
        // This ring stands further forward than the band, but its back at 0.31 is behind the
        // band's front at 0.33, so the two still join.
        RimKit.Annulus(m, 0.5f, 0.64f, 0.37f, 0.31f, steel, steel * 0.7f);
        MeshKit.Revolve(m,
        [
            new RevolvePoint(0.4f, 0f, Silver),
            new RevolvePoint(0.395f, 0.12f, Silver),
            new RevolvePoint(0.36f, 0.2f, steel, true),
            new RevolvePoint(0.33f, 0.27f, steel, true),
            new RevolvePoint(0.27f, 0.27f, steel, true),
            new RevolvePoint(0.27f, 0f, steel),
        ], 32, closedProfile: false);
        // With zero nuts only the small disc and its cap are added.
        RimKit.Hub(m, 0.1f, 0.4f, Silver, Polished, 0, 0.08f, 0.05f);
    }

    private static void YSpoke(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Silver, Barrel);
        const float Split = 0.38f;
        // The stem runs on to 0.41 while the branches start at 0.36, so the joint is buried in the
        // overlap. Its front levels off at 0.4 from Split outwards, matching the front of the
        // branches.
        Spokes(m, 5, 0.17f, r => 0.055f, r => 0.36f + 0.04f * Along(r, 0.17f, Split), 0.09f, Silver, outer: Split + 0.03f, samples: 4);
        for (int i = 0; i < 5; i++)
        {
            float a0 = i * 2 * MathF.PI / 5;
            for (int side = -1; side <= 1; side += 2)
            {
                int s = side;
                // The square root makes the branches part quickly after the fork and then run
                // nearly straight to 0.27 radians on either side.
                RimKit.Spoke(m, new RimKit.SpokeShape(
                    r => a0 + s * 0.27f * MathF.Sqrt(Along(r, Split - 0.02f, RimKit.SpokeOuter)),
                    r => 0.028f,
                    r => 0.4f + 0.02f * Along(r, Split, RimKit.SpokeOuter),
                    r => 0.33f + 0.02f * Along(r, Split, RimKit.SpokeOuter),
                    Split - 0.02f,
                    RimKit.SpokeOuter,
                    5), Silver, Silver * 0.72f);
            }
        }

        RimKit.Hub(m, 0.2f, 0.37f, Silver, Polished, 5);
    }

    private static void Swirl(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Polished, Barrel);
        // The twist of 1.15 radians exceeds the spacing between the seven spokes, so more stations
        // are used to keep the curve smooth.
        Spokes(m, 7, 0.17f, r => 0.05f - 0.015f * Along(r, 0.17f, 0.635f), r => 0.35f + 0.07f * Along(r, 0.17f, 0.635f), 0.08f, Gunmetal, twist: 1.15f, samples: 8);
        RimKit.Hub(m, 0.2f, 0.36f, Gunmetal, Polished, 5);
    }

    private static void TwentySpoke(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Polished, Barrel);
        // The second layer sits 0.02 further back, starts half a spacing round and twists the
        // other way. The spokes are 0.025 deep, so the layers still touch where they cross, about
        // 79% of the way out.
        for (int layer = 0; layer < 2; layer++)
        {
            float fx = layer == 0 ? 0.39f : 0.37f;
            Spokes(m, 10, 0.14f, r => 0.009f, r => fx + 0.03f * Along(r, 0.14f, 0.635f), 0.025f, Polished,
                twist: layer == 0 ? 0.2f : -0.2f, phase: layer * MathF.PI / 10, samples: 4, bevel: 0f);
        }

        RimKit.Hub(m, 0.15f, 0.39f, Polished, Polished, 0, 0.08f);
        // The knock-off spinner: two ears across the hub.
        MeshKit.RoundedBox(m, new Vector3(0.44f, 0, 0), new Vector3(0.018f, 0.17f, 0.03f), 0.012f, 2, color: Polished);
    }

    private static void Slotted(MeshData m)
    {
        RimKit.Barrel(m, 0.45f, Polished, Barrel);
        RimKit.Annulus(m, 0.18f, 0.28f, 0.39f, 0.33f, Black, Black * 0.7f, 20);
        // Here an elongation below 1 narrows the holes into radial slots, about 0.29 long and 0.09
        // wide. The half-spacing phase again puts one at angle 0.
        RimKit.PiercedBand(m, 10, 0.28f, 0.6f, 0.39f, 0.33f, 0.92f, 0.3f, Black, Black * 0.7f, MathF.PI / 10);
        RimKit.Annulus(m, 0.6f, 0.64f, 0.39f, 0.33f, Black, Black * 0.7f);
        RimKit.Hub(m, 0.19f, 0.4f, Black, Polished, 5);
    }
}
