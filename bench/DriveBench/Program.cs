/*
 * Runs one bench command per process and prints figures or saves a picture. Main reads the options
 * and dispatches. The physics, scene and street-life commands step a HeadlessHost in a loop after
 * a warm-up and report sorted timings; render, shot, lineup and kit-enter register their own
 * builder under the name "City", load it and hand over to a WindowHost; stats only builds objects
 * and counts triangles. The engine's world is shared static state, so the headless runs reset it
 * before building anything. In the render, shot and scene runs a BenchDriver component puts the
 * player's car on autopilot.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ravelin.Bench;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;
using Ravelin.Tests;

namespace Ravelin.DriveBench;

/// <summary>
/// Benchmarks of the driving scene.
///   physics [--seconds S] [--cars N] [--props N]   headless: the district with N driven cars and loose props,
///                                                 timing each physics step
///   render [--seconds S] [--no-shadows]             the city in a 1280×720 window, the player's car on autopilot
///   shot FILE [--frames N] [--camera NAME]          a screenshot of the city after N frames of driving
///   scene [--seconds S]                             the whole city scene headless: frame cost and garbage
///   stats                                           triangles of the district and of a car, per material
///   kit-enter FILE [--at S]                         the character getting into a parked kit car, S seconds in
///   street-life [--seconds S] [--cars N] [--props N] the kit's traffic and N walkers: physics step and a soak check
/// Window runs also take --layout N (the touch layout stored under "ControlType"), --pause-at FRAME and
/// --hide NAME,NAME.
/// </summary>
internal static class Program
{
    /// <summary>
    /// The default values are not listed here; they sit beside each option in Main.
    /// </summary>
    private const string Usage = """
        usage: Ravelin.DriveBench physics|render|scene|stats|street-life|shot FILE|lineup FILE|kit-enter FILE [options]
          --seconds S  --cars N  --props N  --frames N  --camera NAME  --no-shadows
          --layout N  --pause-at FRAME  --hide NAME,NAME
          kit-enter: --at S  (seconds into getting in when the picture is taken)
          street-life: --online (the online ride's mix)  --car-radius M  --car-view M  --walker-radius M  --walker-view M  (full physics out to these)
        """;

    /// <summary>
    /// Returns 2 when the command is missing, unknown or lacks its FILE, the code from Reject when
    /// the options are refused, and otherwise the result of the command.
    /// </summary>
    private static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        string command = args[0];
        // Only the three picture commands take a file, always as the second argument. For "shot
        // a.png --frames 100" the options start at index 2, for "physics --cars 10" at index 1. A
        // picture command without a second argument leaves this null and falls through to the
        // usage text below.
        string? file = command is "shot" or "lineup" or "kit-enter" && args.Length > 1 ? args[1] : null;
        var options = new BenchArgs(args[(file == null ? 1 : 2)..]);
        // All options are read here whatever the command is, and before Reject is asked; a new
        // option belongs above that call too.
        float seconds = options.Float("--seconds", command == "physics" ? 30f : 20f);
        float at = options.Float("--at", 1.1f);
        bool online = options.Flag("--online");
        int cars = options.Int("--cars", 41);
        int props = options.Int("--props", 60);
        int frames = options.Int("--frames", 240);
        bool shadows = !options.Flag("--no-shadows");
        string camera = options.Text("--camera", CityScene.ChaseCameraName);
        string[] hide = options.Text("--hide")?.Split(',') ?? [];
        int? layout = options.OptionalInt("--layout");
        BenchDriver.PauseAtFrame = options.Int("--pause-at", 0);
        // -1 marks a radius that was not given; StreetLifeRun keeps the scene's own value for
        // anything negative.
        var radii = (options.Float("--car-radius", -1f), options.Float("--car-view", -1f), options.Float("--walker-radius", -1f), options.Float("--walker-view", -1f));
        if (options.Reject("DriveBench", Usage) is { } rejected)
        {
            return rejected;
        }

        // Stored before any command runs, so the scene is built with the layout already in place.
        if (layout is { } touchLayout)
        {
            InputSystem.ControlTypeKey.Set(touchLayout);
        }

        // -1 is reserved for "no arm matched", so a command must not return it. The street-life
        // run receives --props as its number of walkers.
        int rc = command switch
        {
            "physics" => PhysicsRun(seconds, cars, props),
            "street-life" => StreetLifeRun(seconds, cars, props, radii, online),
            "stats" => Stats(),
            "scene" => SceneRun(seconds),
            "render" => WindowRun(seconds, shadows, null, 0, camera, hide),
            "shot" when file != null => WindowRun(0f, shadows, Path.GetFullPath(file), frames, camera, hide),
            "lineup" when file != null => Lineup(Path.GetFullPath(file)),
            "kit-enter" when file != null => KitEnter(Path.GetFullPath(file), at),
            _ => -1,
        };
        if (rc == -1)
        {
            Console.Error.WriteLine($"DriveBench: unknown command '{command}' or missing FILE");
            Console.Error.WriteLine(Usage);
            return 2;
        }

        return rc;
    }

    /// <summary>
    /// Times driven cars and loose boxes in the district without a window. Two figures come out:
    /// the physics step, measured by the StepTimer inside the frame, and the whole frame, measured
    /// by the stopwatch around host.Step.
    /// </summary>
    private static int PhysicsRun(float seconds, int cars, int props)
    {
        StaticState.ResetAll();
        var build = Stopwatch.StartNew();
        var layout = CityScene.Layout;
        CityBuilder.Build(layout);
        var drivers = SpawnTraffic(layout, cars);
        SpawnProps(layout, props);
        var world = PhysicsWorld.Current!;
        // The frame length equals the fixed step, so each host.Step runs one physics step and the
        // loop below can count in steps.
        var host = new HeadlessHost(Time.FixedDeltaTime);
        var timer = new GameObject("StepTimer").AddComponent<StepTimer>();
        Engine.Current.AddSystem(FramePhase.FixedStep, timer.Stop);
        long built = build.ElapsedMilliseconds;

        // Let the cars get going and the JIT settle before timing.
        host.Run(4f);
        Console.WriteLine($"district and {cars} cars built in {built} ms: {world.RigidbodyCount} bodies, {world.StaticColliderCount} static colliders");
        // The fraction is cut off: with a step of 0.02 s, 30 seconds make 1500 steps.
        int steps = (int)(seconds / Time.FixedDeltaTime);
        timer.Begin(steps);
        // Allocated before the counters are read, so the sample buffer does not show up as garbage
        // made by driving.
        var frame = new double[steps];
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        // Counts this thread alone; allocations made on other threads are not in the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < steps; i++)
        {
            sw.Restart();
            host.Step();
            frame[i] = sw.Elapsed.TotalMilliseconds;
        }

        // Read right after the loop, before the averages, sorting and text below allocate anything
        // of their own.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double speed = drivers.Average(d => d.CurrentSpeed);
        var physics = timer.Sorted();
        // Percentile picks by position, so the samples have to be in ascending order first.
        Array.Sort(frame);
        Console.WriteLine($"{steps} fixed steps of {Time.FixedDeltaTime * 1000:0} ms, {cars} cars driving (mean {speed:0.0} km/h), {props} props");
        Console.WriteLine($"  physics step: mean {physics.Average():F3} ms  median {Percentile(physics, 0.5):F3}  p99 {Percentile(physics, 0.99):F3}  max {physics[^1]:F3}");
        Console.WriteLine($"  whole frame (one step, 41 controllers, cameras off): mean {frame.Average():F3} ms  median {Percentile(frame, 0.5):F3}  p99 {Percentile(frame, 0.99):F3}");
        Console.WriteLine($"  GC while driving: gen0 {GC.CollectionCount(0) - gen0}, gen1 {GC.CollectionCount(1) - gen1}, gen2 {GC.CollectionCount(2) - gen2}; {bytes / (double)steps:F1} bytes allocated per frame");
        return 0;
    }

    /// <summary>
    /// Serves both render and shot. With no screenshot path it runs unpaced for the given seconds
    /// and prints timings; with a path, seconds is 0, the picture is taken at the given frame and
    /// nothing is timed. Returns 1 when there is no display, before anything is built.
    /// </summary>
    private static int WindowRun(float seconds, bool shadows, string? screenshot, int frames, string camera, string[] hide)
    {
        if (!WindowHost.HasDisplay(out string reason))
        {
            Console.Error.WriteLine($"no window: {reason}");
            return 1;
        }

        InstantiateCar.ModeName.Set("City");
        // The builder runs the normal city and adds a BenchDriver on top. The driver's settings
        // are handed over as it is added, and its coroutine reads them a frame later.
        SceneManager.Register("City", scene =>
        {
            CityScene.Build(scene);
            new GameObject("Bench").AddComponent<BenchDriver>(b =>
            {
                b.Shadows = shadows;
                b.Camera = camera;
                b.Hide = hide;
            });
        });
        AudioSystem.Install(AudioDevices.OpenDefault());
        SceneManager.LoadSceneNow("City");
        var options = new WindowHostOptions
        {
            Width = 1280,
            Height = 720,
            Resizable = false,
            ScreenshotPath = screenshot,
            ScreenshotFrame = frames,
            MaxSeconds = seconds,
            Unpaced = screenshot == null,
        };
        using var host = new WindowHost(options);
        int rc = host.Run(Engine.Current);
        if (rc == 0 && screenshot == null)
        {
            // The fps in brackets comes from the median frame, so 8 ms reads as 125 fps; the
            // average fps at the end is a separate figure and differs when some frames are slow.
            var t = host.FrameTimes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"rendered city, shadows {(shadows ? "on" : "off")}: frames {t.Count}  median {t.Percentile(0.5):0.00} ms ({1000f / t.Percentile(0.5):0} fps)  p95 {t.Percentile(0.95):0.00} ms  p99 {t.Percentile(0.99):0.00} ms  avg {t.AverageFps:0.0} fps  draw calls {t.AverageDrawCalls:0}  triangles {t.AverageTriangles:0}"));
        }

        return rc;
    }

    /// <summary>Every car template side by side on the plaza, for a look at how they are put together.</summary>
    private static int Lineup(string file)
    {
        if (!WindowHost.HasDisplay(out string reason))
        {
            Console.Error.WriteLine($"no window: {reason}");
            return 1;
        }

        InstantiateCar.ModeName.Set("NoTraffic");
        SceneManager.Register("City", scene =>
        {
            CityScene.Build(scene);
            var plaza = CityScene.Layout.BlockCentre(1, 1);
            // Cars stand 5 units apart from x = -12.5, so six of them (-12.5 to 12.5) are centred
            // on the plaza; with another number of templates the row sits off centre. They start
            // 0.3 above the ground and drop onto their wheels.
            for (int i = 0; i < CarPrefabs.Count; i++)
            {
                var car = GameObject.Instantiate(CarPrefabs.Get(i), plaza + new Vector3(-12.5f + i * 5f, 0.3f, 12f), Mathf.Euler(0f, 200f, 0f));
                car.GetComponent<VehicleController2017>()!.canControll = true;
            }

            // The name has to match the one given to BenchDriver below: it finds this object by
            // name and switches the city's own cameras off in its favour.
            var eye = new GameObject("LineupCamera");
            eye.Transform.Position = plaza + new Vector3(0f, 4.5f, -6f);
            eye.Transform.LookAt(plaza + new Vector3(0f, 0.5f, 12f));
            eye.AddComponent<Camera>(c => c.FieldOfView = 62f);
            new GameObject("Bench").AddComponent<BenchDriver>(b => b.Camera = "LineupCamera");
        });
        AudioSystem.Install(AudioDevices.OpenDefault());
        SceneManager.LoadSceneNow("City");
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, Resizable = false, ScreenshotPath = file, ScreenshotFrame = 90 });
        return host.Run(Engine.Current);
    }

    /// <summary>The kit's character getting into a parked kit car on the plaza, held still <paramref name="at"/> seconds in.</summary>
    private static int KitEnter(string file, float at)
    {
        if (!WindowHost.HasDisplay(out string reason))
        {
            Console.Error.WriteLine($"no window: {reason}");
            return 1;
        }

        InstantiateCar.ModeName.Set("NoTraffic");
        SceneManager.Register("City", scene =>
        {
            CityScene.Build(scene);
            var spot = CityScene.Layout.BlockCentre(1, 1) + new Vector3(4f, 0.3f, 14f);
            // Built without AI control, so the car stays parked while the character walks up to
            // it.
            var car = GameObject.Instantiate(KitCars.Traffic(CarModels.For(CarBodyStyle.Sedan), aiControl: false), spot, Mathf.Euler(0f, 20f, 0f))
                .GetComponent<MobileTPS.Car>()!;
            var player = KitCharacter.Build(Physics.DefaultRaycastLayers);
            var door = car.getCarRig!.leftEnterPivot!;
            // Puts the character beside the left door, 0.9 out to the side and 0.9 towards the
            // rear of the door's pivot, facing the same way as the car.
            player.Transform.SetPositionAndRotation(door.Position - car.Transform.Right * 0.9f - car.Transform.Forward * 0.9f, car.Transform.Rotation);
            // Ties the character to this car directly, so the button press in EntryStage already
            // has its target.
            player._car = car;
            var eye = new GameObject("KitEnterCamera");
            // Both camera points are offsets in the car's own frame, turned by its rotation; the
            // view stays on the left door if the car is parked at another angle.
            eye.Transform.Position = spot + Vector3.Transform(new Vector3(-5.2f, 1.9f, -3.4f), car.Transform.Rotation);
            eye.Transform.LookAt(spot + Vector3.Transform(new Vector3(-0.7f, 0.8f, 0.2f), car.Transform.Rotation));
            eye.AddComponent<Camera>(c =>
            {
                c.FieldOfView = 50f;
                c.Depth = 10f;
            });
            // EntryStage takes the place of BenchDriver here, so no autopilot is added and the
            // city's cameras are not switched off.
            new GameObject("Stage").AddComponent<EntryStage>(s => s.HoldAt = at);
        });
        AudioSystem.Install(AudioDevices.OpenDefault());
        SceneManager.LoadSceneNow("City");
        // The hold has to begin before frame 240. At 60 frames a second that frame comes at 4 s,
        // while the default hold begins at 2.1 s (1 s to settle plus 1.1 s).
        using var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, Resizable = false, ScreenshotPath = file, ScreenshotFrame = 240 });
        return host.Run(Engine.Current);
    }

    /// <summary>Presses the kit's car button once the scene has settled, and stops time a set while into getting in.</summary>
    private sealed class EntryStage : Behaviour
    {
        /// <summary>
        /// Seconds of game time before the button is pressed.
        /// </summary>
        private const float Settle = 1f;

        /// <summary>
        /// Seconds between the button press and the freeze, from --at.
        /// </summary>
        public float HoldAt { get; set; }

        protected override void Update()
        {
            // True only in the frame where game time passes Settle: going from 0.99 to 1.01 fires,
            // and the next frame does not, because its previous time is already past 1. A second
            // press would start another car interaction.
            if (Time.GameTime >= Settle && Time.GameTime - Time.DeltaTime < Settle)
            {
                MobileTPS.Messenger.Router.Invoke("OnCarInteraction", "");
            }

            // Stays true after the freeze, so the time scale is set to 0 again in each later
            // update and the pose holds until the picture.
            if (Time.GameTime >= Settle + HoldAt)
            {
                Time.TimeScale = 0f;
            }
        }
    }

    /// <summary>The whole city scene headless (HUD, cameras, input, the car on autopilot): frame cost and garbage.</summary>
    private static int SceneRun(float seconds)
    {
        StaticState.ResetAll();
        InstantiateCar.ModeName.Set("City");
        SceneManager.Register("City", scene =>
        {
            CityScene.Build(scene);
            new GameObject("Bench").AddComponent<BenchDriver>();
        });
        SceneManager.LoadSceneNow("City");
        var host = new HeadlessHost();
        // Besides warming up the JIT, these seconds give BenchDriver time to put the car on
        // autopilot and let it pick up speed before anything is measured.
        host.Run(5f);
        // Headless frames are 1/60 s by default, so the usual 20 seconds make 1200 frames.
        int frames = (int)(seconds * 60f);
        var times = new double[frames];
        int gen0 = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            host.Step();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);
        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;
        Console.WriteLine($"{frames} frames of the city scene, car at {car.CurrentSpeed:0} km/h: mean {times.Average():F3} ms  median {Percentile(times, 0.5):F3}  p99 {Percentile(times, 0.99):F3}");
        Console.WriteLine($"  GC gen0 {GC.CollectionCount(0) - gen0}; {bytes / (double)frames:F1} bytes allocated per frame");
        return 0;
    }

    /// <summary>What the district and a car are made of: triangles per material.</summary>
    private static int Stats()
    {
        var d = CityBuilder.Build(CityScene.Layout);
        // Groups by material name, so separate materials that share a name are added up in one
        // row.
        foreach (var group in d.Root.GetComponentsInChildren<MeshRenderer>().GroupBy(r => r.SharedMaterial!.Name))
        {
            Console.WriteLine($"{group.Key,-20} {group.Count(),3} renderers {group.Sum(r => r.Filter!.Mesh!.TriangleCount),8} triangles");
        }

        foreach (var inst in d.Root.GetComponentsInChildren<InstancedMeshRenderer>())
        {
            // One mesh is drawn many times, so its triangles are multiplied by the copies: 50
            // copies of a 200-triangle mesh count as 10000.
            Console.WriteLine($"{inst.GameObject.Name,-20} {inst.Count,3} copies   {inst.Count * inst.Mesh!.TriangleCount,8} triangles");
        }

        var car = GameObject.Instantiate(CarPrefabs.Get(0));
        int tris = car.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Filter!.Mesh!.TriangleCount);
        // Leaves out renderers that are switched off in the hierarchy, such as the rims not
        // fitted; the total above includes them.
        int shown = car.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy).Sum(r => r.Filter!.Mesh!.TriangleCount);
        Console.WriteLine($"car: {car.GetComponentsInChildren<MeshRenderer>().Length} renderers, {shown} triangles shown ({tris} with every rim)");
        foreach (var r in car.GetComponentsInChildren<MeshRenderer>())
        {
            Console.WriteLine($"  {r.GameObject.Name,-16} {r.Filter!.Mesh!.TriangleCount,7}");
        }
        return 0;
    }

    /// <summary>
    /// The kit's self-driving cars and walkers in the district with the player's car parked at the spawn
    /// point: the physics step's cost, and a soak check that nothing falls, goes NaN or stays stuck.
    /// </summary>
    private static int StreetLifeRun(float seconds, int cars, int walkers, (float Car, float CarView, float Walker, float WalkerView) radii, bool online)
    {
        StaticState.ResetAll();
        var layout = CityScene.Layout;
        var district = CityBuilder.Build(layout);
        var root = new GameObject("Street life");
        // The seeds are fixed so that runs with the same options start from the same request. The
        // online mix has its own seed and a 0.4 share of fast drivers instead of none.
        KitTraffic.Populate(root.Transform, layout, cars, walkers, district.SpawnPoint.Position, seed: online ? 9 : 5, fastShare: online ? 0.4f : 0f);
        var spawn = district.SpawnPoint;
        GameObject.Instantiate(CarPrefabs.Get(0), spawn.Position + new Vector3(0, 0.3f, 0), spawn.Rotation).Tag = "Player";

        // The chase camera's view from behind the parked car: what is in sight keeps its physics further out.
        var eye = new GameObject("Chase camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>(c => c.FarClip = 600f);
        eye.Transform.SetPositionAndRotation(spawn.Position - spawn.Forward * 7.2f + Vector3.UnitY * 2.6f, spawn.Rotation);
        var host = new HeadlessHost(Time.FixedDeltaTime);
        var timer = new GameObject("StepTimer").AddComponent<StepTimer>();
        Engine.Current.AddSystem(FramePhase.FixedStep, timer.Stop);
        // Ten seconds of warm-up with the scene's own radii; the overrides below take effect only
        // afterwards, just before timing starts.
        host.Run(10f);
        var kitCars = GameObject.FindObjectsOfType<MobileTPS.Car>();
        var detail = GameObject.FindFirstObjectOfType<MobileTPS.AgentDetail>()!;
        // Zero is a real value and replaces the radius; only a negative one, meaning the option
        // was not given, keeps what the scene has set.
        detail.carRadius = radii.Car >= 0f ? radii.Car : detail.carRadius;
        detail.carRadiusInView = radii.CarView >= 0f ? radii.CarView : detail.carRadiusInView;
        detail.walkerRadius = radii.Walker >= 0f ? radii.Walker : detail.walkerRadius;
        detail.walkerRadiusInView = radii.WalkerView >= 0f ? radii.WalkerView : detail.walkerRadiusInView;
        Console.WriteLine($"{kitCars.Length} kit cars, {GameObject.FindObjectsOfType<MobileTPS.PedController>().Length} walkers, {PhysicsWorld.Current!.RigidbodyCount} bodies");
        long fullCars = 0, fullWalkers = 0, looks = 0;
        double pace = 0;
        int steps = (int)(seconds / Time.FixedDeltaTime);
        timer.Begin(steps);
        // Passing true collects garbage first, here and after the run, so the printed pair
        // compares live memory and can show growth.
        long memory = GC.GetTotalMemory(true);
        var drifters = GameObject.FindObjectsOfType<MobileTPS.DriftDriver>();
        // The drivers that were sliding at the last step. Membership turns a state that lasts many
        // steps into one event.
        var sliding = new HashSet<MobileTPS.DriftDriver>();
        int slides = 0;
        float widestSlip = 0f;
        Engine.Current.AddSystem(FramePhase.FixedStep, () =>
        {
            foreach (var d in drifters)
            {
                // HashSet.Add is true only on the first step of a slide, so a drift lasting 50
                // steps counts once. The driver leaves the set when the drift ends, and the next
                // one counts again.
                if (d.IsAlive && d.Drifting && sliding.Add(d))
                {
                    slides++;
                }
                else if (!d.Drifting)
                {
                    sliding.Remove(d);
                }

                // Takes the size of the angle without its sign, so slides to the left and to the
                // right compete for the same maximum.
                widestSlip = d.Drifting ? MathF.Max(widestSlip, MathF.Abs(d.SlipAngle)) : widestSlip;
            }
        });
        // Holds, per car, how many looks in a row it has stood still; the dictionary below holds
        // where it was at the previous look.
        var still = new Dictionary<MobileTPS.Car, int>();
        var last = new Dictionary<MobileTPS.Car, Vector3>();
        int worstStill = 0, fallen = 0, nan = 0;
        for (int i = 0; i < steps; i++)
        {
            host.Step();
            // Looks at the cars on every 100th step only. The report prints the count of still
            // looks as seconds, which holds while 100 fixed steps make one second; change the step
            // and this number together.
            if (i % 100 != 0)
            {
                continue;
            }

            // The divisor for the averages in the report: the sums beside it grow once per look,
            // not once per step.
            looks++;
            fullCars += detail.FullCars;
            fullWalkers += detail.FullWalkers;
            var all = GameObject.FindObjectsOfType<MobileTPS.Car>();
            pace += all.Average(c => c.Speed);
            foreach (var c in all)
            {
                var p = c.Transform.Position;
                // One test covers all three coordinates, since a NaN or an infinity in any of them
                // makes the sum non-finite. This counts sightings, not cars: one bad car seen at
                // five looks adds 5.
                nan += float.IsFinite(p.X + p.Y + p.Z) ? 0 : 1;
                // Also counts sightings. A NaN height compares false and so is counted only as
                // NaN.
                fallen += p.Y < -2f ? 1 : 0;
                // Standing still: slow and in the same place as a second ago (a car the warden moved is not).
                bool stayed = last.TryGetValue(c, out var before) && Vector3.Distance(before, p) < 1f;
                last[c] = p;
                // At its first look a car has no earlier position, so its count starts at 0;
                // standing still at the next three looks gives 1, 2, 3. Moving a unit or more, or
                // reaching 0.5 in speed, sets it back to 0.
                int s = stayed && c.Speed < 0.5f ? still.GetValueOrDefault(c) + 1 : 0;
                still[c] = s;
                worstStill = Math.Max(worstStill, s);
            }
        }

        var physics = timer.Sorted();
        long after = GC.GetTotalMemory(true);
        var warden = GameObject.FindFirstObjectOfType<MobileTPS.TrafficWarden>()!;
        Console.WriteLine($"{steps} fixed steps: physics step mean {physics.Average():F3} ms  median {Percentile(physics, 0.5):F3}  p99 {Percentile(physics, 0.99):F3}  max {physics[^1]:F3}");
        Console.WriteLine($"  fully simulated on average: {fullCars / (double)looks:F1} of {detail.Cars} cars, {fullWalkers / (double)looks:F1} of {detail.Walkers} walkers; mean car speed {pace / looks:F1} m/s");
        if (drifters.Length > 0)
        {
            Console.WriteLine($"  {drifters.Length} drifting drivers: {slides} slides, widest slip angle {widestSlip:F0} degrees");
        }

        // The soak results are only printed and the run returns 0 either way, so they have to be
        // read from this line.
        Console.WriteLine($"  longest stop {worstStill} s, {warden.Respawned} jams cleared, {fallen} fallen, {nan} NaN; memory {memory / 1048576.0:F1} -> {after / 1048576.0:F1} MiB");
        return 0;
    }

    /// <summary>
    /// Spreads cars over the blocks, one per block before any block gets a second, each on
    /// autopilot round its own block.
    /// </summary>
    private static List<VehicleController2017> SpawnTraffic(CityLayout layout, int count)
    {
        var cars = new List<VehicleController2017>();
        for (int i = 0; i < count; i++)
        {
            // The index is split into column, row and corner. With 3 columns and 2 rows, car 7
            // gets column 1, row 0 and corner 1. Such a layout has 24 different starts (6 blocks
            // by 4 corners); car 24 would start where car 0 does.
            int column = i % layout.Columns;
            int row = i / layout.Columns % layout.Rows;
            int corner = i / (layout.Columns * layout.Rows) % 4;
            var loop = Autopilot.LoopRound(layout, column, row);
            var from = loop[corner];
            var to = loop[(corner + 1) % 4];
            var dir = Vector3.Normalize(to - from);
            // 12 units along the street from the corner, facing the next one, and slightly raised
            // so that the car settles onto the road.
            var start = from + dir * 12f + new Vector3(0, 0.3f, 0);
            var go = GameObject.Instantiate(CarPrefabs.Get(i % CarPrefabs.Count), start, Mathf.LookRotation(dir));
            // The first target is the corner ahead, not the one just left; from corner 3 the
            // remainder wraps round to 0.
            go.AddComponent<Autopilot>().Follow(loop, (corner + 1) % 4);
            cars.Add(go.GetComponent<VehicleController2017>()!);
        }

        return cars;
    }

    /// <summary>
    /// Stacks boxes on the plaza in layers of 30, each 10 wide and 3 deep.
    /// </summary>
    private static void SpawnProps(CityLayout layout, int count)
    {
        var plaza = layout.BlockCentre(1, 1);
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Prop" + i);
            // The integer divisions pick row and layer. Box 47 has x offset 10 (column 7), height
            // 1.6 (layer 1) and z offset 18 (row 1). Layers are 1.1 apart and boxes 0.8 high, so
            // they start without touching and fall onto each other.
            go.Transform.Position = plaza + new Vector3(-18f + i % 10 * 4f, 0.5f + i / 30 * 1.1f, 14f + i / 10 % 3 * 4f);
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 0.8f, 0.8f);
            go.AddComponent<Rigidbody>().Mass = 25f;
        }
    }

    /// <summary>
    /// Needs a non-empty array in ascending order. Takes the element at p times the length, rounded
    /// down, without interpolation: of 5 samples, 0.5 gives index 2 and 0.99 gives index 4. The Min
    /// keeps p = 1 inside the array.
    /// </summary>
    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    /// <summary>Puts the player's car on autopilot round the first block and picks the camera and the shadows.</summary>
    private sealed class BenchDriver : Behaviour
    {
        public bool Shadows { get; set; } = true;

        /// <summary>
        /// Either a name from the CameraManager's list or the name of an object that carries a
        /// Camera of its own.
        /// </summary>
        public string Camera { get; set; } = CityScene.ChaseCameraName;

        /// <summary>A frame at which the pause button is pressed, to look at the leave popup; 0 never.</summary>
        public static int PauseAtFrame { get; set; }

        /// <summary>Objects to switch off, by name, to see what a part of the scene costs.</summary>
        public string[] Hide { get; set; } = Array.Empty<string>();

        /// <summary>
        /// The work is in a coroutine because it has to wait for the rest of the scene to start.
        /// </summary>
        protected override void Start() => StartCoroutine(Setup());

        protected override void Update()
        {
            // Compares for equality, so the popup is opened in a single frame.
            if (PauseAtFrame > 0 && Time.FrameCount == PauseAtFrame)
            {
                FindFirstObjectOfType<PauseButton>()?.ShowPopUp();
            }
        }

        private System.Collections.IEnumerator Setup()
        {
            // Waits for the end of this frame and then for the next one, so that the other
            // objects' Start has run before their components are looked up and changed.
            yield return WaitForEndOfFrame.Instance;
            yield return null;
            var car = FindFirstObjectOfType<VehicleController2017>();
            var input = FindFirstObjectOfType<InputSystem>();
            if (input != null)
            {
                // The player's input would otherwise go on steering the same car as the autopilot.
                input.Enabled = false;
            }

            // Drives round the block in column 1 of the last row, heading for corner 0 first.
            car?.GameObject.AddComponent<Autopilot>().Follow(Autopilot.LoopRound(CityScene.Layout, 1, CityScene.Layout.Rows - 1), 0);
            var manager = FindFirstObjectOfType<CameraManager>();
            int index = Array.IndexOf(manager?.camerasName ?? Array.Empty<string>(), Camera);
            // A camera the manager knows is switched on through the manager, by index. An unknown
            // name gives -1 and is then looked up as an object; if that fails as well, the scene
            // keeps the camera it has.
            if (manager != null && index >= 0)
            {
                manager.ActivateCam(index);
            }
            else if (GameObject.Find(Camera)?.GetComponent<Camera>() is { } own && manager != null)
            {
                // A camera of the bench's own: the scene's cameras step aside.
                foreach (var c in manager.Cams)
                {
                    c.Enabled = false;
                }

                own.Enabled = true;
            }

            // Comes after the car, input and cameras have been found, so hiding one of them does
            // not upset those lookups. A name that matches nothing is passed over.
            foreach (string name in Hide)
            {
                GameObject.Find(name)?.SetActive(false);
            }

            foreach (var light in GameObject.FindObjectsOfType<Light>())
            {
                // Only directional lights follow the shadow setting; other lights keep their own.
                if (light.Type == LightType.Directional)
                {
                    light.Shadows = Shadows;
                }
            }
        }
    }
}
