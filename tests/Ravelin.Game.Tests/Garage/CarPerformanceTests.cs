/*
 * Checks the figures from CarPerformance.Of against a simulated drive of the same car. TestDrive
 * holds full throttle on one TestTrack for CarPerformance.Timeout, then brakes from 100 km/h on a
 * second, and both theories compare its three results with the shown ones. Upgrade levels reach
 * the figures as arguments to Of but reach the drive only through SaveKeys, so they must be saved
 * before TestDrive is called.
 */
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

/// <summary>The figures the garage shows for each car hold up on the road.</summary>
public sealed class CarPerformanceTests : EngineTest
{
    public static TheoryData<int> Cars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarPrefabs.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    /// <summary>Full throttle from rest on the flat for the time the figures assume, then the foot brake from 100 km/h.</summary>
    private (float ZeroTo100, float Top, float Braking) TestDrive(int index)
    {
        var track = TestTrack.Build(Host, index);
        // Timeout doubles as the "not reached yet" mark, so a car that stays below 100 km/h
        // reports the whole Timeout as its time.
        float t = 0f, zeroTo100 = CarPerformance.Timeout;
        float start = track.Body.Position.Z;
        while (t < CarPerformance.Timeout)
        {
            track.Drive(Host, Host.FrameTime, 1f);
            t += Host.FrameTime;
            // Only the first crossing is kept, because the mark is gone after it. The frame in
            // which the car crosses is counted, as t has already moved on.
            if (zeroTo100 == CarPerformance.Timeout && track.SpeedKmh >= 100f)
            {
                zeroTo100 = t;
            }
        }

        // This is the speed at the end of the timed run, not the highest one seen on the way.
        float top = track.SpeedKmh;
        Assert.True(track.Body.Position.Z - start > 500f, "the car did not drive away");
        track.AssertSane();
        Clear(track);

        track = TestTrack.Build(Host, index);
        while (track.SpeedKmh < 100f)
        {
            track.Drive(Host, Host.FrameTime, 1f);
        }

        float from = track.Body.Position.Z;
        // A car at 1 km/h counts as stopped, and the distance runs from the frame that first
        // reached 100 km/h.
        while (track.SpeedKmh > 1f)
        {
            track.Drive(Host, Host.FrameTime, -1f);
        }

        track.AssertSane();
        float braking = track.Body.Position.Z - from;
        Clear(track);
        return (zeroTo100, top, braking);
    }

    private void Clear(TestTrack track)
    {
        GameObject.Destroy(track.Car.GameObject);
        GameObject.Destroy(track.Ground);
        Host.Step();
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_car_drives_and_its_shown_figures_match_a_test_drive(int index)
    {
        var shown = CarPerformance.Of(CarPrefabs.Templates[index]);
        var (zeroTo100, top, braking) = TestDrive(index);
        string what = $"{CarPrefabs.Templates[index].Name}: shown {shown}, measured 0-100 {zeroTo100:0.00} s, top {top:0} km/h, braking {braking:0.0} m";
        // Tolerances are shares of the shown figure: 10 s accepts 9 to 11 s, 200 km/h accepts 192
        // to 208, and 40 m accepts 34 to 46.
        Assert.True(MathF.Abs(zeroTo100 - shown.ZeroTo100Seconds) <= 0.1f * shown.ZeroTo100Seconds, what);
        Assert.True(MathF.Abs(top - shown.TopSpeedKmh) <= 0.04f * shown.TopSpeedKmh, what);
        Assert.True(MathF.Abs(braking - shown.BrakingMetres) <= 0.15f * shown.BrakingMetres, what);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(14)]
    public void Upgrade_steps_change_the_measured_drive_the_way_the_figures_show(int index)
    {
        var template = CarPrefabs.Templates[index];
        // The baseline has to be driven before the three Set calls below, since TestDrive takes no
        // upgrade levels of its own.
        var before = TestDrive(index);
        SaveKeys.EngineUpgrade[index].Set(9);
        SaveKeys.SpeedUpgrade[index].Set(9);
        SaveKeys.BrakeUpgrade[index].Set(9);
        var after = TestDrive(index);

        var shownBefore = CarPerformance.Of(template);
        var shownAfter = CarPerformance.Of(template, 9, 9, 9);
        Assert.True(shownAfter.ZeroTo100Seconds < shownBefore.ZeroTo100Seconds && after.ZeroTo100 < before.ZeroTo100, $"0-100: {before} -> {after}");
        Assert.True(shownAfter.TopSpeedKmh > shownBefore.TopSpeedKmh && after.Top > before.Top + 10f, $"top: {before} -> {after}");
        // Brakes that already lock the tyres stop no shorter when they are stronger: the figure must say so too.
        Assert.True(MathF.Abs(after.Braking - shownAfter.BrakingMetres) <= 0.15f * shownAfter.BrakingMetres, $"braking: {after} against {shownAfter}");
        Assert.True(shownAfter.BrakingMetres <= shownBefore.BrakingMetres);
        Assert.True(shownAfter.AccelerationScore > shownBefore.AccelerationScore && shownAfter.SpeedScore > shownBefore.SpeedScore);
    }
}
