using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Driving;

public sealed class CitySceneTests : EngineTest
{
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
        for (int i = 0; i < modes.ChildCount; i++)
        {
            var g = modes.GetChild(i).GameObject;
            Assert.Equal(g.Name == group, g.ActiveSelf);
        }

        Assert.Single(GameObject.FindObjectsOfType<VehicleController2017>());
        var spawn = GameObject.Find("SpawnPoint")!.Transform.Position;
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
        var behind = chase.Transform.Position - car.Transform.Position;
        Assert.True(Vector3.Dot(behind, car.Transform.Forward) < -5f);
        Assert.True(chase.FieldOfView > 64f);
        Assert.True(MathF.Abs(car.Transform.Position.X - CityBuilder.SpawnPose(CityScene.Layout).Position.X) < 0.3f, "the car left its lane on a straight road");
        Assert.Empty(_problems);
    }

    [Fact]
    public void A_car_that_falls_off_the_edge_of_the_map_comes_back_at_the_spawn_point()
    {
        var car = LoadCity("NoTraffic");
        var layout = CityScene.Layout;
        var body = car.GetComponent<Rigidbody>()!;
        body.Position = new Vector3(layout.Width / 2f + layout.Margin + 20f, 5f, 0f);
        Host.Step();
        Assert.True(body.Position.X > layout.Width / 2f);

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
        Host.Input.Hold(Key.Escape);
        Host.Step();
        Host.Input.Release(Key.Escape);
        Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(GameObject.Find("LeavePopup"));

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
        int renderers = d.Root.GetComponentsInChildren<MeshRenderer>().Length;
        Assert.InRange(renderers, 5, 60);
        Assert.All(d.Root.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Filter!.Mesh!.VertexCount > 0));
    }

    [Fact]
    public void A_bad_city_map_names_its_fault()
    {
        var layout = CityLayout.TestDistrict with { Map = new[] { "BB", "BX" } };
        var e = Assert.Throws<InvalidOperationException>(layout.Validate);
        Assert.Contains("row 1", e.Message, StringComparison.Ordinal);
        Assert.Contains("'X'", e.Message, StringComparison.Ordinal);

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
        bool? bought = null;
        CurrencyEvents.TryBuy(1000, ok => bought = ok);

        Assert.Equal(4500 + 250 - 1000, Profile.GetInt("Dollars"));
        Assert.Equal(3, Profile.GetInt("Coins"));
        Assert.True(bought);
    }

    [Fact]
    public void The_gear_readout_shows_first_gear_from_the_first_frame_while_the_car_settles_on_its_springs()
    {
        Profile.SetString("CurrentScene", "NoTraffic");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        var readout = GameObject.FindFirstObjectOfType<GearIndicator>()!._gearText!;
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
        body.Position = new Vector3(layout.RoadX(3) - 5f, 0.3f, hill.Z);
        body.Rotation = Mathf.Euler(0f, 90f, 0f);
        Host.Step(30);

        float highest = 0f;
        float eastFoot = hill.X + layout.BlockSize / 2f - 2f;

        // The scene's driving input owns the car's pedals: the accelerator key drives it.
        Host.Input.Hold(Key.Up);
        for (int frame = 0; frame < 60 * 12 && body.Position.X < eastFoot + 4f; frame++)
        {
            Host.Step();
            highest = MathF.Max(highest, body.Position.Y);
        }

        Assert.True(body.Position.X >= eastFoot, $"stuck at x {body.Position.X:0.0}");
        Assert.InRange(highest, 4f, 6.5f);
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f);
        Assert.InRange(MathF.Abs(body.Position.Z - hill.Z), 0f, 3f);
    }
}
