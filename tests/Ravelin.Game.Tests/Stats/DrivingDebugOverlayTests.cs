/*
 * Drives the debug overlay with F3 and checks its texts against a scripted car, then checks the
 * text it shows when no car is present. The distance is seeded through Stats and the car is moved
 * by hand, so the expected numbers can be worked out.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class DrivingDebugOverlayTests : EngineTest
{
    [Fact]
    public void F3_shows_the_totals_scores_and_sensor_states_while_driving_and_hides_them_again()
    {
        DrivingScene.Load();
        var canvas = UiKit.CreateCanvas("HUD");
        var overlay = DrivingDebugOverlay.AddTo(canvas.Transform);
        Stats.TraveledDistance.Set(1500f);
        var car = StatsCar.Spawn(Vector3.Zero);
        Host.Step();
        Assert.False(overlay.IsShown);

        Press(Key.F3);
        Assert.True(overlay.IsShown);
        Assert.Equal("skidding no\ndrifting no\nairborne no", overlay._sensors!.Text);
        Assert.StartsWith("travel 1500.0 (1.500 km)", overlay._totals!.Text, StringComparison.Ordinal);

        car.Speed = 50f;
        car.Skidding = true;
        for (int i = 0; i < 30; i++)
        {
            car.Position += new Vector3(0f, 0f, 0.5f);
            Host.Step();
        }

        // Parked but still sliding, long enough for the texts to catch up.
        car.Speed = 0f;
        Host.Run(0.25f);
        Assert.Equal("skidding yes\ndrifting yes\nairborne no", overlay._sensors.Text);
        // The first of the 30 moving frames only opens the stretch, so 29 strides of 0.5 count,
        // each doubled: 1500 + 29 = 1529. The parked quarter second adds nothing.
        Assert.StartsWith("travel 1529.0 (1.529 km)", overlay._totals.Text, StringComparison.Ordinal);
        Assert.StartsWith("drift score ", overlay._scores!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("drift score 0.0 ", overlay._scores.Text, StringComparison.Ordinal);

        Press(Key.F3);
        Assert.False(overlay.IsShown);
    }

    [Fact]
    public void Without_a_measuring_car_the_overlay_says_so()
    {
        DrivingScene.Load();
        var overlay = DrivingDebugOverlay.AddTo(UiKit.CreateCanvas("HUD").Transform);

        overlay.SetShown(true);

        // No frame is stepped after SetShown, so showing the overlay must fill its texts at once.
        Assert.Equal("no car is measuring", overlay._sensors!.Text);
    }

    private void Press(Key key)
    {
        // The key is held for one frame and released for the next, so that a second Press is a new
        // key stroke and not a continued hold.
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.Release(key);
        Host.Step();
    }
}
