/*
 * Plays the city scene headlessly and checks what its advertising and online features do to saved
 * dollars, on-screen texts and visible objects. Each test writes its saved settings first, because
 * the scene is loaded after them, then finds the live components, presses buttons through their
 * listeners and steps the host so that the effects show. The level test gets its scene from
 * LevelRun, which also puts a driver on the car; the other two load it through LoadCity.
 */
using System.Numerics;
using MobileTPS;
using Ravelin.Ads;
using Ravelin.Content;
using Ravelin.Game.Tests.Levels;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Services;

/// <summary>The city scene's advertising and online presence, seen through the real scene.</summary>
public sealed class CityServicesTests : EngineTest
{
    /// <summary>
    /// Stores the mode before the scene is built. No frame is stepped here, so callers must step
    /// the host before reading what the components show.
    /// </summary>
    private static void LoadCity(string mode)
    {
        Profile.SetString("CurrentScene", mode);
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
    }

    private static Button ButtonNamed(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sponsor_break_watched_to_the_end_doubles_the_level_reward_once_and_one_left_early_pays_the_plain_reward(bool watched)
    {
        // A known starting balance makes every later sum exact. With a bonus of 50 and a reward of
        // 200, a watched break gives 1250 and then 1450 after retry; one left early gives 1050 and
        // then 1250.
        SaveKeys.Dollars.Set(1000);
        var run = LevelRun.Start(Host, 0);
        // The driver has at most 3600 frames to finish. A missing or destroyed manager counts as
        // not finished, so the wait goes on instead of throwing.
        Assert.True(Host.StepUntil(() => run.Manager?.Finished ?? false, maxFrames: 60 * 60));
        Assert.True(Host.StepUntil(() => GameObject.Find("RewardSection")?.ActiveInHierarchy ?? false, maxFrames: 60 * 4));
        Host.Step();
        int bonus = GameObject.FindFirstObjectOfType<FinishedLevelStatsPopUp>()!.TotalMoney;
        int reward = LevelCatalogue.Levels[0].Reward;
        var amount = GameObject.Find("Reward")!.GetComponent<TextLabel>()!;
        var doubleButton = ButtonNamed("DoubleButton");
        Assert.True(doubleButton.GameObject.ActiveInHierarchy);

        // A second press while the break is on screen must not start or pay another one.
        doubleButton.OnClick.Invoke();
        doubleButton.OnClick.Invoke();
        var breaks = GameObject.FindFirstObjectOfType<SponsorBreaks>()!;
        Assert.Equal(AdFormat.Rewarded, breaks.Showing);
        if (watched)
        {
            // One second past the break's own length, so it ends by itself and pays.
            Host.Run(breaks._rewardedSeconds + 1f);
        }
        else
        {
            Host.Run(2f);
            breaks.CloseEarly();
            Host.Step();
        }

        Assert.Null(breaks.Showing);
        // The bonus is already banked here, but the plain reward is not: a watched break has added
        // only the extra share.
        Assert.Equal(1000 + bonus + (watched ? reward : 0), SaveKeys.Dollars.Get());
        Assert.Equal((watched ? 2 * reward : reward).ToString(System.Globalization.CultureInfo.InvariantCulture), amount.Text);
        Assert.Equal(!watched, doubleButton.GameObject.ActiveInHierarchy);

        var retry = ButtonNamed("RetryButton");
        // Leaving through retry pays the plain reward. The repeated press and the late press on
        // the double button must add nothing.
        retry.OnClick.Invoke();
        retry.OnClick.Invoke();
        doubleButton.OnClick.Invoke();
        Host.Step();

        Assert.Equal(1000 + bonus + (watched ? 2 : 1) * reward, SaveKeys.Dollars.Get());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_city_counts_down_to_its_ad_break_every_interval_and_shows_a_break_only_when_house_ads_are_allowed(bool houseAds)
    {
        if (houseAds)
        {
            SaveKeys.HouseAds.Set(true);
        }

        LoadCity("NoTraffic");
        Host.Step(2);
        Assert.Null(GameObject.Find("Online Names"));
        var gauge = GameObject.FindFirstObjectOfType<AdBreak>()!;
        Assert.Equal("100%", gauge._progressText!.Text);
        Assert.Equal(1f, gauge._fuelImage!.FillAmount);

        var city = GameObject.FindFirstObjectOfType<CityAds>()!;
        var breaks = GameObject.FindFirstObjectOfType<SponsorBreaks>()!;
        var seen = new List<string>();
        int requests = 0;
        city._showAdvertisement.AddListener(() => requests++);
        // Samples once a frame and keeps only changes, so a text that stays up for many frames
        // makes one entry. The countdown takes precedence over a running break, and "-" stands for
        // neither.
        Host.Engine.AddSystem(FramePhase.Late, () =>
        {
            string shown = city._countdownPopup!.ActiveSelf ? city._adCountdownText!.Text : breaks.Showing?.ToString() ?? "-";
            if (seen.Count == 0 || seen[^1] != shown)
            {
                seen.Add(shown);
            }
        });

        Host.FrameTime = 0.05f;
        // Stops half a second before the warning is due, so nothing but "-" may have been
        // recorded.
        Host.Run(CityServices.AdBreakSeconds - CityServices.AdWarnSeconds - 0.5f);
        Assert.Equal(new[] { "-" }, seen);
        Host.Run(CityServices.AdWarnSeconds + 2f);

        var countdown = new[] { "AD BREAK IN 5", "AD BREAK IN 4", "AD BREAK IN 3", "AD BREAK IN 2", "AD BREAK IN 1", "AD BREAK IN 0" };
        // The request is raised whether or not house ads are allowed; only the last recorded entry
        // differs.
        Assert.Equal(1, requests);
        Assert.Equal(new[] { "-" }.Concat(countdown).Append(houseAds ? nameof(AdFormat.Interstitial) : "-"), seen);
        if (houseAds)
        {
            Assert.NotNull(breaks.View);
            return;
        }

        // Nothing was shown, so the next break is already on its way.
        Host.Run(CityServices.AdBreakSeconds + 1f);
        Assert.Equal(2, requests);
        Assert.Equal(new[] { "-" }.Concat(countdown).Append("-").Concat(countdown).Append("-"), seen);
    }

    [Fact]
    public void Every_driver_of_the_online_ride_wears_a_name_that_follows_the_car_and_hides_behind_the_camera_a_wall_or_far_off()
    {
        LoadCity("Online");
        Host.Run(5f);
        var system = GameObject.FindFirstObjectOfType<OnlineSystem>()!;
        var tags = GameObject.FindFirstObjectOfType<KitNameTags>()!;
        var cars = GameObject.FindObjectsOfType<Car>().Where(c => c.aiControl).ToList();
        Assert.NotEmpty(cars);
        Assert.Equal(cars.ToHashSet(), tags.Tags.Select(t => t.Car).ToHashSet());
        // Names are dealt in tag order and wrap round when they run out. The distinct count below
        // therefore also demands at least as many names as tags.
        Assert.Equal(
            tags.Tags.Select((_, i) => system.Names[i % system.Names.Count]),
            tags.Tags.Select(t => t.Tag.Text));
        Assert.Equal(tags.Tags.Count, tags.Tags.Select(t => t.Tag.Text).Distinct().Count());

        var camera = Camera.Main!;
        var (car, tag) = tags.Tags[0];
        var body = car.getRigidbody!;
        // Kinematic, so that forces do not carry the car away from where each case puts it.
        body.IsKinematic = true;
        float road = GameObject.FindFirstObjectOfType<VehicleController2017>()!.Transform.Position.Y;
        var eye = camera.Transform.Position;
        // Flattened to the horizontal, so the distances below are measured along the ground.
        var level = Vector3.Normalize(camera.Transform.Forward with { Y = 0f });
        var wall = new GameObject("Wall");
        wall.Transform.SetPositionAndRotation(eye + level * 20f, Mathf.LookRotation(level));
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 20f, 1f));
        // The wall spans 19.5 to 20.5 m ahead, so it stands between the camera and a car at 30 m.
        // The last case repeats 30 m without it, proving that the wall hid the name and not the
        // distance.
        foreach (var (ahead, walled, shown) in new[] { (12f, false, true), (-12f, false, false), (95f, false, false), (30f, true, false), (30f, false, true) })
        {
            wall.SetActive(walled);
            var at = (eye + level * ahead) with { Y = road };
            body.Position = at;
            car.Transform.Position = at;
            Host.Step();

            Assert.Equal(shown, tag.GameObject.ActiveSelf);
            if (shown)
            {
                // Projected after the step, from a point raised above the car by the tags' height,
                // with three pixels of tolerance.
                var expected = camera.WorldToScreenPoint(car.Transform.Position + Vector3.UnitY * tags._height);
                var placed = tag.GetComponent<RectTransform>()!.Position;
                Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), placed) < 3f, $"{ahead} m ahead: label at {placed}, car at {expected}");
            }
        }

        GameObject.Destroy(car.GameObject);
        Host.Step(2);
        Assert.False(tag.IsAlive);
        Assert.DoesNotContain(tags.Tags, t => t.Car == car);
    }
}
