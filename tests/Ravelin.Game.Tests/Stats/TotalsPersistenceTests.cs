using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class TotalsPersistenceTests : EngineTest
{
    private const float Frame = 1f / 64f;

    public TotalsPersistenceTests()
    {
        Host.FrameTime = Frame;

        // The sensors judge every physics step: one step a frame keeps the arithmetic in whole frames.
        Time.FixedDeltaTime = Frame;
    }

    public static TheoryData<string> Totals => new() { "travelDistance", "jumpDistance", "driftDistance" };

    [Theory]
    [MemberData(nameof(Totals))]
    public void A_total_of_exactly_zero_is_read_from_the_profile_on_every_read_until_it_grows(string key)
    {
        Assert.Equal(0f, Read(key));

        // Another writer of the profile: a zero total was never loaded, so the next read sees its value.
        Profile.SetFloat(key, 12.5f);
        Assert.Equal(12.5f, Read(key));
        Profile.SetFloat(key, 30f);
        Assert.Equal(30f, Read(key));

        Write(key, Read(key) + 1f);
        Profile.SetFloat(key, 99f);
        Assert.Equal(31f, Read(key));
    }

    [Fact]
    public void Writing_a_total_tells_its_listeners_and_leaves_the_profile_alone_until_saved()
    {
        var heard = new List<string>();
        Stats.TravelDistanceChanged.AddListener(v => heard.Add("travel " + v));
        Stats.DriftDistanceChanged.AddListener(v => heard.Add("drift " + v));
        Stats.JumpDistanceChanged.AddListener(v => heard.Add("jump " + v));

        Stats.TravelDistance = 4f;
        Stats.DriftDistance = 2f;
        Stats.JumpDistance = 1f;

        Assert.Equal(new[] { "travel 4", "drift 2", "jump 1" }, heard);
        Assert.False(Stats.TraveledDistance.Exists);
        Stats.SaveStats();
        Assert.Equal(4f, Profile.GetFloat("travelDistance"));
        Assert.Equal(2f, Profile.GetFloat("driftDistance"));
        Assert.Equal(1f, Profile.GetFloat("jumpDistance"));
        Assert.Equal(0, Profile.GetInt("CompletedChallenges"));
        Assert.True(Profile.HasKey("CompletedChallenges"));
    }

    /// <summary>How the driving ends, and whether the totals reach the profile then.</summary>
    [Theory]
    [InlineData("pause", true)]
    [InlineData("resume", false)]
    [InlineData("quit", true)]
    [InlineData("scene change", true)]
    public void The_totals_are_saved_when_the_game_is_paused_quit_or_left(string how, bool saved)
    {
        var store = new RecordingProfileStore();
        Profile.Open(store);
        DrivingScene.Load();
        SceneManager.Register("Garage", _ => { });
        var car = StatsCar.Spawn(Vector3.Zero);
        if (how == "resume")
        {
            Host.Engine.SetApplicationPaused(true);
            Host.Step();
            store.Written.Clear();
        }

        // Less than a second, so no periodic save comes in between.
        DriveStraight(car, frames: 48, stride: 0.25f);
        switch (how)
        {
            case "pause":
                Host.Engine.SetApplicationPaused(true);
                break;
            case "resume":
                Host.Engine.SetApplicationPaused(false);
                break;
            case "quit":
                Host.Shutdown();
                break;
            default:
                SceneManager.LoadScene("Garage");
                Host.Step(2);
                break;
        }

        if (saved)
        {
            // 48 frames of 0.25, less the first frame of the stretch, counted twice.
            Assert.Equal(23.5f, store.WritesOf(Stats.TraveledDistance.Name).Last());
        }
        else
        {
            Assert.Empty(store.WritesOf(Stats.TraveledDistance.Name));
        }
    }

    [Fact]
    public void While_driving_the_totals_are_saved_every_second_and_only_when_they_changed()
    {
        var store = new RecordingProfileStore();
        Profile.Open(store);
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);

        DriveStraight(car, frames: 63, stride: 0.1f);
        Assert.Empty(store.WritesOf(Stats.TraveledDistance.Name));
        DriveStraight(car, frames: 1, stride: 0.1f);
        Assert.Equal(Stats.TravelDistance, Assert.Single(store.WritesOf(Stats.TraveledDistance.Name)));

        // Parked for ten seconds: nothing new to save.
        car.Speed = 0f;
        Host.Run(10f);
        Assert.Single(store.WritesOf(Stats.TraveledDistance.Name));

        // Driving again: saved once a second, with the drift and jump totals beside the distance.
        DriveStraight(car, frames: 3 * 64, stride: 0.1f);
        Assert.Equal(4, store.WritesOf(Stats.TraveledDistance.Name).Count());
        Assert.Equal(4, store.WritesOf(Stats.DriftedDistance.Name).Count());
        Assert.Equal(4, store.WritesOf(Stats.JumpedDistance.Name).Count());
    }

    /// <summary>Frame lengths that do not divide a second: no save may slip past the second's end.</summary>
    [Theory]
    [InlineData(1f / 64f)]
    [InlineData(1f / 30f)]
    [InlineData(0.07f)]
    public void A_killed_game_loses_at_most_one_second_of_driving(float frame)
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "profile.db");
        Profile.Open(SqliteProfileStore.Open(path));
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);
        Host.FrameTime = frame;
        const float Speed = 6f;
        float worst = 0f;

        // No pause, quit or scene change: the file holds only what the frames committed. Read it as the next
        // run would, while the first store is still open and was never closed, after every frame of 4 s.
        for (float t = 0f; t < 4f; t += frame)
        {
            DriveStraight(car, frames: 1, stride: Speed * frame);
            using var reopened = SqliteProfileStore.OpenReadOnly(path);
            var values = reopened.LoadAll();
            float saved = values.TryGetValue(Stats.TraveledDistance.Name, out var v) ? v.FloatValue : 0f;
            worst = MathF.Max(worst, Stats.TravelDistance - saved);
        }

        Assert.True(Stats.TravelDistance > 40f, "the car went nowhere");
        Assert.True(worst <= Speed * 2f * 1f + 1e-3f, $"a kill would lose {worst / (Speed * 2f):0.000} s of driving");
        Assert.True(worst > Speed * 2f * 0.8f, "the check never saw a second's worth between saves");
    }

    private static float Read(string key) => key switch
    {
        "travelDistance" => Stats.TravelDistance,
        "jumpDistance" => Stats.JumpDistance,
        _ => Stats.DriftDistance,
    };

    private static void Write(string key, float value)
    {
        switch (key)
        {
            case "travelDistance":
                Stats.TravelDistance = value;
                break;
            case "jumpDistance":
                Stats.JumpDistance = value;
                break;
            default:
                Stats.DriftDistance = value;
                break;
        }
    }

    private void DriveStraight(StatsCar car, int frames, float stride)
    {
        car.Speed = 50f;
        for (int i = 0; i < frames; i++)
        {
            car.Position += new Vector3(0f, 0f, stride);
            Host.Step();
        }
    }
}
