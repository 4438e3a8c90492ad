/*
 * Runs the city scene headless and checks its modes, cameras, respawn, pause, money, gear readout
 * and hill, and also checks the geometry and map validation of the district directly. Scene tests
 * mostly go through LoadCity, which stores the mode, loads the scene and hands back the car; they
 * then press keys on the host, step frames and read the resulting objects. The geometry tests call
 * CityBuilder.Build on the scene's layout and inspect the meshes without driving. Profile values,
 * the scene registry and the time scale are shared static state, so the mode has to be stored
 * before the scene is loaded.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Driving;

public sealed class CitySceneTests : EngineTest
{
    /// <summary>
    /// Filled by the sink below with each message above or below Info level; tests that expect a
    /// quiet run assert that it is empty at their end.
    /// </summary>
    private readonly List<string> _problems = new();

    public CitySceneTests()
    {
        Debug.AddSink((level, message) =>
        {
            if (level != LogLevel.Info)
            {
                _problems.Add($"{level}: {message}");
            }
        });
    }

    /// <summary>
    /// Passing null leaves the CurrentScene key unwritten, which is how the default mode is tested.
    /// Three frames run before the car is looked up, so callers get a scene that has already
    /// started updating.
    /// </summary>
    private VehicleController2017 LoadCity(string? mode = "City")
    {
        if (mode != null)
        {
            Profile.SetString("CurrentScene", mode);
        }

        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Host.Step(3);
        return GameObject.FindFirstObjectOfType<VehicleController2017>()!;
    }

    /// <summary>
    /// FreeMode, Levels and an unset key all have to end in the LevelsMode group; the other three
    /// modes each have a group of their own.
    /// </summary>
    [Theory]
    [InlineData("City", "TrafficMode")]
    [InlineData("Online", "OnlineMode")]
    [InlineData("NoTraffic", "NoTrafficMode")]
    [InlineData("FreeMode", "LevelsMode")]
    [InlineData("Levels", "LevelsMode")]
    [InlineData(null, "LevelsMode")]
    public void Every_mode_gets_its_group_and_exactly_one_car_at_the_spawn_point(string? mode, string group)
    {
        var car = LoadCity(mode);

        var modes = GameObject.Find("Modes")!.Transform;
        // Walks all children of Modes, so a second group left active fails as surely as the wanted
        // one being inactive.
        for (int i = 0; i < modes.ChildCount; i++)
        {
            var g = modes.GetChild(i).GameObject;
            Assert.Equal(g.Name == group, g.ActiveSelf);
        }

        Assert.Single(GameObject.FindObjectsOfType<VehicleController2017>());
        var spawn = GameObject.Find("SpawnPoint")!.Transform.Position;
        // Height is zeroed on both points, because the car's height over the spawn point is not
        // part of the rule; only the distance on the ground plane counts.
        Assert.True(Vector3.Distance(new Vector3(spawn.X, 0, spawn.Z), new Vector3(car.Transform.Position.X, 0, car.Transform.Position.Z)) < 0.1f);
        Assert.Empty(_problems);
    }

    [Fact]
    public void The_chase_camera_is_shown_first_and_trails_the_car_down_the_street()
    {
        var car = LoadCity();
        var chase = GameObject.Find(CityScene.ChaseCameraName)!.GetComponent<Camera>()!;
        Assert.True(chase.Enabled);
        Assert.False(GameObject.Find(CityScene.HoodCameraName)!.GetComponent<Camera>()!.Enabled);
        Assert.Same(chase, Camera.Main);

        Host.Input.Hold(Key.Up);
        Host.Run(4f);
        Assert.True(car.CurrentSpeed > 40f);
        // The vector runs from car to camera, so a dot product below -5 with the car's forward
        // direction puts the camera more than 5 units behind it, whichever way the car points.
        var behind = chase.Transform.Position - car.Transform.Position;
        Assert.True(Vector3.Dot(behind, car.Transform.Forward) < -5f);
        Assert.True(chase.FieldOfView > 64f);
        // The street runs along Z, so any sideways drift shows up as a change of X from the spawn
        // pose.
        Assert.True(MathF.Abs(car.Transform.Position.X - CityBuilder.SpawnPose(CityScene.Layout).Position.X) < 0.3f, "the car left its lane on a straight road");
        Assert.Empty(_problems);
    }

    [Fact]
    public void A_car_that_falls_off_the_edge_of_the_map_comes_back_at_the_spawn_point()
    {
        var car = LoadCity("NoTraffic");
        var layout = CityScene.Layout;
        var body = car.GetComponent<Rigidbody>()!;
        // Half the width plus the margin is where the ground ends; 20 units beyond that there is
        // nothing below the car to land on.
        body.Position = new Vector3(layout.Width / 2f + layout.Margin + 20f, 5f, 0f);
        Host.Step();
        // Proves the move took effect and the car was not brought back at once; without it the
        // wait below could end on a car that never left.
        Assert.True(body.Position.X > layout.Width / 2f);

        // The spawn point has a negative X, so crossing zero marks the return. The wait ends on
        // the first such frame, which means the speed check below also catches falling speed
        // carried over the respawn.
        Assert.True(Host.StepUntil(() => body.Position.X < 0f, maxFrames: 60 * 6), "the car was never brought back");
        var spawn = CityBuilder.SpawnPose(layout).Position;
        Assert.True(Vector3.Distance(spawn, body.Position) < 0.5f);
        Assert.True(body.Velocity.Length() < 3f);
    }

    [Fact]
    public void The_keyboard_reverses_the_car_with_its_reversing_lights_on()
    {
        var car = LoadCity();
        Host.Input.Hold(Key.S);
        Host.Run(3f);

        Assert.True(car.localVel.Z < -2f);
        // Gears are indexed from zero, so reversing leaves the index at 0, the same value as first
        // gear; the lamps are what tell the two apart.
        Assert.Equal(0, car.currentGear);
        Assert.All(car.reverseLights, l => Assert.Equal(1f, l.Intensity));
        Assert.All(car.brakeLights, l => Assert.Equal(0f, l.Intensity));
    }

    [Fact]
    public void The_pause_button_freezes_the_city_and_leaving_resumes_time()
    {
        LoadCity();
        var popup = GameObject.Find("LeavePopup");
        Assert.Null(popup);
        // Hold, step, release, step makes one complete key press. The release matters, because the
        // second press below has to arrive as a new one.
        Host.Input.Hold(Key.Escape);
        Host.Step();
        Host.Input.Release(Key.Escape);
        Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(GameObject.Find("LeavePopup"));

        // Frames still reach the input while the time scale is 0, so the same key can close the
        // popup and restore the scale to 1.
        Host.Input.Hold(Key.Escape);
        Host.Step();
        Host.Input.Release(Key.Escape);
        Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Null(GameObject.Find("LeavePopup"));
    }

    [Fact]
    public void The_district_has_its_pieces_and_merges_its_geometry_into_few_draws()
    {
        var d = CityBuilder.Build(CityScene.Layout);
        Assert.True(d.BuildingCount >= 20);
        Assert.True(d.LampCount >= 40);
        Assert.Equal(CityBuilder.DeathZoneTag, d.DeathZone.Tag);
        Assert.True(d.DeathZone.GetComponent<BoxCollider>()!.IsTrigger);
        // Windows go one mesh per block and facing, so the planner can drop the walls that look away.
        var renderers = d.Root.GetComponentsInChildren<MeshRenderer>();
        int windows = renderers.Count(r => r.SharedMaterial!.Name == "city.windows");
        Assert.InRange(renderers.Length - windows, 5, 60);
        // Each character of the map is one block, so the upper limit is four facings per block: a
        // map of 2 rows with 2 characters would allow 16 window meshes.
        Assert.InRange(windows, 4, 4 * CityScene.Layout.Map.Sum(row => row.Length));
        Assert.All(d.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Filter!.Mesh!.VertexCount > 0));
    }

    /// <summary>The planner drops a window mesh whole when the eye is behind its marked facing, so no window may face another way.</summary>
    [Fact]
    public void Every_window_faces_the_way_its_mesh_is_marked_and_each_block_has_all_four_ways()
    {
        var d = CityBuilder.Build(CityScene.Layout);
        var windows = d.Root.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.SharedMaterial!.Name == "city.windows")
            .Select(r => r.Filter!.Mesh!)
            .ToList();

        Assert.NotEmpty(windows);
        foreach (var mesh in windows)
        {
            Assert.Equal(1f, mesh.Facing.Length(), 3);
            var p = mesh.Positions;
            for (int t = 0; t < mesh.Indices.Count; t += 3)
            {
                // The cross product of two edges gives the triangle's normal from its winding
                // order, so a window wound backwards fails even if it stands in the right place. A
                // dot product of 0.999 allows about 2.5 degrees of error.
                var n = Vector3.Normalize(Vector3.Cross(p[mesh.Indices[t + 1]] - p[mesh.Indices[t]], p[mesh.Indices[t + 2]] - p[mesh.Indices[t]]));
                Assert.True(Vector3.Dot(n, mesh.Facing) > 0.999f, $"{mesh.Name}: a window faces {n}");
            }
        }

        // Distinct compares the vectors exactly, so blocks must share identical facing values; one
        // that is off by a rounding error would count as a fifth way.
        var ways = windows.Select(m => m.Facing).Distinct().ToList();
        Assert.Equal(4, ways.Count);
    }

    [Fact]
    public void The_sea_reaches_the_horizon_all_round_on_few_vertices_and_stops_where_the_ground_begins()
    {
        var layout = CityScene.Layout;
        var d = CityBuilder.Build(layout);
        var sea = d.Root.GetComponentsInChildren<MeshRenderer>().Single(r => r.GameObject.Name == "Sea").Filter!.Mesh!;
        // Half extents of the ground including its margin, measured from a centre at the origin.
        float hw = layout.Width / 2f + layout.Margin, hd = layout.Depth / 2f + layout.Margin;

        Assert.InRange(sea.VertexCount, 4, 2000);
        var p = sea.Positions;
        // Three consecutive indices make one triangle: triangle 2 reads indices 6, 7 and 8.
        var tris = Enumerable.Range(0, sea.TriangleCount).Select(t => (A: p[sea.Indices[3 * t]], B: p[sea.Indices[3 * t + 1]], C: p[sea.Indices[3 * t + 2]])).ToList();
        foreach (var (a, b, c) in tris)
        {
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, "a sea triangle faces down");
            var centre = (a + b + c) / 3f;
            // Fails only for a triangle whose three corners all lie within the ground or on its
            // border. Triangles that touch the shore from outside have their centre beyond it and
            // pass.
            Assert.False(MathF.Abs(centre.X) < hw && MathF.Abs(centre.Z) < hd && MathF.Abs(a.X) <= hw && MathF.Abs(b.X) <= hw && MathF.Abs(c.X) <= hw && MathF.Abs(a.Z) <= hd && MathF.Abs(b.Z) <= hd && MathF.Abs(c.Z) <= hd, "sea under the ground");
        }

        // Water under every point from just past the shore out to the horizon, along both axes and the diagonals.
        static bool Inside(Vector3 q, (Vector3 A, Vector3 B, Vector3 C) t)
        {
            // The sign tells on which side of the line from u to v the point lies, seen in the XZ
            // plane; zero means on the line.
            static float Side(Vector3 q, Vector3 u, Vector3 v) => (v.X - u.X) * (q.Z - u.Z) - (v.Z - u.Z) * (q.X - u.X);
            float s1 = Side(q, t.A, t.B), s2 = Side(q, t.B, t.C), s3 = Side(q, t.C, t.A);
            // A point is inside when it lies on the same side of all three edges. Both signs are
            // accepted, so winding doesn't matter, and zero counts as inside, so a point on an
            // edge shared by two triangles is not lost.
            return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        }

        foreach (var dir in new[] { new Vector2(1, 0), new Vector2(-1, 0), new Vector2(0, 1), new Vector2(0, -1), Vector2.Normalize(new Vector2(1, 1)), Vector2.Normalize(new Vector2(-1, 1)) })
        {
            for (float r = 0f; r < 2190f; r += 23f)
            {
                var q = new Vector3(dir.X * r, 0f, dir.Y * r);
                // Skips samples over the ground and up to 100 units past the shore. Both axes must
                // be within the limit, so a ray along X starts testing once it is 100 units beyond
                // the side edge.
                if (MathF.Abs(q.X) <= hw + 100f && MathF.Abs(q.Z) <= hd + 100f)
                {
                    continue;
                }

                Assert.True(tris.Any(t => Inside(q, t)), $"no sea at {q}");
            }
        }
    }

    [Fact]
    public void A_bad_city_map_names_its_fault()
    {
        // The copy made by "with" leaves the shared TestDistrict untouched. Rows are counted from
        // zero, so the bad second row is reported as row 1.
        var layout = CityLayout.TestDistrict with { Map = new[] { "BB", "BX" } };
        var e = Assert.Throws<InvalidOperationException>(layout.Validate);
        Assert.Contains("row 1", e.Message, StringComparison.Ordinal);
        Assert.Contains("'X'", e.Message, StringComparison.Ordinal);

        // Both rows use only the valid letter B; their unequal lengths, 3 and 2, are the sole
        // fault.
        var ragged = CityLayout.TestDistrict with { Map = new[] { "BBB", "BB" } };
        Assert.Throws<InvalidOperationException>(ragged.Validate);
    }

    [Theory]
    [InlineData("City")]
    [InlineData("Levels")]
    public void Money_earned_while_driving_reaches_the_one_wallet_of_the_scene(string mode)
    {
        LoadCity(mode);
        Assert.Single(GameObject.FindObjectsOfType<Currency>());

        CurrencyEvents.SendDollarsAdded(250);
        CurrencyEvents.SendCoinsAdded(3);
        // Stays null if the callback never runs, and Assert.True fails on null, so a purchase
        // nobody answered is caught as well as a refused one.
        bool? bought = null;
        CurrencyEvents.TryBuy(1000, ok => bought = ok);

        // The wallet starts at 4500, giving 3750 after the gain and the purchase. A second
        // listener in the scene would apply the same events again and miss this sum.
        Assert.Equal(4500 + 250 - 1000, Profile.GetInt("Dollars"));
        Assert.Equal(3, Profile.GetInt("Coins"));
        Assert.True(bought);
    }

    [Fact]
    public void The_gear_readout_shows_first_gear_from_the_first_frame_while_the_car_settles_on_its_springs()
    {
        // LoadCity is not used here because it steps three frames before returning, and the
        // readout has to be watched from the first.
        Profile.SetString("CurrentScene", "NoTraffic");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        var readout = GameObject.FindFirstObjectOfType<GearIndicator>()!._gearText!;
        // Collects the distinct texts over 90 frames, so even a single frame showing another gear
        // adds an entry and fails the comparison.
        var shown = new HashSet<string>();
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            shown.Add(readout.Text);
        }

        Assert.Equal(new[] { "1" }, shown);
    }

    [Fact]
    public void Leaving_from_the_pause_popup_reaches_the_garage_running_at_full_time()
    {
        // The builder is a static field, so it is put back in the finally block even when an
        // assertion throws; otherwise later tests would load this scene.
        var previous = GameScenes.CityBuilder;
        try
        {
            GameScenes.CityBuilder = CityScene.Build;
            GameScenes.RegisterAll();
            Profile.SetString("CurrentScene", "City");
            SceneManager.LoadSceneNow("City");
            Host.Step(3);
            GameObject.FindFirstObjectOfType<PauseButton>()!.ShowPopUp();
            Host.Step(5);
            Assert.Equal(0f, Time.TimeScale);

            var leave = GameObject.Find("LeaveButton")!.GetComponent<Button>()!;
            leave.OnClick.Invoke();
            Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", maxFrames: 600), "never reached the garage");
            Assert.Equal(1f, Time.TimeScale);
            // A time scale of 1 alone doesn't show that the clock runs, so game time must also
            // advance over ten frames.
            float t = Time.GameTime;
            Host.Step(10);
            Assert.True(Time.GameTime > t);
        }
        finally
        {
            GameScenes.CityBuilder = previous;
        }
    }

    [Fact]
    public void The_car_drives_up_the_hill_over_its_deck_and_down_the_far_side()
    {
        var car = LoadCity("NoTraffic");
        var layout = CityScene.Layout;
        var hill = layout.BlockCentre(3, 1);
        var body = car.GetComponent<Rigidbody>()!;
        // Starts 5 units before the road on the hill's west side, in line with the hill's centre;
        // the 90 degree yaw points the car along positive X, towards the slope.
        body.Position = new Vector3(layout.RoadX(3) - 5f, 0.3f, hill.Z);
        body.Rotation = Mathf.Euler(0f, 90f, 0f);
        Host.Step(30);

        float highest = 0f;
        // Lies 2 units inside the block's east edge. The loop drives 4 units further, or gives up
        // after 720 frames, in which case the X check reports where the car stuck.
        float eastFoot = hill.X + layout.BlockSize / 2f - 2f;

        // The scene's driving input owns the car's pedals: the accelerator key drives it.
        Host.Input.Hold(Key.Up);
        for (int frame = 0; frame < 60 * 12 && body.Position.X < eastFoot + 4f; frame++)
        {
            Host.Step();
            highest = MathF.Max(highest, body.Position.Y);
        }

        Assert.True(body.Position.X >= eastFoot, $"stuck at x {body.Position.X:0.0}");
        // The lower limit proves the car went over the deck rather than around or through the
        // hill; the upper one rejects a car thrown into the air.
        Assert.InRange(highest, 4f, 6.5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f);
        Assert.InRange(MathF.Abs(body.Position.Z - hill.Z), 0f, 3f);
    }
}
