/*
 * Checks the speed meter twice: its number formatting alone through TextFor, and its label and
 * slider when it follows a moving car from ControllerRig.
 */
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class SpeedStatsTests : EngineTest
{
    /// <summary>
    /// Exact halves go to the even neighbour: 42.5 gives 42 but 43.5 gives 44, and 100.5 gives 100.
    /// </summary>
    [Theory]
    [InlineData(42.5f, "42")]
    [InlineData(43.5f, "44")]
    [InlineData(0.4f, "0")]
    [InlineData(99.5f, "100")]
    [InlineData(100.5f, "100")]
    [InlineData(120.51f, "121")]
    public void Speeds_show_as_whole_numbers_rounded_halves_to_even(float speed, string shown)
    {
        var stats = new GameObject("meter").AddComponent<SpeedStats>();
        Assert.Equal(shown, stats.TextFor(speed));
    }

    [Fact]
    public void The_meter_shows_the_car_s_level_speed_on_its_text_and_slider()
    {
        var rig = ControllerRig.Build();
        var text = new GameObject("text").AddComponent<TextLabel>();
        var slider = new GameObject("slider").AddComponent<Slider>();
        new GameObject("meter").AddComponent<SpeedStats>(s =>
        {
            s._speedText = text;
            s._speedSlider = slider;
            s._speedTemplate = "{0} km/h";
            s._maxSpeed = 200;
        });
        rig.Hold(Host, 54f, 0f, frames: 10);

        Assert.Equal("54 km/h", text.Text);
        // Compared to zero decimals, since the measured speed may differ slightly from 54.
        Assert.Equal(54f, slider.Value, 0);
        Assert.Equal(200f, slider.MaxValue);
    }
}
