/*
 * Plays missions on a small rig and checks how the manager counts hits, runs its clock and settles
 * the result. MissionRig.Build sets up a scene with the controls locked, Begin starts the mission,
 * and FinishAll completes it. Between those calls the tests write the manager's hit count or
 * remaining time directly, or send collisions to obstacles, so a case is reached without driving
 * to it. Results are read from the manager, the labels and the shared SaveKeys, which are filled
 * before Build where earlier progress matters.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

public sealed class MissionTests : EngineTest
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 7)]
    public void Stars_come_from_the_hits_and_three_hits_keep_the_earlier_stars(int hits, int expectedStars)
    {
        // Seven is outside the one to three stars that a finish awards, so finding it again after
        // three hits proves the entry was left alone. With fewer hits the award is 3 minus the
        // hits.
        SaveKeys.Star[4].Set(7);
        SaveKeys.TotalPassed.Set(5);
        var rig = MissionRig.Build(Host, levelId: 4).Begin(Host);
        rig.Manager.CollisionCount = hits;

        rig.FinishAll(Host);

        Assert.True(rig.Manager.Finished);
        Assert.True(SaveKeys.Completed[4].Get());
        Assert.Equal(expectedStars, SaveKeys.Star[4].Get());
        Assert.Equal(6, SaveKeys.TotalPassed.Get());
        Assert.Equal(hits.ToString(CultureInfo.InvariantCulture), rig.Hits.Text);
        Assert.Equal(new[] { true }, rig.Result.Inits);
        Assert.True(rig.Result.GameObject.ActiveSelf);
        Assert.True(rig.Track.Body.IsKinematic, "the car is not frozen at the end");

        // Crossing again must change nothing: the total stays at 6 and the result popup has been
        // initialised only once.
        rig.Manager.CrossedFinish();
        Host.Step(3);
        Assert.Equal(6, SaveKeys.TotalPassed.Get());
        Assert.Single(rig.Result.Inits);
    }

    [Fact]
    public void The_controls_stay_locked_until_the_mission_starts()
    {
        var rig = MissionRig.Build(Host);
        Assert.False(rig.Track.Car.canControll);
        Host.Step(10);
        Assert.False(rig.Track.Car.canControll);

        rig.Begin(Host);
        Assert.True(rig.Track.Car.canControll);
        Assert.True(rig.Manager.Started);
    }

    [Fact]
    public void One_obstacle_counts_once_in_three_seconds_and_two_obstacles_count_apart()
    {
        SaveKeys.TotalCollisions.Set(10);
        var rig = MissionRig.Build(Host).Begin(Host);
        var cone = rig.Obstacle("Cone");
        var barrier = rig.Obstacle("Barrier");
        Host.Step();

        cone.Hit(rig.CarHit());
        Host.Run(1f);
        cone.Hit(rig.CarHit());
        barrier.Hit(rig.CarHit());
        Assert.Equal(2, rig.Manager.CollisionCount);
        Assert.Equal("2", rig.Hits.Text);

        // The cone's counted hit is now 3.1 s old, but its ignored one only 2.1 s. Counting again
        // therefore proves that an ignored hit does not extend the three-second window.
        Host.Run(2.1f);
        cone.Hit(rig.CarHit());
        Assert.Equal(3, rig.Manager.CollisionCount);
        Assert.Equal(13, SaveKeys.TotalCollisions.Get());
    }

    [Fact]
    public void A_hit_from_anything_but_the_player_is_not_counted()
    {
        var rig = MissionRig.Build(Host).Begin(Host);
        var cone = rig.Obstacle("Cone");
        var stranger = new GameObject("Stranger").AddComponent<BoxCollider>();
        Host.Step();

        cone.Hit(new Collision(stranger));
        Assert.Equal(0, rig.Manager.CollisionCount);
    }

    [Fact]
    public void The_fourth_counted_hit_fails_the_mission_for_this_visit()
    {
        var rig = MissionRig.Build(Host).Begin(Host);
        var obstacles = Enumerable.Range(0, 4).Select(i => rig.Obstacle("Obstacle." + i)).ToArray();
        Host.Step();
        for (int i = 0; i < 3; i++)
        {
            obstacles[i].Hit(rig.CarHit());
        }

        Assert.False(rig.FailedMenu.ActiveSelf);
        obstacles[3].Hit(rig.CarHit());
        Host.Step();

        Assert.True(rig.FailedMenu.ActiveSelf);
        Assert.Equal(1, SaveKeys.TotalFailed.Get());
        Assert.True(rig.Track.Body.IsKinematic);
        Assert.False(rig.Manager.IsAlive);

        // Finishing after the failure must neither mark the level completed nor initialise the
        // result popup.
        rig.FinishAll(Host);
        Assert.False(SaveKeys.Completed[0].Get());
        Assert.Empty(rig.Result.Inits);
    }

    /// <summary>The last ten seconds show in the warning colour of the palette and with the "!" badge in either palette.</summary>
    [Theory]
    [InlineData(9.51, "00:09:500", true, false)]
    [InlineData(10.51, "00:10:500", false, false)]
    [InlineData(9.51, "00:09:500", true, true)]
    [InlineData(10.51, "00:10:500", false, true)]
    public void The_countdown_warns_in_its_last_ten_seconds_by_colour_and_by_a_badge(double remaining, string text, bool warns, bool colourSafe)
    {
        CuePalette.SetSafe(colourSafe);
        Host.FrameTime = 0.01f;
        var rig = MissionRig.Build(Host, minutes: 1, seconds: 30).Begin(Host);
        var defaultColor = rig.Timer.Color;
        // One frame of 0.01 s takes 9.51 s to 9.500 and 10.51 s to 10.500, so the two cases fall
        // on either side of the ten-second limit.
        rig.Manager._span = TimeSpan.FromSeconds(remaining);

        Host.Step();

        Assert.Equal(text, rig.Timer.Text);
        var warning = colourSafe ? CuePalette.SafeStop : CuePalette.StandardStop;
        Assert.Equal(warns ? warning : defaultColor, rig.Timer.Color);
        Assert.Equal(warns, rig.TimerWarning.ActiveSelf);
        if (warns)
        {
            Assert.Equal(warning, rig.TimerWarning.GetComponent<Image>()!.Color);
        }
    }

    [Fact]
    public void At_zero_the_countdown_shows_zeros_and_a_finish_still_counts_as_late()
    {
        var rig = MissionRig.Build(Host, minutes: 0, seconds: 2).Begin(Host);
        // Only seven characters are compared, since the last digits depend on how much time Begin
        // has used.
        Assert.Equal("00:01:9", rig.Timer.Text[..7]);

        Host.Run(2.5f);
        Assert.Equal("00:00:00", rig.Timer.Text);
        Assert.True(rig.Manager.TimeFailed);
        Assert.False(rig.Manager.Finished);

        rig.FinishAll(Host);
        Assert.True(rig.Manager.Finished);
        // The late finish is reported as false, yet the stars follow the hits alone: there were
        // none, so 3 are stored.
        Assert.Equal(new[] { false }, rig.Result.Inits);
        Assert.Equal(3, SaveKeys.Star[0].Get());
    }

    [Fact]
    public void Each_finish_records_its_time_because_the_check_compares_with_the_limit()
    {
        // The limit is 120 s, so the times used are 120 - 74.8 = 45.2, stored as 45, then 30, then
        // 70, stored as 1 min 10 s. The last is slower than the 30 s before it and still replaces
        // it.
        var finishes = new (TimeSpan Remaining, float Minutes, float Seconds)[]
        {
            (new TimeSpan(0, 0, 1, 14, 800), 0f, 45f),
            (new TimeSpan(0, 0, 1, 30, 0), 0f, 30f),
            (new TimeSpan(0, 0, 0, 50, 0), 1f, 10f),
        };
        foreach (var (remaining, minutes, seconds) in finishes)
        {
            var rig = MissionRig.Build(Host, minutes: 2, levelId: 6).Begin(Host);
            rig.Manager._span = remaining;
            rig.FinishAll(Host);

            Assert.Equal(minutes, SaveKeys.Minutes[6].Get());
            Assert.Equal(seconds, SaveKeys.Seconds[6].Get());
            Assert.Equal(remaining.ToString(ParkingManager.SpanTimeFormat, CultureInfo.InvariantCulture), rig.TimeLeft.Text);
            // The next pass builds its rig in the same host, so this level, car and ground are
            // removed and a frame is run first.
            GameObject.Destroy(rig.LevelObject);
            GameObject.Destroy(rig.Track.Car.GameObject);
            GameObject.Destroy(rig.Track.Ground);
            Host.Step();
        }
    }
}
