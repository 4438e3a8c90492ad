/*
 * Adds the small parts to a finished body shell, mostly by casting points or rays onto its skin
 * and appending geometry to shared meshes looked up by material slot. The constructor stores its
 * inputs and sets up two projectors; no geometry is made until Build, which runs the steps one
 * after another. Sizes and positions come from the design's layouts, and where a cast misses, a
 * step either skips that piece or falls back to a position from the design. The lamp anchors,
 * steering wheel mesh and driver positions are results filled in by Build, so read them after it.
 * Build appends and clears nothing, so call it once per instance.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Content;

/// <summary>
/// Dresses a lofted body: lamps, grille, plastic lips and sills, panel gaps, handles, mirrors, exhausts,
/// the cabin interior and the dark underside. Also finds where the lamps ended up, for the lamp anchors.
/// </summary>
internal sealed class CarDetails
{
    private readonly CarDesign _d;
    private readonly CarDetailLayout _s;
    private readonly BodyShell _shell;
    private readonly Greenhouse _cabin;
    private readonly IReadOnlyDictionary<string, MeshData> _parts;
    /// <summary>
    /// Sees the lower skin alone, so a cast for a lamp, handle or sill cannot land on the cabin.
    /// </summary>
    private readonly DecalProjector _lower;
    /// <summary>
    /// Sees the lower skin and the cabin skin together, for details that may land on either: the
    /// high brake lamp, the bonnet lines and the mirror mounts.
    /// </summary>
    private readonly DecalProjector _paint;

    public CarDetails(CarDesign design, BodyShell shell, Greenhouse cabin, IReadOnlyDictionary<string, MeshData> parts, MeshData lowerSkin, MeshData cabinSkin)
    {
        _d = design;
        _s = design.Details;
        _shell = shell;
        _cabin = cabin;
        _parts = parts;
        _lower = new DecalProjector(lowerSkin);
        _paint = new DecalProjector(lowerSkin, cabinSkin);
    }

    /// <summary>
    /// The right-hand lamp is added first, then the left; the tail, brake and reverse lists follow
    /// the same order.
    /// </summary>
    public List<Vector3> HeadLights { get; } = new();
    public List<Vector3> TailLights { get; } = new();
    /// <summary>
    /// Gets a third entry after the right and left lamps when the layout has a high brake lamp.
    /// </summary>
    public List<Vector3> BrakeLights { get; } = new();
    public List<Vector3> ReverseLights { get; } = new();
    public MeshData SteeringWheel { get; } = new() { Name = "steering_wheel" };
    public Vector3 SteeringWheelPosition { get; private set; }
    public Vector3 DriverSeat { get; private set; }
    public Vector3 DriverEye { get; private set; }

    /// <summary>
    /// Returns the shared mesh itself, so whatever a step appends goes straight into the model. A
    /// slot that is missing from the dictionary throws.
    /// </summary>
    private MeshData Part(string slot) => _parts[slot];

    private GreenhouseLayout G => _d.Greenhouse;

    /// <summary>
    /// z grows towards the nose, so "start" is the rear edge of an arch and "end" its front edge.
    /// With the axle at z 1.4 and a radius of 0.36, the front arch runs from 1.04 to 1.76.
    /// </summary>
    private float ArchStartFront => _d.FrontAxleZ - _shell.ArchRadius;

    private float ArchEndFront => _d.FrontAxleZ + _shell.ArchRadius;

    private float ArchStartRear => _d.RearAxleZ - _shell.ArchRadius;

    private float ArchEndRear => _d.RearAxleZ + _shell.ArchRadius;

    public void Build()
    {
        FrontEnd();
        RearEnd();
        Lips();
        Sills();
        if (_s.ArchCladding)
        {
            ArchFlares();
        }

        PanelGaps();
        Handles();
        Mirrors();
        Exhausts();
        Extras();
        Interior();
        Undercarriage();
    }

    /// <summary>
    /// Casts from the view onto the skin and moves the hit 3 cm out along the surface normal, so
    /// the anchor stands clear of the lens layers, which lie at most 15 mm out.
    /// </summary>
    private Vector3 Anchor(DecalProjector p, DecalView view, Vector2 at, float outward = 0.03f)
    {
        if (p.Cast(view.Origin(at), view.Direction, out var hit, out var n))
        {
            return hit + n * outward;
        }

        // On a miss the anchor is built from the view's two plane axes alone, so it keeps its
        // place in the drawing but carries no depth from the skin.
        return view.PlaneU * at.X + view.PlaneV * at.Y;
    }

    /// <summary>
    /// Equal half sizes with exponent 2 make the general rounded shape a true circle.
    /// </summary>
    private static DecalShape Circle(Vector2 centre, float radius) => new(centre, new Vector2(radius), 2f);

    /// <summary>
    /// The distance passed with each shape sets the stacking: the grille rim lies at 0.002, the
    /// lamp lens at 0.009 and the inner projector lens at 0.015. Keep a new layer's distance apart
    /// from its neighbours', or the two surfaces will fight for the same depth.
    /// </summary>
    private void FrontEnd()
    {
        var front = DecalView.Front;

        // Painted order from the paint outwards: grille and intake first, lamps over them.
        var grille = _s.Grille;
        // The chrome shape is 14 mm larger than the dark one laid over it, and what still shows is
        // the rim.
        _lower.Shape(Part(CarMaterialSlots.Chrome), front, grille.Grown(0.014f), 0.002f, 2, 24);
        _lower.Shape(Part(CarMaterialSlots.Trim), front, grille, 0.004f, 2, 24);
        for (int i = 1; i <= _s.GrilleSlats; i++)
        {
            // Spaces the slats evenly between the bottom (-1) and top (1) of the grille without
            // touching either edge: three slats give v = -0.5, 0 and 0.5.
            float v = -1 + 2f * i / (_s.GrilleSlats + 1);
            // Half the width of the grille outline at height v, so that slats follow its rounded
            // and tapered sides. With no taper, exponent 2 and v = 0.5 it is 0.866 of the half
            // width, and the factor 0.94 then stops the slat short of the edge, at about 0.81.
            float halfAt = grille.Half.X * (1 - grille.Taper * v) * MathF.Pow(1 - MathF.Pow(MathF.Abs(v), grille.Exponent), 1 / grille.Exponent) * 0.94f;
            float y = grille.Centre.Y + grille.Half.Y * v;
            // A sheared grille leans sideways in proportion to height, so each slat's middle moves
            // with it.
            float shift = grille.Shear * v * grille.Half.Y;
            _lower.Strip(Part(CarMaterialSlots.Chrome), front,
                [new Vector2(grille.Centre.X + shift - halfAt, y), new Vector2(grille.Centre.X + shift + halfAt, y)], 0.006f, 0.006f, 6);
        }

        _lower.Shape(Part(CarMaterialSlots.Chrome), front, new DecalShape(grille.Centre, new Vector2(0.055f, 0.032f), 2f), 0.008f, 1, 14);
        if (_s.LowerIntake.Half.X > 0)
        {
            _lower.Shape(Part(CarMaterialSlots.Trim), front, _s.LowerIntake, 0.003f, 2, 24);
        }

        foreach (int side in new[] { 1, -1 })
        {
            // The layout describes the right-hand lamp; the left one is its mirror image.
            var lamp = side > 0 ? _s.HeadLamp : _s.HeadLamp.Mirrored;
            _lower.Shape(Part(CarMaterialSlots.Trim), front, lamp.Grown(0.014f), 0.006f);
            _lower.Shape(Part(CarMaterialSlots.HeadLight), front, lamp, 0.009f);
            int n = _s.HeadLampProjectors;
            // The radius is limited by the lamp's height or by each projector's share of its
            // width, whichever is smaller. A lamp with half sizes 0.2 by 0.08 and two projectors
            // gives min(0.0496, 0.062) = 0.0496.
            float r = MathF.Min(lamp.Half.Y * 0.62f, lamp.Half.X / n * 0.62f);
            for (int i = 0; i < n; i++)
            {
                // Centres the row on the lamp and draws it in by a tenth. Two projectors in a lamp
                // of half width 0.2 sit at -0.09 and 0.09; a single one sits at 0.
                float off = (i - (n - 1) / 2f) * (2 * lamp.Half.X / n) * 0.9f;
                var c = new Vector2(lamp.Centre.X + off, lamp.Centre.Y);
                _lower.Shape(Part(CarMaterialSlots.Chrome), front, Circle(c, r), 0.012f, 2, 14);
                _lower.Shape(Part(CarMaterialSlots.HeadLight), front, Circle(c, r * 0.55f), 0.015f, 1, 12);
            }

            HeadLights.Add(Anchor(_lower, front, lamp.Centre));
            if (_s.FogLamp.Half.X > 0)
            {
                var fog = side > 0 ? _s.FogLamp : _s.FogLamp.Mirrored;
                _lower.Shape(Part(CarMaterialSlots.Chrome), front, fog.Grown(0.01f), 0.005f, 1, 14);
                _lower.Shape(Part(CarMaterialSlots.HeadLight), front, fog, 0.008f, 1, 14);
            }
        }
    }

    private void RearEnd()
    {
        var back = DecalView.Back;
        foreach (int side in new[] { 1, -1 })
        {
            var tail = side > 0 ? _s.TailLamp : _s.TailLamp.Mirrored;
            var brake = side > 0 ? _s.BrakeLamp : _s.BrakeLamp.Mirrored;
            var reverse = side > 0 ? _s.ReverseLamp : _s.ReverseLamp.Mirrored;
            _lower.Shape(Part(CarMaterialSlots.Trim), back, tail.Grown(0.012f), 0.003f);
            _lower.Shape(Part(CarMaterialSlots.TailLight), back, tail, 0.006f);
            // Brake and reverse lenses lie further out than the tail lens at 0.006, so they stay
            // visible where the layout places them inside its outline.
            _lower.Shape(Part(CarMaterialSlots.BrakeLight), back, brake, 0.009f, 2, 16);
            _lower.Shape(Part(CarMaterialSlots.ReverseLight), back, reverse, 0.009f, 2, 16);
            TailLights.Add(Anchor(_lower, back, tail.Centre));
            BrakeLights.Add(Anchor(_lower, back, brake.Centre));
            ReverseLights.Add(Anchor(_lower, back, reverse.Centre));
        }

        if (_s.HighBrakeLamp.Half.X > 0)
        {
            // Cast against both skins, because a centre high lamp can sit on the cabin as well as
            // on the lower body.
            _paint.Shape(Part(CarMaterialSlots.Trim), back, _s.HighBrakeLamp.Grown(0.008f), 0.003f, 2, 16);
            _paint.Shape(Part(CarMaterialSlots.BrakeLight), back, _s.HighBrakeLamp, 0.006f, 2, 16);
            BrakeLights.Add(Anchor(_paint, back, _s.HighBrakeLamp.Centre));
        }

        if (_s.TailPanel.Half.X > 0)
        {
            _lower.Shape(Part(CarMaterialSlots.Trim), back, _s.TailPanel, 0.004f, 3, 24);
            // The badge stands 5 cm above the panel's top edge and is drawn only with a panel: a
            // centre at 0.7 and a half height of 0.08 put it at 0.83.
            var badge = new Vector2(0, _s.TailPanel.Centre.Y + _s.TailPanel.Half.Y + 0.05f);
            _lower.Shape(Part(CarMaterialSlots.Chrome), back, new DecalShape(badge, new Vector2(0.05f, 0.03f), 2f), 0.008f, 2, 16);
        }
    }

    /// <summary>Points where level rays towards a centre inside the car meet the lower body, fanned over an angle.</summary>
    private List<(Vector3 P, Vector3 N)> Contour(float y, float centreZ, float facing, float fromDeg, float toDeg, int count, Func<Vector3, bool> keep)
    {
        // Holds hits in angle order, but may be shorter than count or even empty, since rays that
        // miss or fail the keep test leave no entry.
        var list = new List<(Vector3, Vector3)>();
        var centre = new Vector3(0, y, centreZ);
        for (int i = 0; i < count; i++)
        {
            // Both end angles are included, so count must be at least 2. From -75 to 75 degrees
            // with 11 rays, the step is 15 degrees.
            float a = (fromDeg + (toDeg - fromDeg) * i / (count - 1)) * MathF.PI / 180;
            var dir = new Vector3(MathF.Sin(a), 0, facing * MathF.Cos(a));
            // The ray starts 20 m out and runs back towards the centre, so it reaches the body
            // from outside.
            if (_lower.Cast(centre + dir * 20, -dir, out var hit, out var n) && keep(hit))
            {
                // The normal is levelled so that a profile swept along these points stands
                // upright. Where the skin faces almost straight up or down nothing level is left,
                // and the ray's own direction is used.
                n.Y = 0;
                list.Add((hit, n.LengthSquared() > 1e-8f ? Vector3.Normalize(n) : dir));
            }
        }

        return list;
    }

    private static void SweepAlong(MeshData mesh, List<(Vector3 P, Vector3 N)> path, float protrude, float depth, float halfHeight, Vector3 up)
    {
        // A tube needs two stations, so a contour that mostly missed adds nothing.
        if (path.Count < 2)
        {
            return;
        }

        var stations = new List<Vector3[]>();
        foreach (var (p, n) in path)
        {
            // Puts the outer face exactly protrude beyond the skin and sinks the rest. For 0.018
            // and a depth of 0.09 the centre lies 0.027 inside and the back 0.072 inside, which
            // hides the gap on a curved body.
            var centre = p + n * (protrude - depth / 2);
            stations.Add(MeshKit.RoundedRect(centre, n, up, depth / 2, halfHeight, MathF.Min(halfHeight, depth / 2) * 0.8f, 1));
        }

        MeshKit.Tube(mesh, stations, caps: true);
    }

    private void Lips()
    {
        var trim = Part(CarMaterialSlots.Trim);
        var nose = _shell.BaseSection(_shell.KeyEnd);
        // Centre height of the lip: its lower edge starts half the nose rounding above the
        // section's bottom, where the skin has begun to turn upright. A bottom of 0.2, rounding of
        // 0.1 and lip of 0.1 give 0.3.
        float yFront = nose.Bottom + _d.NoseRound * 0.5f + _s.FrontLipHeight / 2;
        // Fans the rays out from a point 0.9 m behind the nose. Hits less than 6 cm ahead of the
        // front arch are dropped, so the lip ends before the wheel opening.
        var front = Contour(yFront, _d.NoseZ - 0.9f, 1f, -75f, 75f, 11, p => p.Z > ArchEndFront + 0.06f);
        SweepAlong(trim, front, 0.018f, 0.09f, _s.FrontLipHeight / 2, Vector3.UnitY);

        var tail = _shell.BaseSection(_shell.KeyStart);
        float yRear = tail.Bottom + _d.TailRound * 0.5f + _s.RearLipHeight / 2;
        // The same fan turned to face backwards, with the limit now 6 cm behind the rear arch.
        var rear = Contour(yRear, _d.TailZ + 0.9f, -1f, -75f, 75f, 11, p => p.Z < ArchStartRear - 0.06f);
        SweepAlong(trim, rear, 0.018f, 0.09f, _s.RearLipHeight / 2, Vector3.UnitY);
    }

    private void Sills()
    {
        var trim = Part(CarMaterialSlots.Trim);
        // The sill runs from the rear arch forward to the front arch, keeping 5 cm clear of both.
        float z0 = ArchEndRear + 0.05f;
        float z1 = ArchStartFront - 0.05f;
        foreach (int side in new[] { 1, -1 })
        {
            var path = new List<(Vector3, Vector3)>();
            for (int i = 0; i <= 4; i++)
            {
                float z = z0 + (z1 - z0) * i / 4;
                // Height is taken from the body's bottom at each station, so the sill follows a
                // floor line that rises or falls.
                float y = _shell.BaseSection(z).Bottom + _s.SillHeight / 2 + 0.015f;
                var view = side > 0 ? DecalView.Right : DecalView.Left;
                if (_lower.Cast(view.Origin(new Vector2(z, y)), view.Direction, out var hit, out _))
                {
                    // The straight sideways direction replaces the surface normal, which keeps the
                    // sill from twisting where the flank curves.
                    path.Add((hit, new Vector3(side, 0, 0)));
                }
            }

            SweepAlong(trim, path, 0.012f, 0.06f, _s.SillHeight / 2, Vector3.UnitY);
        }
    }

    private void ArchFlares()
    {
        var trim = Part(CarMaterialSlots.Trim);
        // The path runs 5 cm outside the arch, where there is skin for the rays to hit. The band
        // is 5.5 cm to either side of it, so it still covers the arch edge by 5 mm.
        float ra = _shell.ArchRadius + 0.05f;
        foreach (float axle in new[] { _d.FrontAxleZ, _d.RearAxleZ })
        {
            foreach (int side in new[] { 1, -1 })
            {
                var view = side > 0 ? DecalView.Right : DecalView.Left;
                var path = new List<(Vector3 P, Vector3 N)>();
                var radial = new List<Vector3>();
                for (int i = 0; i <= 8; i++)
                {
                    // Zero degrees is the top of the arch. Nine points in steps of 23 degrees
                    // reach 2 degrees past level on both sides.
                    float a = (-92f + 184f * i / 8) * MathF.PI / 180;
                    var at = new Vector2(axle + ra * MathF.Sin(a), _shell.ArchCentreY + ra * MathF.Cos(a));
                    if (_lower.Cast(view.Origin(at), view.Direction, out var hit, out _))
                    {
                        path.Add((hit, new Vector3(side, 0, 0)));
                        // Must be added together with the path point, as the two lists are read by
                        // the same index below; a missed ray leaves both without an entry.
                        radial.Add(new Vector3(0, MathF.Cos(a), MathF.Sin(a)));
                    }
                }

                if (path.Count < 2)
                {
                    continue;
                }

                var stations = new List<Vector3[]>();
                for (int i = 0; i < path.Count; i++)
                {
                    var centre = path[i].P + path[i].N * 0.01f;
                    stations.Add(MeshKit.RoundedRect(centre, path[i].N, radial[i], 0.025f, 0.055f, 0.02f, 1));
                }

                MeshKit.Tube(trim, stations, caps: true);
            }
        }
    }

    private void PanelGaps()
    {
        var trim = Part(CarMaterialSlots.Trim);
        // Without door cuts the method ends here, so the bonnet lines further down are not drawn
        // either.
        if (_s.DoorCuts.Length == 0)
        {
            return;
        }

        foreach (var view in new[] { DecalView.Right, DecalView.Left })
        {
            // Measured once in the middle of the car, so all door cuts end at the same height, 4
            // cm above the top of the sill allowance.
            float yLow = _shell.BaseSection(0).Bottom + _s.SillHeight + 0.04f;
            foreach (float z in _s.DoorCuts)
            {
                float yTop = _cabin.BeltY(z) - 0.02f;
                _lower.Strip(trim, view, [new Vector2(z, yLow), new Vector2(z, yTop)], 0.0035f, 0.002f, 8);
            }

            // Joins the feet of the last and first cuts, which spans the doors only if DoorCuts is
            // kept in order along the car.
            _lower.Strip(trim, view, [new Vector2(_s.DoorCuts[^1], yLow), new Vector2(_s.DoorCuts[0], yLow)], 0.0035f, 0.002f, 12);
        }

        // Bonnet shut lines: across in front of the windscreen and along each wing.
        var top = DecalView.Top;
        float cowl = G.BeltFrontZ + 0.06f;
        float front = _d.NoseZ - 0.12f;
        // The side lines run 16 cm inside the body's half width at the front axle.
        float bx = _shell.BaseSection(_d.FrontAxleZ).HalfWidth - 0.16f;
        // One open strip: back along one wing, across below the windscreen and forward along the
        // other. It stays open at the nose.
        _paint.Strip(trim, top, [new Vector2(-bx, front), new Vector2(-bx, cowl), new Vector2(bx, cowl), new Vector2(bx, front)], 0.0035f, 0.003f, 10);
    }

    private void Handles()
    {
        var chrome = Part(CarMaterialSlots.Chrome);
        foreach (float z in _s.HandleZ)
        {
            foreach (var (view, side) in new[] { (DecalView.Right, 1), (DecalView.Left, -1) })
            {
                if (_lower.Cast(view.Origin(new Vector2(z, _s.HandleY)), view.Direction, out var hit, out var n))
                {
                    // Turns the handle to follow the flank in plan only. Height is left out of the
                    // normal so that the handle stays level on a leaning door.
                    var rot = MeshKit.FromToRotation(Vector3.UnitX * side, new Vector3(n.X, 0, n.Z));
                    MeshKit.RoundedBox(chrome, hit + n * 0.004f, new Vector3(0.014f, 0.016f, 0.075f), 0.012f, 1, rot);
                }
            }
        }
    }

    private void Mirrors()
    {
        var trim = Part(CarMaterialSlots.Trim);
        var chrome = Part(CarMaterialSlots.Chrome);
        float z = G.BeltFrontZ - 0.3f;
        float y = _cabin.BeltY(z) + 0.07f;
        foreach (var (view, side) in new[] { (DecalView.Right, 1), (DecalView.Left, -1) })
        {
            // Finds the mount 2 cm above the belt line, where the cabin may be what is hit, hence
            // the projector with both skins. A miss uses the cabin's half width at the belt.
            float x = _paint.Cast(view.Origin(new Vector2(z, y - 0.05f)), view.Direction, out var hit, out _) ? MathF.Abs(hit.X) : G.BeltHalfWidth;
            // The sign follows the side, so the two mirrors are turned as mirror images.
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.12f);
            MeshKit.RoundedBox(trim, new Vector3(side * (x + 0.06f), y - 0.03f, z + 0.02f), new Vector3(0.07f, 0.016f, 0.035f), 0.012f, 1, yaw);
            MeshKit.RoundedBox(trim, new Vector3(side * (x + 0.15f), y, z), new Vector3(0.095f, 0.06f, 0.045f), 0.035f, 2, yaw);
            // The glass is centred 43 mm behind the housing's middle and is 6 mm thick each way,
            // so it stands about 4 mm proud of the housing's rear face at 45 mm.
            MeshKit.RoundedBox(chrome, new Vector3(side * (x + 0.15f), y, z - 0.043f), new Vector3(0.08f, 0.048f, 0.006f), 0.005f, 1, yaw);
        }
    }

    private void Exhausts()
    {
        var chrome = Part(CarMaterialSlots.Chrome);
        var trim = Part(CarMaterialSlots.Trim);
        var back = DecalView.Back;
        foreach (float x in _s.Exhausts)
        {
            float y = _s.ExhaustY;
            // The pipe starts from the skin at its own x and height, as the tail may curve; a miss
            // falls back to the design's tail end.
            float z = _lower.Cast(back.Origin(new Vector2(x, y)), back.Direction, out var hit, out _) ? hit.Z : _d.TailZ;
            float r = _s.ExhaustRadius;
            MeshKit.Cylinder(chrome, new Vector3(x, y, z + 0.1f), new Vector3(x, y, z - 0.04f), r, 14);
            // The dark disc ends 1.5 mm beyond the chrome pipe and is narrower, so it reads as the
            // opening inside a chrome ring.
            MeshKit.Cylinder(trim, new Vector3(x, y, z - 0.03f), new Vector3(x, y, z - 0.0415f), r * 0.78f, 14);
        }
    }

    private void Extras()
    {
        var body = Part(CarMaterialSlots.Body);
        var trim = Part(CarMaterialSlots.Trim);
        // A kind with no case here adds nothing.
        switch (_s.Spoiler)
        {
            case SpoilerKind.Lip:
                {
                    float z = _d.TailZ + 0.14f;
                    // Drops a ray from 20 m above to find the real deck height, and uses the
                    // section's top if it misses.
                    var top = _lower.Cast(new Vector3(0, 20, z), -Vector3.UnitY, out var hit, out _) ? hit.Y : _shell.BaseSection(z).Top;
                    float hw = _shell.BaseSection(z).HalfWidth * 0.82f;
                    // The shaping function bends the lip down towards its ends by the square of x:
                    // nothing in the middle, 0.35 * 0.04 = 14 mm at either tip.
                    MeshKit.RoundedBox(body, new Vector3(0, top + 0.012f, z), new Vector3(hw, 0.022f, 0.09f), 0.02f, 3,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.12f), p => p with { Y = p.Y - 0.35f * p.X * p.X / (hw * hw) * 0.04f });
                    break;
                }

            case SpoilerKind.Wing:
                {
                    float z = _d.TailZ + 0.2f;
                    float top = _lower.Cast(new Vector3(0, 20, z), -Vector3.UnitY, out var hit, out _) ? hit.Y : _shell.BaseSection(z).Top;
                    float hw = _shell.BaseSection(z).HalfWidth * 0.88f;
                    foreach (int side in new[] { 1, -1 })
                    {
                        MeshKit.RoundedBox(trim, new Vector3(side * hw * 0.72f, top + 0.06f, z + 0.02f), new Vector3(0.015f, 0.07f, 0.05f), 0.012f, 1);
                    }

                    // The blade's underside, at 0.124 above the deck before tilting, dips into the
                    // posts, which reach 0.13, so no gap shows between them.
                    MeshKit.RoundedBox(body, new Vector3(0, top + 0.14f, z - 0.02f), new Vector3(hw, 0.016f, 0.11f), 0.015f, 3,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.14f));
                    foreach (int side in new[] { 1, -1 })
                    {
                        MeshKit.RoundedBox(trim, new Vector3(side * (hw + 0.005f), top + 0.135f, z - 0.02f), new Vector3(0.008f, 0.05f, 0.13f), 0.007f, 1);
                    }

                    break;
                }

            case SpoilerKind.Roof:
                {
                    float z = G.RoofRearZ - 0.02f;
                    MeshKit.RoundedBox(body, new Vector3(0, G.RoofY + 0.005f, z), new Vector3(G.RoofHalfWidth - 0.04f, 0.02f, 0.12f), 0.018f, 3,
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f));
                    break;
                }
        }

        if (_s.RoofRails)
        {
            // Half the rail's length, leaving 12 cm free at both ends of the roof: a roof from 0.5
            // to -0.9 gives 0.58.
            float len = (G.RoofFrontZ - G.RoofRearZ) / 2 - 0.12f;
            float zc = (G.RoofFrontZ + G.RoofRearZ) / 2;
            foreach (int side in new[] { 1, -1 })
            {
                float x = side * (G.RoofHalfWidth - 0.1f);
                MeshKit.RoundedBox(trim, new Vector3(x, G.RoofY + G.RoofCrown * 0.3f + 0.05f, zc), new Vector3(0.022f, 0.018f, len), 0.015f, 1);
                foreach (float end in new[] { -1f, 1f })
                {
                    MeshKit.RoundedBox(trim, new Vector3(x, G.RoofY + G.RoofCrown * 0.2f + 0.03f, zc + end * (len - 0.06f)), new Vector3(0.026f, 0.04f, 0.08f), 0.015f, 1);
                }
            }
        }

        if (_s.HoodScoop)
        {
            float z = _d.FrontAxleZ - 0.35f;
            float top = _lower.Cast(new Vector3(0, 20, z), -Vector3.UnitY, out var hit, out _) ? hit.Y : _shell.BaseSection(z).Top;
            // The shaping function lowers the scoop from nothing at its rear edge to 5 cm at its
            // front edge.
            MeshKit.RoundedBox(body, new Vector3(0, top + 0.015f, z), new Vector3(0.26f, 0.06f, 0.38f), 0.05f, 3, null,
                p => p with { Y = p.Y - 0.05f * (p.Z / 0.38f + 1) * 0.5f });
            MeshKit.RoundedBox(trim, new Vector3(0, top + 0.03f, z + 0.36f), new Vector3(0.2f, 0.025f, 0.03f), 0.012f, 2);
        }
    }

    private void Interior()
    {
        var inside = Part(CarMaterialSlots.Interior);
        float beltF = G.BeltFrontZ;
        float beltR = G.BeltRearZ;
        float deck = 0f;
        for (int i = 0; i <= 10; i++)
        {
            // Takes the highest body top at eleven places under the cabin, so the interior floor
            // laid on it is not pierced by the body between them.
            deck = MathF.Max(deck, _shell.BaseSection(beltR + (beltF - beltR) * i / 10).Top);
        }

        float headroom = G.RoofY - deck;
        // Scale for seats and driver: 1 at 0.48 m of headroom, held within 0.7 and 1.4. Headroom
        // of 0.6 gives 1.25.
        float k = Math.Clamp(headroom / 0.48f, 0.7f, 1.4f);
        float halfW = G.BeltHalfWidth - G.Thickness - 0.02f;
        MeshKit.RoundedBox(inside, new Vector3(0, deck + 0.005f, (beltF + beltR) / 2), new Vector3(halfW, 0.02f, (beltF - beltR) / 2 - 0.08f), 0.015f, 1);

        // The dash tucks under the raked windscreen.
        float screenAt = beltF + (G.RoofFrontZ - beltF) * ((deck + 0.14f - G.BeltY) / (G.RoofY - G.BeltY));
        // Takes a 5 cm gap and the dash's own half depth of 15 cm off the windscreen's z at 14 cm
        // above the deck. A screen running from z 0.8 at height 0.9 to z 0.2 at 1.4, over a deck
        // at 0.86, is at 0.68 there, so the dash goes to 0.48.
        float dashZ = screenAt - 0.05f - 0.15f;
        MeshKit.RoundedBox(inside, new Vector3(0, deck + 0.04f, dashZ), new Vector3(halfW - 0.02f, 0.08f, 0.15f), 0.05f, 2);

        // Seats sit 0.37 from the middle, or closer in a narrow cabin so that they stay off the
        // sides: an inner half width of 0.7 gives 0.35.
        float seatX = MathF.Min(0.37f, halfW * 0.5f);
        float seatZ = dashZ - 0.75f;

        // Seats shrink to the headroom under the roof line above them, and a row with too little is left out.
        float front = MathF.Min(k, (_cabin.CeilingAt(seatZ - 0.27f) - deck - 0.05f) / 0.42f);
        foreach (int side in new[] { -1, 1 })
        {
            Seat(inside, new Vector3(side * seatX, deck, seatZ), front, 0.24f);
        }

        float rearZ = seatZ - 0.85f;
        float rear = MathF.Min(k, (_cabin.CeilingAt(rearZ - 0.1f) - deck - 0.05f) / 0.36f);
        // The rear bench also needs a scale above 0.5 and its back at least 20 cm ahead of the
        // cabin's rear end, whatever number of rows the design asks for.
        if (_d.SeatRows >= 2 && rear > 0.5f && rearZ - 0.2f > beltR)
        {
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f);
            MeshKit.RoundedBox(inside, new Vector3(0, deck - 0.02f * rear, rearZ - 0.05f), new Vector3(halfW - 0.06f, 0.24f * rear, 0.07f), 0.06f, 2, tilt);
            foreach (int side in new[] { -1, 1 })
            {
                MeshKit.RoundedBox(inside, new Vector3(side * seatX, deck + 0.27f * rear, rearZ - 0.1f), new Vector3(0.12f, 0.07f, 0.045f), 0.04f, 1, tilt);
            }
        }

        // From here the scale is that of the front seats, so the wheel, seat and eye heights agree
        // with the seat actually built under a low roof.
        k = front;
        SteeringWheelPosition = new Vector3(-seatX, deck + 0.1f * k, dashZ - 0.25f);
        DriverSeat = new Vector3(-seatX, deck - 0.3f * k, seatZ);
        DriverEye = new Vector3(-seatX, deck + 0.3f * k, seatZ + 0.05f);
        BuildSteeringWheel();
        MeshKit.Cylinder(inside, SteeringWheelPosition + new Vector3(0, -0.05f, 0.05f), SteeringWheelPosition + new Vector3(0, -0.12f, 0.3f), 0.03f, 8);
    }

    /// <summary>
    /// The given point is at deck level; the cushion hangs below it and the headrest rises above.
    /// The scale k changes heights but not widths.
    /// </summary>
    private static void Seat(MeshData inside, Vector3 at, float k, float halfWidth)
    {
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.22f);
        MeshKit.RoundedBox(inside, at + new Vector3(0, -0.3f * k, 0.05f), new Vector3(halfWidth, 0.06f, 0.24f), 0.05f, 1);
        // The shaping function narrows the backrest above its middle, by 12 percent per 0.3 m of
        // height; the lower half keeps its full width.
        MeshKit.RoundedBox(inside, at + new Vector3(0, -0.02f * k, -0.2f), new Vector3(halfWidth * 0.95f, 0.27f * k, 0.06f), 0.055f, 2, tilt,
            p => p with { X = p.X * (1 - 0.12f * MathF.Max(0, p.Y) / 0.3f) });
        MeshKit.RoundedBox(inside, at + new Vector3(0, 0.32f * k, -0.27f), new Vector3(0.12f, 0.075f, 0.045f), 0.04f, 1, tilt);
    }

    /// <summary>
    /// Modelled around its own origin, since its place in the car is given separately by
    /// SteeringWheelPosition.
    /// </summary>
    private void BuildSteeringWheel()
    {
        var ring = new MeshData();
        var profile = new List<RevolvePoint>();
        for (int i = 0; i < 6; i++)
        {
            float a = 2 * MathF.PI * i / 6;
            // Six points on a circle of 2 cm radius, 18 cm from the axis; revolving them makes the
            // rim.
            profile.Add(new RevolvePoint(0.02f * MathF.Cos(a), 0.18f + 0.02f * MathF.Sin(a)));
        }

        MeshKit.Revolve(ring, profile, 18);
        // The ring is revolved around x, so it is turned until that axis points backwards, towards
        // the driver.
        MeshKit.AppendTransformed(SteeringWheel, ring, Matrix4x4.CreateFromQuaternion(MeshKit.FromToRotation(Vector3.UnitX, -Vector3.UnitZ)));
        MeshKit.RoundedBox(SteeringWheel, new Vector3(0, 0, 0.02f), new Vector3(0.06f, 0.05f, 0.03f), 0.025f, 1);
        // Spokes go right, left and down. They span 0.045 to 0.175 from the centre, which overlaps
        // both the hub and the rim.
        foreach (float a in new[] { 0f, MathF.PI, -MathF.PI / 2 })
        {
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            MeshKit.RoundedBox(SteeringWheel, dir * 0.11f + new Vector3(0, 0, 0.01f), new Vector3(0.065f, 0.016f, 0.01f), 0.008f, 1,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }
    }

    private void Undercarriage()
    {
        var under = Part(CarMaterialSlots.Undercarriage);
        float ra = _shell.ArchRadius;
        float yc = _shell.ArchCentreY;
        // The wells' inner wall lies 5 cm inboard of the wheel: a track of 1.5 and a wheel width
        // of 0.2 give 0.6.
        float xIn = _d.Track / 2 - _d.WheelWidth / 2 - 0.05f;
        float floorY = _shell.BaseSection(0).Bottom;
        float panFront = _d.FrontAxleZ + 0.3f;
        float panRear = _d.RearAxleZ - 0.3f;
        MeshKit.RoundedBox(under, new Vector3(0, floorY - 0.01f, (panFront + panRear) / 2), new Vector3(xIn, 0.018f, (panFront - panRear) / 2), 0.015f, 1);
        foreach (float axle in new[] { _d.FrontAxleZ, _d.RearAxleZ })
        {
            // The axle box stays within the arch, at 92 percent of its radius in height and 85
            // percent in length, so it does not show above the liner.
            float top = yc + ra * 0.92f;
            MeshKit.RoundedBox(under, new Vector3(0, (floorY + top) / 2, axle), new Vector3(xIn, (top - floorY) / 2, ra * 0.85f), 0.03f, 2);
            foreach (int side in new[] { 1, -1 })
            {
                // The liner stops 12 mm inside the body's half width and, with a radius 6 mm under
                // the arch's, keeps just within the opening.
                float xOut = _shell.BaseSection(axle).HalfWidth - 0.012f;
                WellLiner(under, side, xIn, xOut, axle, yc, ra - 0.006f);
            }
        }
    }

    /// <summary>The dark wheel well: a half tube over the wheel facing in, and the inboard wall behind it.</summary>
    private static void WellLiner(MeshData m, int side, float xIn, float xOut, float axle, float yc, float radius)
    {
        const int Steps = 12;
        // The tube and the inboard wall use separate builders and hold their own copies of the
        // points where they meet, so the corner shares no vertices.
        var sb = new SurfaceBuilder();
        var wall = new SurfaceBuilder();
        var inner = new int[Steps + 1];
        var outer = new int[Steps + 1];
        var wallRing = new int[Steps + 1];
        var centre = new Vector3(side * xIn, yc, axle);
        int wc = wall.Add(centre);
        for (int i = 0; i <= Steps; i++)
        {
            // Reaches 10 degrees below the axle's height at both ends, a little more than a half
            // circle.
            float a = (-100f + 200f * i / Steps) * MathF.PI / 180;
            var radial = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
            var p = new Vector3(0, yc, axle) + radial * radius;
            inner[i] = sb.Add(p with { X = side * xIn });
            outer[i] = sb.Add(p with { X = side * xOut });
            wallRing[i] = wall.Add(p with { X = side * xIn });
        }

        for (int i = 0; i < Steps; i++)
        {
            var mid = (sb[inner[i]] + sb[outer[i + 1]]) / 2;
            // The direction from the quad's middle to the axle line, without its x part, makes the
            // tube face the wheel whichever side is being built.
            sb.QuadFacing(inner[i], outer[i], outer[i + 1], inner[i + 1], (new Vector3(0, yc, axle) - mid) with { X = 0 });
            // The wall is a fan around the axle point, facing outwards to the wheel.
            wall.TriFacing(wc, wallRing[i], wallRing[i + 1], new Vector3(side, 0, 0));
        }

        sb.AppendTo(m);
        wall.AppendTo(m);
    }
}
