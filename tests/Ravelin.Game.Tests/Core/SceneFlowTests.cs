/*
 * Drives scene switches through real SceneLoader and SceneTransition components and reads the
 * outcome from the active scene's name and the profile. The constructor registers the scenes,
 * StartIn loads one and returns its loader, a test makes a request, and Settle steps frames until
 * the switch has gone through. A load builds new objects, so tests that go on after a switch look
 * the loader up again. The profile carries state from scene to scene: the running mode, the mode
 * to return to, the saved spot and the level hash.
 */
using System.Numerics;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>The scene flow over three bare scenes that each carry a loader and a transition without animation.</summary>
public sealed class SceneFlowTests : EngineTest
{
    public SceneFlowTests()
    {
        foreach (var name in new[] { "GameInitializer", "Garage", "City" })
        {
            // The callback runs when the scene is loaded, so a load gets its own loader and
            // transition; the three scenes differ in name alone.
            SceneManager.Register(name, s =>
            {
                var go = new GameObject("flow");
                go.AddComponent<SceneLoader>();
                go.AddComponent<SceneTransition>();
            });
        }
    }

    private SceneLoader StartIn(string scene)
    {
        SceneManager.LoadSceneNow(scene);
        // One frame passes before the lookup so the new components have run once. The lookup
        // cannot come back empty here, because the registered scenes carry a loader.
        Host.Step();
        return GameObject.FindFirstObjectOfType<SceneLoader>()!;
    }

    /// <summary>
    /// Three frames are enough because these transitions have no animation to wait for; the real
    /// overlay needs a wait on a condition instead.
    /// </summary>
    private void Settle() => Host.Step(3);

