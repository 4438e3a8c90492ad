/*
 * Follows a level point from the car entering it to the level being played and the car being put
 * back in free ride. The first test runs the whole round trip through the real city, with SaveKeys
 * carrying the choice from one scene to the next. The others build small object trees by hand to
 * check the key a point gets from its place, the events it raises and the reward text. PointProbe
 * delivers trigger contacts directly, so those checks don't depend on physics.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Levels;

public sealed class LevelPointTests : EngineTest
{
    [Fact]
    public void A_point_accepted_in_quiet_free_ride_plays_its_level_and_brings_the_car_back_to_its_spot()
    {
        // The mode is read while the city is built, so it has to be stored before the scene loads.
        Profile.SetString("CurrentScene", "NoTraffic");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Host.Step(2);
        // Children count from zero, so child 3 is the point the prompt calls level 4.
        var holder = GameObject.Find("NoTrafficMode")!.Transform.Find(LevelPoints.ContainerName)!.GetChild(3);
        var returnSpot = holder.Find("ReturnSpot")!;
        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;
        var body = car.GetComponent<Rigidbody>()!;
        // The body is set down 0.4 m above the point, and the steps that follow let physics report
        // the contact that opens the prompt.
        body.Position = holder.Position + new Vector3(0f, 0.4f, 0f);
        Host.Step(3);

        var prompt = GameObject.FindFirstObjectOfType<LevelPrompt>()!;
        Assert.True(prompt.GameObject.ActiveSelf);
        Assert.Equal("LEVEL 4  DOWNTOWN LOOP", prompt._levelType!.Text);
        prompt.LoadLevel();

        Assert.Equal(3, SaveKeys.LevelId.Get());
        Assert.Equal((int)LevelLoadMode.NoTraffic, SaveKeys.LevelLoadMode.Get());
        Assert.Equal("Levels", SaveKeys.CurrentScene.Get());
        Assert.Equal("3", SaveKeys.LevelHash.Get());
        // The return spot's pose has to be saved before the scene changes, because the car that
        // comes back is looked up afresh in a newly loaded city.
        Assert.True(Vector3.Distance(returnSpot.Position, SaveKeys.PlayerPosition.Read()) < 0.01f);
        Assert.True(Vector3.Distance(returnSpot.EulerAngles, SaveKeys.PlayerRotation.Read()) < 0.01f);

        // Loading spreads over frames, so the test polls for an active level for up to 600 of
        // them. The null-conditional covers the frames in which no setup exists yet.
        Assert.True(Host.StepUntil(() => GameObject.FindFirstObjectOfType<LevelsSetup>()?.ActiveLevel != null, maxFrames: 60 * 10));
        Assert.Equal("Level.4", GameObject.FindFirstObjectOfType<LevelsSetup>()!.ActiveLevel!.GameObject.Name);

        GameObject.FindFirstObjectOfType<SceneLoader>()!.LoadGarage();
        Assert.True(Host.StepUntil(() => GameObject.Find("NoTrafficMode")?.ActiveInHierarchy ?? false, maxFrames: 60 * 10));
        Host.Step(2);
        var back = GameObject.FindFirstObjectOfType<VehicleController2017>()!;
        Assert.True(Vector3.Distance(returnSpot.Position, back.Transform.Position) < 0.5f, $"car at {back.Transform.Position}, spot {returnSpot.Position}");
        // The custom position flag has to read false again once the car is back on its spot.
        Assert.False(SaveKeys.CustomPosition.Get());
    }

    [Fact]
    public void Points_at_the_same_place_in_two_containers_share_a_key_and_go_together()
    {
        var roots = new[] { new GameObject("ModeA"), new GameObject("ModeB") };
        foreach (var root in roots)
        {
            var container = new GameObject("Points", root.Transform);
            for (int i = 0; i < 3; i++)
            {
                var holder = new GameObject("Point." + i, container.Transform);
                new GameObject("LevelPoint", holder.Transform).AddComponent<LevelPoint>(p => p._level = i);
            }
        }

        // With neither holder nor container there is no place to take a key from, and the result
        // is an empty string, not an exception.
        var loose = new GameObject("Loose").AddComponent<LevelPoint>();
        Assert.Equal(string.Empty, loose.GetHash());
        // The key is stored once the points exist, so the two steps that follow have to remove
        // Point.1 from both containers. The other two must stay, in order.
        SaveKeys.LevelPoint[1].Set(true);
        Host.Step(2);

        foreach (var root in roots)
        {
            var names = Enumerable.Range(0, root.Transform.GetChild(0).ChildCount).Select(i => root.Transform.GetChild(0).GetChild(i).GameObject.Name);
            Assert.Equal(new[] { "Point.0", "Point.2" }, names);
        }
    }

    [Fact]
    public void Only_the_players_car_opens_the_prompt_with_the_points_title_reward_and_key()
    {
        var container = new GameObject("Points");
        var holder = new GameObject("Point.0", container.Transform);
        new GameObject("Spare", container.Transform);
        var spawn = new GameObject("Spawn", holder.Transform).Transform;
        var point = new GameObject("LevelPoint", holder.Transform).AddComponent<PointProbe>(p =>
        {
            p._level = 7;
            p._reward = 1300;
            p._levelType = "TIGHT SPOT";
            p._carSpawnPosition = spawn;
        });
        var shown = new List<(string, Transform?, int, int, string)>();
        int hidden = 0;
        // The listener drops the fifth argument and keeps the key, which comes last.
        SceneEvents.LevelPrompt.AddListener((t, s, l, r, _, h) => shown.Add((t, s, l, r, h)));
        SceneEvents.HideLevelPrompt.AddListener(() => hidden++);
        var track = TestTrack.Build(Host);
        var stranger = new GameObject("Crate").AddComponent<BoxCollider>();

        point.Enter(stranger);
        point.Exit(stranger);
        // A collider that isn't the car's must raise neither event: leaving the point with a crate
        // may not hide a prompt the player has open.
        Assert.Empty(shown);
        Assert.Equal(0, hidden);

        var carCollider = track.Car.GetComponent<BoxCollider>()!;
        point.Enter(carCollider);
        point.Enter(carCollider);
        // The car entered twice but one entry is expected, so a repeated contact doesn't raise the
        // prompt again. The key "0" is the holder's index in its container, unrelated to level 7.
        Assert.Equal(new[] { ("TIGHT SPOT", (Transform?)spawn, 7, 1300, "0") }, shown);
        point.Exit(carCollider);
        Assert.Equal(1, hidden);
    }

    [Theory]
    [InlineData(1300, "1,300")]
    [InlineData(250, "250")]
    [InlineData(0, "")]
    public void The_prompt_groups_the_reward_digits_and_shows_nothing_for_none(int reward, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // The expected comma belongs to en-US, so the culture is pinned, and the finally block
        // restores it even when the assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            Assert.Equal(text, LevelPrompt.FormatReward(reward));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    private sealed class PointProbe : LevelPoint
    {
        public void Enter(Collider c) => OnTriggerEnter(c);

        public void Exit(Collider c) => OnTriggerExit(c);
    }
}
