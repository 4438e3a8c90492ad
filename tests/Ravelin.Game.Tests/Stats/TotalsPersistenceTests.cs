using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class TotalsPersistenceTests : EngineTest
{
    private const float Frame = 1f / 64f;

    public TotalsPersistenceTests()
    {
        Host.FrameTime = Frame;
    }

    public static TheoryData<string> Totals => new() { Stats.TraveledDistance, Stats.JumpedDistance, Stats.DriftedDistance };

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
        Assert.False(Profile.HasKey(Stats.TraveledDistance));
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

        DriveStraight(car, frames: 64, stride: 0.25f);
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
            // 64 frames of 0.25, less the first frame of the stretch, counted twice.
            Assert.Equal(31.5f, store.WritesOf(Stats.TraveledDistance).Last());
        }
        else
        {
            Assert.Empty(store.WritesOf(Stats.TraveledDistance));
        }
    }

    [Fact]
    public void While_driving_the_totals_are_saved_every_five_seconds_and_only_when_they_changed()
    {
        var store = new RecordingProfileStore();
        Profile.Open(store);
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);

        DriveStraight(car, frames: 319, stride: 0.1f);
        Assert.Empty(store.WritesOf(Stats.TraveledDistance));
        DriveStraight(car, frames: 1, stride: 0.1f);
        Assert.Equal(Stats.TravelDistance, Assert.Single(store.WritesOf(Stats.TraveledDistance)));

        // Parked for ten seconds: nothing new to save.
        car.Speed = 0f;
        Host.Run(10f);
        Assert.Single(store.WritesOf(Stats.TraveledDistance));

        // Driving again: the next interval saves again.
        DriveStraight(car, frames: 320, stride: 0.1f);
        Assert.Equal(2, store.WritesOf(Stats.TraveledDistance).Count());
    }

    [Fact]
    public void A_killed_game_keeps_the_totals_of_its_last_periodic_save()
    {
        using var folder = new TempDirectory();
        string path = Path.Combine(folder.Path, "profile.db");
        Profile.Open(SqliteProfileStore.Open(path));
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);

        DriveStraight(car, frames: 6 * 64, stride: 0.1f);
        float atSave = Profile.GetFloat(Stats.TraveledDistance);
        DriveStraight(car, frames: 3 * 64, stride: 0.1f);
        Assert.True(Stats.TravelDistance > atSave + 30f);

        // No pause, quit or scene change: the file holds only what the frames committed. Read it as the next
        // run would, while the first store is still open and was never closed.
        using var reopened = SqliteProfileStore.Open(path);
        var values = reopened.LoadAll();
        Assert.True(atSave > 50f, "no periodic save happened");
        Assert.Equal(atSave, values[Stats.TraveledDistance].FloatValue);
    }

    private static float Read(string key) => key switch
    {
        Stats.TraveledDistance => Stats.TravelDistance,
        Stats.JumpedDistance => Stats.JumpDistance,
        _ => Stats.DriftDistance,
    };

    private static void Write(string key, float value)
    {
        switch (key)
        {
            case Stats.TraveledDistance:
                Stats.TravelDistance = value;
                break;
            case Stats.JumpedDistance:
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