    [Fact]
    public void A_level_started_from_the_level_list_returns_to_the_garage()
    {
        StartIn("Garage");
        Profile.SetInt("LevelID", 4);
        SceneEvents.SendLoadLevels(null, LevelLoadMode.Default, string.Empty);
        Settle();
        Assert.Equal("City", SceneManager.ActiveScene.Name);
        Assert.Equal("Levels", Profile.GetString("CurrentScene"));
        Assert.Equal(0, Profile.GetInt("LevelLoadMode"));
        Assert.False(Profile.HasKey("PlayerPosition0"));

        // The return mode is 0 here, so LoadGarage really goes to the garage; a stored city mode
        // would divert it.
        GameObject.FindFirstObjectOfType<SceneLoader>()!.LoadGarage();
        Settle();
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(LevelLoadMode.NoTraffic, "NoTraffic")]
    [InlineData(LevelLoadMode.Online, "Online")]
    [InlineData(LevelLoadMode.City, "City")]
    public void Leaving_a_level_entered_from_a_city_mode_returns_there_with_the_saved_spot(LevelLoadMode mode, string expectedMode)
    {
        var loader = StartIn("City");
        var spot = new PlayerPlacement(new Vector3(10, 1, -5), new Vector3(0, 270, 0));
        loader.LoadLevels(spot, mode, "3");
        Settle();
        Assert.Equal((int)mode, Profile.GetInt("LevelLoadMode"));
        // Vectors are stored one float per axis under the suffixes 0, 1 and 2, which is why the
        // heading of 270 is found under PlayerRotation1.
        Assert.Equal(new Vector3(10, 1, -5), new Vector3(Profile.GetFloat("PlayerPosition0"), Profile.GetFloat("PlayerPosition1"), Profile.GetFloat("PlayerPosition2")));
        Assert.Equal(270f, Profile.GetFloat("PlayerRotation1"));
        Assert.Equal("3", Profile.GetString("LevelHash"));

        // Both the garage and the next level go back to the city mode instead.
        GameObject.FindFirstObjectOfType<SceneLoader>()!.NextLevel();
        Settle();
        Assert.Equal(expectedMode, Profile.GetString("CurrentScene"));
        Assert.Equal(1, Profile.GetInt("CustomPosition"));
        // Leaving uses up the stored return mode. With Online, for example, CurrentScene becomes
        // "Online", CustomPosition 1 and LevelLoadMode 0, so the next trip to the garage is not
        // diverted again.
        Assert.Equal(0, Profile.GetInt("LevelLoadMode"));
        Assert.Equal("City", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_pair_of_vectors_is_taken_as_position_then_angles()
    {
        var loader = StartIn("City");
        loader.LoadLevels((new Vector3(4, 0.5f, 8), new Vector3(0, 90, 0)), LevelLoadMode.NoTraffic, "2");
        // No frame is stepped first: the spot is written during the call itself.
        Assert.Equal(new Vector3(4, 0.5f, 8), SceneLoader.GetVector("PlayerPosition"));
        Assert.Equal(new Vector3(0, 90, 0), SceneLoader.GetVector("PlayerRotation"));
    }

    [Fact]
    public void Load_levels_with_a_position_but_default_mode_saves_no_position()
    {
        var loader = StartIn("City");
        // A placement is passed, yet the mode decides: under Default nothing is saved.
        loader.LoadLevels(new PlayerPlacement(Vector3.One, Vector3.Zero), LevelLoadMode.Default, "");
        Assert.False(Profile.HasKey("PlayerPosition0"));
        Assert.False(Profile.HasKey("PlayerRotation0"));
    }

    [Theory]
    [InlineData("PlayerPosition")]
    [InlineData("PlayerRotation")]
    [InlineData("Spot")]
    public void Save_vector_writes_three_floats_under_the_prefix_and_get_vector_reads_them_back(string prefix)
    {
        Assert.Equal(Vector3.Zero, SceneLoader.GetVector(prefix));

        SceneLoader.SaveVector(new Vector3(1.5f, -2f, 359f), prefix);

        Assert.Equal(1.5f, Profile.GetFloat(prefix + "0"));
        Assert.Equal(-2f, Profile.GetFloat(prefix + "1"));
        Assert.Equal(359f, Profile.GetFloat(prefix + "2"));
        Assert.Equal(new Vector3(1.5f, -2f, 359f), SceneLoader.GetVector(prefix));
        // The axes are read back independently, so a missing middle key gives Y as 0 and leaves X
        // and Z intact.
        Profile.DeleteKey(prefix + "1");
        Assert.Equal(new Vector3(1.5f, 0f, 359f), SceneLoader.GetVector(prefix));
    }

    [Fact]
    public void Finishing_a_level_from_the_list_writes_under_the_empty_key()
    {
        var loader = StartIn("Garage");
        loader.NextLevel();
        Settle();
        GameObject.FindFirstObjectOfType<SceneLoader>()!.LevelFinished();
        Assert.Equal(1, Profile.GetInt(""));
        Assert.False(Profile.HasKey("0"));
    }

    [Fact]
    public void An_unknown_return_mode_is_cleared_and_the_request_dropped()
    {
        var loader = StartIn("City");
        // No mode has the value 9, so the loader can neither return to a city mode nor fall back
        // to the garage: City stays active.
        Profile.SetInt("LevelLoadMode", 9);
        loader.LoadGarage();
        Settle();
        Assert.Equal(0, Profile.GetInt("LevelLoadMode"));
        Assert.Equal("City", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Garage_after_time_waits_game_time_and_ignores_a_pending_return()
    {
        var loader = StartIn("GameInitializer");
        Profile.SetInt("LevelLoadMode", 3);
        loader.LoadGarageAfterTime(3);
        Host.Run(2.9f);
        Assert.Equal("GameInitializer", SceneManager.ActiveScene.Name);
        // The pause must add nothing to the wait. 2.9 seconds before it and 0.2 after make 3.1 of
        // game time, just past 3, while a real-time wait would have ended during the 5 paused
        // seconds.
        Time.TimeScale = 0;
        Host.Run(5f);
        Assert.Equal("GameInitializer", SceneManager.ActiveScene.Name);
        Time.TimeScale = 1;
        Host.Run(0.2f);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_pending_return_does_not_survive_a_switch_made_by_someone_else()
    {
        var loader = StartIn("City");
        Profile.SetInt("LevelLoadMode", 2);
        SceneTransition.SwitchScene(SceneEnum.Garage, "");
        Settle();
        Assert.Equal(0, Profile.GetInt("LevelLoadMode"));

        loader = GameObject.FindFirstObjectOfType<SceneLoader>()!;
        Profile.SetInt("LevelLoadMode", 2);
        // RestartLevel is the counterpart: it keeps the stored 2, so a level that is played again
        // still knows where to return.
        loader.RestartLevel();
        Settle();
        Assert.Equal(2, Profile.GetInt("LevelLoadMode"));
    }

    [Fact]
    public void First_online_entry_happens_once_and_is_remembered()
    {
        var loader = StartIn("Garage");
        loader.FirstOnlineLoad();
        Settle();
        Assert.Equal("Online", Profile.GetString("CurrentScene"));
        Assert.Equal(1, Profile.GetInt("FirstOnline"));
        // The mode is overwritten with another value so that a second entry, which would write
        // "Online" again, could not go unnoticed.
        Profile.SetString("CurrentScene", "City");
        GameObject.FindFirstObjectOfType<SceneLoader>()!.FirstOnlineLoad();
        Assert.Equal("City", Profile.GetString("CurrentScene"));
    }

    [Fact]
    public void Mode_entries_write_the_mode_and_the_custom_position_flag()
    {
        var loader = StartIn("Garage");
        loader.LoadNoTraffic(false);
        Assert.Equal("NoTraffic", Profile.GetString("CurrentScene"));
        Assert.Equal(0, Profile.GetInt("CustomPosition"));
        Settle();
        // Set to 1 beforehand so that a LoadFreeMode that cleared the flag would show.
        Profile.SetInt("CustomPosition", 1);
        GameObject.FindFirstObjectOfType<SceneLoader>()!.LoadFreeMode();
        Assert.Equal("FreeMode", Profile.GetString("CurrentScene"));
        Assert.Equal(1, Profile.GetInt("CustomPosition"));
    }

    [Fact]
    public void Two_switch_requests_in_one_frame_load_the_later_target_once()
    {
        StartIn("GameInitializer");
        int loads = 0;
        // Subscribed after StartIn, so the first scene's load is not counted and one load means
        // that Garage was skipped.
        SceneManager.SceneLoaded.Add(_ => loads++);
        SceneTransition.SwitchScene(SceneEnum.Garage, "");
        SceneTransition.SwitchScene(SceneEnum.City, "");
        Settle();
        Assert.Equal("City", SceneManager.ActiveScene.Name);
        Assert.Equal(1, loads);
    }
}
