/*
 * Checks how a wheel's slip turns into a skid, and how the skid drives its trail, sound and smoke.
 * Tests feed slip through car.Contact or the simpler car.Skidding switch, step the host and read
 * the sensor's state and its current trail. A trail passes through stages: it is created under the
 * wheel, follows it while detached, outlasts the skid by markGrace, and is then left behind to
 * fade. The skid state and the sound end at once; only the mark has the grace period.
 */
using System.Globalization;
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Statistics;

public sealed class SkidSensorTests : EngineTest
{
    /// <summary>Slips frame by frame (default thresholds 0.07 on, 0.01 off) and whether the wheel skids after each; "-" means off the ground.</summary>
    [Theory]
    [InlineData("0.05 0.07 0.0701 0.03", "- - S S")]
    [InlineData("0.2 0.05 0.0101 0.01 0.05", "S S S - -")]
    [InlineData("-0.2 -0.011 -0.01", "S S -")]
    [InlineData("0.2 off 0.05", "S - -")]
    public void A_skid_starts_above_the_upper_slip_and_ends_only_at_or_below_the_lower_one(string slips, string expected)
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero);
        var states = new List<string>();
        foreach (string step in slips.Split(' '))
        {
            car.Contact.Grounded = step != "off";
            // Off the ground the slip is set high on purpose: 0.9 would start a skid if the
            // missing contact did not rule it out.
            car.Contact.Slip = step == "off" ? 0.9f : float.Parse(step, CultureInfo.InvariantCulture);
            Host.Step();
            // In the second row 0.2 starts the skid, 0.05 and 0.0101 hold it, 0.01 ends it, and
            // the following 0.05 is too low to start it again. Negative slips count by their size.
            states.Add(car.Skid.skiding ? "S" : "-");
        }

        Assert.Equal(expected, string.Join(' ', states));
    }

    [Fact]
    public void A_skid_lays_a_trail_that_follows_the_wheel_and_stays_behind_when_the_skid_ends()
    {
        DrivingScene.Load();
        var sound = new GameObject("Skid Sound").AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundLibrary.SkidLoop;
            a.Loop = true;
            a.PlayOnAwake = false;
        });
        var car = StatsCar.Spawn(Vector3.Zero, wheel: s =>
        {
            s.skidMarkPrefab = DrivingStatsRig.SkidTrail(0.33f);
            s.skidSound = sound;
        });
        var wheel = car.Contact.Wheel!;

        car.Skidding = true;
        Host.Step();
        var first = car.Skid.skid!;
        Assert.Equal("skid", first.Name);
        Assert.Same(wheel, first.Transform.Parent);
        Assert.True(sound.IsPlaying);

        for (int i = 0; i < 30; i++)
        {
            car.Position += new Vector3(0.2f, 0f, 0.1f);
            Host.Step();
        }

        // The trail began as a child of the wheel and is now free of it, yet still at its
        // position: it is moved along each frame instead of being carried by the parent.
        Assert.Null(first.Transform.Parent);
        Assert.Equal(wheel.Position, first.Transform.Position);
        var ribbon = first.GetComponent<TrailRenderer>()!.Ribbon;
        Assert.True(ribbon.Count > 10, $"the trail laid only {ribbon.Count} points");

        // The mark lies on the ground under the tyre, not at the wheel's centre.
        Assert.Equal(0f, ribbon[ribbon.Count - 1].Position.Y, 3);

        car.Skidding = false;
        Host.Step();
        Assert.False(sound.IsPlaying);

        // The mark lingers for its short grace, then stays where it was left.
        Host.Run(car.Skid.markGrace + 0.05f);
        var left = first.Transform.Position;
        int points = ribbon.Count;
        for (int i = 0; i < 30; i++)
        {
            car.Position += new Vector3(0.2f, 0f, 0.1f);
            Host.Step();
        }

        Assert.Equal(left, first.Transform.Position);
        Assert.Equal(points, ribbon.Count);

        car.Skidding = true;
        Host.Step();
        // A finished mark is not reused. Continuing it would draw a line from the old place to the
        // new one.
        Assert.NotSame(first, car.Skid.skid);
        Assert.True(first.IsAlive, "an old trail fades on its own time");
        Host.Run(DrivingStatsRig.TrailLifetime + 1f);
        Assert.False(first.IsAlive);
    }

    [Fact]
    public void A_skid_that_ends_before_the_trail_was_ever_moved_does_not_keep_drawing_behind_the_car()
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero, wheel: s => s.skidMarkPrefab = DrivingStatsRig.SkidTrail(0.33f));

        car.Skidding = true;
        // One frame of skidding creates the trail while it still hangs on the wheel. It must be
        // detached when the skid ends, or the car would drag it along for the 15 units driven
        // below.
        Host.Step();
        var trail = car.Skid.skid!;
        car.Skidding = false;
        Host.Step();
        Host.Run(car.Skid.markGrace + 0.05f);
        var ribbon = trail.GetComponent<TrailRenderer>()!.Ribbon;
        int points = ribbon.Count;
        for (int i = 0; i < 30; i++)
        {
            car.Position += new Vector3(0f, 0f, 0.5f);
            Host.Step();
        }

        Assert.Null(trail.Transform.Parent);
        Assert.Equal(points, ribbon.Count);
    }

    /// <summary>A dip in slip shorter than the grace carries the same ribbon on; a longer one starts a new mark.</summary>
    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.6f, false)]
    public void A_short_dip_in_slip_continues_the_mark_instead_of_leaving_a_dash(float dipSeconds, bool sameMark)
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(Vector3.Zero, wheel: s => s.skidMarkPrefab = DrivingStatsRig.SkidTrail(0.33f));
        car.Skidding = true;
        Host.Step(5);
        var first = car.Skid.skid!;
        car.Skidding = false;
        for (float t = 0f; t < dipSeconds; t += 1f / 60f)
        {
            car.Position += new Vector3(0f, 0f, 0.2f);
            Host.Step();
        }

        // The skid itself is over in both rows, even where the mark is later carried on.
        Assert.False(car.Skid.skiding);
        car.Skidding = true;
        Host.Step();
        car.Position += new Vector3(0f, 0f, 0.2f);
        Host.Step();
        Assert.True(car.Skid.skiding);
        Assert.Equal(sameMark, ReferenceEquals(first, car.Skid.skid));
        // After the long dip the first trail must also have stopped emitting, so that the old and
        // new marks do not draw together.
        Assert.Equal(sameMark, first.GetComponent<TrailRenderer>()!.Emitting);
    }

    [Theory]
    [InlineData("Road", true)]
    [InlineData("Untagged", false)]
    public void Tyre_smoke_rises_only_from_a_skid_on_the_road(string groundTag, bool smoke)
    {
        var ground = DrivingScene.Load(groundTag: groundTag);
        var car = StatsCar.Spawn(Vector3.Zero, wheel: s =>
        {
            s.skidMarkPrefab = DrivingStatsRig.SkidTrail(0.33f);
            s.roadFX = DrivingStatsRig.TyreSmoke(0.33f);
        });
        // The contact has to name the ground object, since its tag decides whether there is smoke.
        car.Contact.Ground = ground;

        car.Skidding = true;
        Host.Step(5);

        // The mark is laid on either ground; only the smoke depends on the tag.
        Assert.NotNull(car.Skid.skid);
        Assert.Equal(smoke, car.Skid.road != null);
        if (smoke)
        {
            Assert.True(car.Skid.road!.GetComponent<ParticleSystem>()!.IsPlaying);
        }
    }
}
