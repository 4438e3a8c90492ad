/*
 * Validates a list of level designs, then turns each into scene objects under the given group and
 * wires them to one shared LevelHud. Build makes the HUD, runs BuildLevel over the designs in list
 * order, adds the checkpoint arrow and only then gives the finished list to LevelsSetup and
 * LevelScreen. BuildLevel collects the gates first and the bay last, and CheckpointManager
 * receives them in that order. Places are resolved to world space through GridSpot.World, while
 * meshes and trigger volumes are local, with +Z along the heading and +X to its right. Cone and
 * barrier meshes and two materials are cached in static fields and shared.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>
/// Builds the levels of the city from their designs: one inactive object per level with its mission
/// controller, checkpoint sequence, gates, bay, obstacles and start, the level setup that starts the stored
/// one, and the level screen.
/// </summary>
public static class LevelBuilder
{
    public const string LevelsName = "Levels";

    /// <summary>
    /// Underside of the beam in metres, and also the height of the gate's trigger, so raising it
    /// moves both together.
    /// </summary>
    private const float GateHeight = 4.2f;
    /// <summary>
    /// Thickness of posts and beam; posts grow outwards from the gate's width, so the opening keeps
    /// its full size.
    /// </summary>
    private const float PostSize = 0.35f;
    /// <summary>
    /// How far the front and back volumes reach into the bay from its ends.
    /// </summary>
    private const float EndDepth = 1.4f;

    private static readonly Color GateColor = Color.FromBytes(255, 140, 30);
    private static readonly Color GateTop = Color.FromBytes(255, 220, 120);
    private static readonly Color ConeColor = Color.FromBytes(255, 100, 20);
    private static readonly Color BarrierRed = Color.FromBytes(210, 40, 35);
    private static readonly Color BarrierWhite = Color.FromBytes(235, 235, 230);

    /// <summary>
    /// Created on first use and then kept, so a change to either material shows on each object that
    /// uses it.
    /// </summary>
    private static Material? s_gate;
    private static Material? s_props;

    /// <summary>Builds every level of <see cref="LevelCatalogue"/> into <paramref name="group"/>, the city's levels-mode group.</summary>
    public static LevelHud Build(Transform group, CityLayout layout, SceneLoader loader) =>
        Build(group, layout, loader, LevelCatalogue.Levels);

    /// <summary>
    /// Takes any list of designs; the overload above passes the catalogue. Position in the list
    /// ties a design to its reward, its level and its manager, so these must keep the same order.
    /// </summary>
    public static LevelHud Build(Transform group, CityLayout layout, SceneLoader loader, IReadOnlyList<LevelDesign> designs)
    {
        // Runs before the HUD or any object is created, so a bad design throws and leaves the
        // group untouched.
        LevelCheck.Validate(designs, layout);
        var rewards = designs.Select(d => d.Reward).ToArray();
        var hud = LevelHud.Build(loader, rewards);

        // First in the group: the level's car must exist before the group's fallback spawner wakes.
        var setupGo = new GameObject("LevelsSetup", group);
        var container = new GameObject(LevelsName, group);
        var levels = new List<Level>();
        for (int i = 0; i < designs.Count; i++)
        {
            // The zero-based index becomes a one-based object name: index 0 gives "Level.1", the
            // same number LevelCheck reports.
            levels.Add(BuildLevel(container.Transform, layout, designs[i], i, hud));
        }

        Arrow(group);
        // The component is added to the early object only now, because it needs the filled level
        // list and the HUD's parts.
        var setup = setupGo.AddComponent<LevelsSetup>(s =>
        {
            s._levels = levels;
            s._startingCountdown = hud.Countdown;
            s._checkpointsPresenter = hud.Counter;
        });
        // The screen needs the setup created just above, so it has to come after it.
        hud.Canvas.GameObject.AddComponent<LevelScreen>(s =>
        {
            s._setup = setup;
            s._hud = hud;
            s._designs = designs;
        });
        return hud;
    }

    /// <summary>The start pose of a level: on the ground, a little above it so the car settles onto its wheels.</summary>
    public static (Vector3 Position, Quaternion Rotation) StartPose(LevelDesign d, CityLayout layout) =>
        (d.Start.World(layout) + new Vector3(0f, 0.35f, 0f), Mathf.Euler(0f, d.StartHeading, 0f));

    /// <summary>
    /// Builds one level bottom up: start, checkpoints, obstacles, sequence, manager, then the Level
    /// that refers to them. Each later part is given references to earlier ones, so the order
    /// matters.
    /// </summary>
    private static Level BuildLevel(Transform parent, CityLayout layout, LevelDesign d, int index, LevelHud hud)
    {
        var go = new GameObject("Level." + (index + 1), parent) { Tag = ParkingManager.ManagerTag };
        // Deactivated before any child or component is added, so the level is put together while
        // inactive and Build returns with it still switched off.
        go.SetActive(false);

        var spawn = new GameObject("CarSpawnPoint", go.Transform);
        var (position, rotation) = StartPose(d, layout);
        spawn.Transform.SetPositionAndRotation(position, rotation);

        var checkpoints = new List<CheckpointChecker>();
        for (int i = 0; i < d.Gates.Count; i++)
        {
            // The last gate is the finish only when no bay follows. "First Gates" has four gates
            // and no bay, so i == 3 is marked; "Between the Cones" has one gate and a bay, so none
            // is.
            bool finish = i == d.Gates.Count - 1 && d.Bay == null;
            checkpoints.Add(Gate(go.Transform, "Gate." + (i + 1), d.Gates[i], layout, finish));
        }

        MeshRenderer? place = null;
        GameObject? parked = null;
        if (d.Bay != null)
        {
            var (bay, marking, mark) = Bay(go.Transform, d.Bay, layout);
            // Appended after the gates, which makes parking the last checkpoint; a level without a
            // bay leaves the marking and the tick null.
            checkpoints.Add(bay);
            place = marking;
            parked = mark;
        }

        var props = new GameObject("Obstacles", go.Transform);
        foreach (var p in d.Props)
        {
            Prop(props.Transform, p.Kind, p.At.World(layout), p.Heading);
        }

        if (d.Bay != null && d.Bay.Cones)
        {
            BayCones(props.Transform, d.Bay, layout);
        }

        // The list is copied to an array here, so every checkpoint must already be in it.
        var sequence = go.AddComponent<CheckpointManager>(c => c._checkpoints = checkpoints.ToArray());
        sequence._checkpointPassed.AddListener(() => sequence.PlayCheckpointSound(SoundLibrary.CheckpointChime));
        sequence.FinishPassed.AddListener(() => sequence.PlayCheckpointSound(SoundLibrary.LevelEndJingle));

        var alarm = go.AddComponent<AudioSource>(a =>
        {
            a.PlayOnAwake = false;
            a.Clip = SoundLibrary.Crash;
        });
        var manager = go.AddComponent<ParkingManager>(m =>
        {
            m._checkpointManager = sequence;
            m.minutes = d.Minutes;
            m.seconds = d.Seconds;
            // An untimed level gets null for the clock label and its warning, while the minutes
            // and seconds are still copied from the design.
            m._text = d.TimeLimited ? hud.TimerText : null;
            m._closeToEndMark = d.TimeLimited ? hud.TimerWarning : null;
            m.currentTime = hud.TimeLeftText;
            m.CollistionCountText = new List<TextLabel> { hud.HitsText, hud.ResultHitsText, hud.FailedHitsText };
            m.LevelResultPopup = hud.Status;
            m.FailedMenu = hud.FailedMenu;
            m.canLoadinnn = false;
            m.AlarmSound = alarm;
            m.ParkRenderer = place;
            m._parkedMark = parked;
        });
        // Added once per level in design order, so the manager's place in this list equals the
        // level's index.
        hud.Managers.Add(manager);
        var level = go.AddComponent<Level>(l =>
        {
            l._parkingManager = manager;
            l._checkpointManager = sequence;
            l._carSpawnPoint = spawn.Transform;
            // Repeats the time limit and the bay marking already given to the manager above; a
            // change to one copy has to be made to the other.
            l._levelData = new LevelParkingData
            {
                Minutes = d.Minutes,
                Seconds = d.Seconds,
                TimeLimited = d.TimeLimited,
                CheckpointsHandler = sequence,
                ParkingPlace = place,
            };
        });
        return level;
    }

    /// <summary>
    /// Builds one arrow for the whole group rather than one per level. It lies flat and points
    /// along local +Z, 1.3 m to the tip and 1.1 m to the tail.
    /// </summary>
    private static void Arrow(Transform group)
    {
        var go = new GameObject("CheckpointArrow", group);
        var mesh = new MeshData { Name = "arrow" };
        var tip = new Vector3(0f, 0f, 1.3f);
        var top = new Color(1f, 0.85f, 0.2f);
        var side = new Color(0.95f, 0.45f, 0.1f);
        var left = new Vector3(-0.9f, 0f, 0f);
        var right = new Vector3(0.9f, 0f, 0f);
        var neckL = new Vector3(-0.35f, 0f, 0f);
        var neckR = new Vector3(0.35f, 0f, 0f);
        var tailL = new Vector3(-0.35f, 0f, -1.1f);
        var tailR = new Vector3(0.35f, 0f, -1.1f);
        var up = new Vector3(0f, 0.25f, 0f);
        // Passing the tip twice collapses the quad into a triangle, which forms the arrow's head.
        CityMesh.Quad(mesh, left + up, tip + up, tip + up, right + up, Vector3.UnitY, top);
        CityMesh.Quad(mesh, tailL + up, neckL + up, neckR + up, tailR + up, Vector3.UnitY, top);
        // The normal is the head's edge turned by a right angle: the edge runs (0.9, 0, 1.3), and
        // its dot product with (-1.3, 0, 0.9) is zero.
        CityMesh.Quad(mesh, left, tip, tip + up, left + up, Vector3.Normalize(new Vector3(-1.3f, 0f, 0.9f)), side);
        CityMesh.Quad(mesh, tip, right, right + up, tip + up, Vector3.Normalize(new Vector3(1.3f, 0f, 0.9f)), side);
        CityMesh.Quad(mesh, tailR, tailL, tailL + up, tailR + up, -Vector3.UnitZ, side);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = GateMaterial();
        r.CastShadows = false;
        // Starts hidden; CheckpointArrow receives the renderer and with it the means to show it.
        r.Enabled = false;
        go.AddComponent<CheckpointArrow>(a => a._renderer = r);
    }

    /// <summary>
    /// A gate: amber posts and beam. The last gate of a race is the finish: a chequered band across its beam
    /// says so whatever the colours, and it glows in the palette's "reached" colour.
    /// </summary>
    private static DefaultCheckpoint Gate(Transform parent, string name, GateDesign g, CityLayout layout, bool finish)
    {
        var go = new GameObject(name, parent);
        go.Transform.SetPositionAndRotation(g.At.World(layout), Mathf.Euler(0f, g.Heading, 0f));
        float half = g.Width / 2f;
        var mesh = new MeshData { Name = "gate" };
        // The inner face sits at the half width. A 13 m gate has posts from 6.5 to 6.85 m on each
        // side, and the beam spans the outer edges.
        CityMesh.Box(mesh, new Vector3(-half - PostSize, 0f, -PostSize / 2f), new Vector3(-half, GateHeight, PostSize / 2f), GateColor, GateTop);
        CityMesh.Box(mesh, new Vector3(half, 0f, -PostSize / 2f), new Vector3(half + PostSize, GateHeight, PostSize / 2f), GateColor, GateTop);
        CityMesh.Box(mesh, new Vector3(-half - PostSize, GateHeight, -PostSize / 2f), new Vector3(half + PostSize, GateHeight + 0.5f, PostSize / 2f), GateColor, GateTop);
        CityMesh.Flat(mesh, -half, -0.6f, half, 0.6f, 0.03f, GateTop);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = GateMaterial();
        if (finish)
        {
            FinishBand(go.Transform, half);
        }
        r.CastShadows = false;
        // The trigger fills the opening between the posts and is 2 m deep along the travel
        // direction. Its centre is at half height so that its base rests at the gate's origin.
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, GateHeight / 2f, 0f);
        trigger.Size = new Vector3(g.Width, GateHeight, 2f);
        return go.AddComponent<DefaultCheckpoint>();
    }

    /// <summary>Two rows of alternating squares on both faces of the finish gate's beam.</summary>
    private static void FinishBand(Transform gate, float half)
    {
        var band = new GameObject("FinishBand", gate);
        var mesh = new MeshData { Name = "finish band" };
        var dark = new Color(0.08f, 0.08f, 0.1f);
        // Picks the count that brings squares closest to 0.5 m, then stretches them to fit
        // exactly. A 13 m gate has a 13.7 m beam: 27.4 rounds to 27 squares of about 0.507 m.
        int squares = Math.Max(4, (int)MathF.Round(2f * (half + PostSize) / 0.5f));
        float size = 2f * (half + PostSize) / squares;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < squares; i++)
            {
                var shade = (i + row) % 2 == 0 ? Color.White : dark;
                float x0 = -half - PostSize + i * size;
                float y0 = GateHeight + row * 0.25f;
                // Each square is a box through the beam that sticks out 0.03 m on both faces;
                // flush faces would coincide with the beam's own. Two rows of 0.25 m cover its 0.5
                // m height.
                CityMesh.Box(mesh, new Vector3(x0, y0, -PostSize / 2f - 0.03f), new Vector3(x0 + size, y0 + 0.25f, PostSize / 2f + 0.03f), shade, shade);
            }
        }

        band.AddComponent<MeshFilter>().Mesh = mesh;
        var r = band.AddComponent<MeshRenderer>();
        // Has a material of its own instead of the shared gate material, so the band's colour is
        // separate from that of posts and beams.
        r.SharedMaterial = new Material(ShaderKind.Emissive, CuePalette.Go, "level.finish");
        r.CastShadows = false;
        band.AddComponent<CueTint>(t => t._renderer = r);
    }

    /// <summary>The tick over a bay that shows the car is parked in it, upright above the car's roof so the chase camera sees it.</summary>
    private static GameObject ParkedMark(Transform bay)
    {
        var go = new GameObject("ParkedMark", bay);
        go.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var mesh = new MeshData { Name = "parked tick" };
        var white = Color.White;
        // The short stroke is turned 45 degrees down to the right and the long one 45 degrees up.
        // Rotation comes before translation, so each turns about its own middle, and their ends
        // meet near (-0.13, -0.11).
        CityMesh.Box(mesh, new Vector3(-0.2f, -0.09f, -0.06f), new Vector3(0.2f, 0.09f, 0.06f), Matrix4x4.CreateRotationZ(-MathF.PI / 4f) * Matrix4x4.CreateTranslation(-0.28f, 0.02f, 0f), white, white);
        CityMesh.Box(mesh, new Vector3(-0.45f, -0.09f, -0.06f), new Vector3(0.45f, 0.09f, 0.06f), Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateTranslation(0.2f, 0.22f, 0f), white, white);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = new Material(ShaderKind.Emissive, CuePalette.Go, "bay.parked");
        r.CastShadows = false;
        go.AddComponent<CueTint>(t => t._renderer = r);
        // Stays off until something activates it; BuildLevel hands it to the parking manager as
        // the parked mark.
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Builds the bay with its nose end at local +Z. Reverse changes only the object's name here,
    /// because the heading already says where the parked nose points; the approach side is handled
    /// in BayCones.
    /// </summary>
    private static (ParkingCheckpoint Bay, MeshRenderer Marking, GameObject Parked) Bay(Transform parent, BayDesign b, CityLayout layout)
    {
        var go = new GameObject(b.Reverse ? "Bay.Reverse" : "Bay", parent);
        go.Transform.SetPositionAndRotation(b.At.World(layout), Mathf.Euler(0f, b.Heading, 0f));
        float hw = b.Width / 2f, hl = b.Length / 2f;

        var markGo = new GameObject("ParkingPlace", go.Transform);
        var mark = new MeshData { Name = "bay" };
        CityMesh.Flat(mark, -hw, -hl, hw, hl, 0.02f, Color.White);
        markGo.AddComponent<MeshFilter>().Mesh = mark;
        var marking = markGo.AddComponent<MeshRenderer>();
        marking.SharedMaterial = new Material(ShaderKind.Emissive, new Color(1f, 1f, 1f, 1f), "bay.place");
        marking.CastShadows = false;

        // The body must straddle the bay's middle, the nose and the tail sit in the bay's two ends.
        var left = Volume<ParkingTrigger>(go.Transform, "Body.Left", new Vector3(-hw / 2f - 0.2f, 0.33f, 0f), new Vector3(hw - 0.6f, 0.56f, 2f));
        // The offsets keep a 1 m gap between the two body volumes whatever the width, and stop 0.1
        // m inside the bay's edges. At 3.3 m wide this one spans x from 0.5 to 1.55 m. The width
        // must exceed 1.2 m or the size is no longer positive.
        var right = Volume<ParkingTrigger>(go.Transform, "Body.Right", new Vector3(hw / 2f + 0.2f, 0.33f, 0f), new Vector3(hw - 0.6f, 0.56f, 2f));
        // Covers the last 1.4 m of the nose end: with a 6.2 m bay, z from 1.7 to 3.1 m. The back
        // volume mirrors it at the tail.
        var front = Volume<TriggerFrontBack>(go.Transform, "End.Front", new Vector3(0f, 0.9f, hl - EndDepth / 2f), new Vector3(b.Width, 1.8f, EndDepth));
        front.triggerType = TriggerType.Front;
        var back = Volume<TriggerFrontBack>(go.Transform, "End.Back", new Vector3(0f, 0.9f, -hl + EndDepth / 2f), new Vector3(b.Width, 1.8f, EndDepth));
        back.triggerType = TriggerType.Back;
        var bay = go.AddComponent<ParkingCheckpoint>(p =>
        {
            p._triggers = new[] { left, right };
            p._frontBackTriggers = new[] { front, back };
        });
        return (bay, marking, ParkedMark(go.Transform));
    }

    /// <summary>
    /// Makes a child object with a trigger box and the behaviour T on the same object; centre and
    /// size are in the parent's local metres.
    /// </summary>
    private static T Volume<T>(Transform parent, string name, Vector3 centre, Vector3 size)
        where T : Behaviour, new()
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = centre;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Works in world space because Prop takes world positions, so the bay's own axes are first
    /// derived from its heading.
    /// </summary>
    private static void BayCones(Transform parent, BayDesign b, CityLayout layout)
    {
        var centre = b.At.World(layout);
        var rotation = Mathf.Euler(0f, b.Heading, 0f);
        var side = Vector3.Transform(Vector3.UnitX, rotation);
        var along = Vector3.Transform(Vector3.UnitZ, rotation);
        float offset = b.Width / 2f + 0.35f;
        // Steps by a third of the length, giving four pairs: for 6.2 m, z is about -3.1, -1.03,
        // 1.03 and 3.1. The extra 0.01 keeps the last pair when rounding pushes z slightly past
        // the end.
        for (float z = -b.Length / 2f; z <= b.Length / 2f + 0.01f; z += b.Length / 3f)
        {
            Prop(parent, PropKind.Cone, centre + side * offset + along * z, b.Heading);
            Prop(parent, PropKind.Cone, centre - side * offset + along * z, b.Heading);
        }

        if (!b.Reverse)
        {
            // A barrier past the nose end stops a forward approach that runs on.
            Prop(parent, PropKind.Barrier, centre + along * (b.Length / 2f + 1.2f), b.Heading + 90f);
        }
    }

    /// <summary>
    /// Places one obstacle at a world position. Cones and barriers become loose bodies; any other
    /// kind falls through to a parked car.
    /// </summary>
    private static void Prop(Transform parent, PropKind kind, Vector3 at, float heading)
    {
        var rotation = Mathf.Euler(0f, heading, 0f);
        switch (kind)
        {
            case PropKind.Cone:
                Movable(parent, "Cone", at, rotation, new Vector3(0.42f, 0.72f, 0.42f), 4f, ConeMesh());
                break;
            case PropKind.Barrier:
                Movable(parent, "Barrier", at, rotation, new Vector3(0.5f, 0.9f, 2f), 70f, BarrierMesh());
                break;
            default:
                // The seed comes from the position, so the same place yields the same seed on each
                // build.
                var group = ParkedCars.Build("ParkedCar", parent, new[] { (at, heading) }, seed: (int)(at.X * 7f + at.Z * 13f));
                // Inactive objects must be included, because the level above is switched off at
                // this point. Distinct stops a car with several box colliders on one object from
                // getting several alarms.
                foreach (var car in group.GetComponentsInChildren<BoxCollider>(includeInactive: true).Select(c => c.GameObject).Distinct())
                {
                    var siren = car.AddComponent<AudioSource>(a =>
                    {
                        a.PlayOnAwake = false;
                        a.Clip = SoundLibrary.Horn;
                    });
                    car.AddComponent<CollisionItemCar>(c => c._carAlarm = siren);
                }

                break;
        }
    }

    /// <summary>
    /// Builds a loose obstacle with a rigid body. The mesh is shared and only referenced, while the
    /// body and collider belong to this object.
    /// </summary>
    private static void Movable(Transform parent, string name, Vector3 at, Quaternion rotation, Vector3 size, float mass, MeshData mesh)
    {
        var go = new GameObject(name, parent);
        // Raised 2 cm so the box does not start level with the ground.
        go.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.02f, 0f), rotation);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = PropMaterial();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        var box = go.AddComponent<BoxCollider>();
        // The meshes have their origin at the base, so the collider is moved up by half its height
        // to cover them.
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        box.Size = size;
        go.AddComponent<CollisionItem>();
    }

    /// <summary>
    /// Both meshes are built once and reused by all cones and barriers; editing one later would
    /// change each object that shows it.
    /// </summary>
    private static MeshData? s_cone;
    private static MeshData? s_barrier;

    private static MeshData ConeMesh()
    {
        if (s_cone != null)
        {
            return s_cone;
        }

        var m = new MeshData { Name = "cone" };
        // Four stacked boxes narrow towards the top and end at 0.72 m, the height of the cone's
        // collider.
        CityMesh.Box(m, new Vector3(-0.22f, 0f, -0.22f), new Vector3(0.22f, 0.06f, 0.22f), ConeColor, ConeColor);
        CityMesh.Box(m, new Vector3(-0.15f, 0.06f, -0.15f), new Vector3(0.15f, 0.32f, 0.15f), ConeColor, ConeColor);
        CityMesh.Box(m, new Vector3(-0.12f, 0.32f, -0.12f), new Vector3(0.12f, 0.46f, 0.12f), BarrierWhite, BarrierWhite);
        CityMesh.Box(m, new Vector3(-0.08f, 0.46f, -0.08f), new Vector3(0.08f, 0.72f, 0.08f), ConeColor, ConeColor);
        s_cone = m;
        return m;
    }

    private static MeshData BarrierMesh()
    {
        if (s_barrier != null)
        {
            return s_barrier;
        }

        var m = new MeshData { Name = "barrier" };
        for (int i = 0; i < 4; i++)
        {
            // Four half-metre sections run from z -1 to 1, alternating red and white, and fill the
            // 2 m length of the barrier's collider.
            float z0 = -1f + i * 0.5f;
            var c = (i & 1) == 0 ? BarrierRed : BarrierWhite;
            CityMesh.Box(m, new Vector3(-0.25f, 0f, z0), new Vector3(0.25f, 0.9f, z0 + 0.5f), c, c);
        }

        s_barrier = m;
        return m;
    }

    /// <summary>
    /// White here, since the gates and the arrow carry their colours in their meshes.
    /// </summary>
    private static Material GateMaterial() => s_gate ??= new Material(ShaderKind.Emissive, Color.White, "level.gate");

    private static Material PropMaterial() => s_props ??= new Material(ShaderKind.Lit, Color.White, "level.props");
}
