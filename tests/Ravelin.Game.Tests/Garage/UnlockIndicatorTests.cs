/*
 * Follows a car's unlock progress from distance travelled to the banner that announces it. A
 * DistanceTracker watches the travelled distance, and a DistanceIndicator slides its icon in,
 * fills a bar to the milestone's percentage and slides out again. One test runs three milestones
 * in a row: one shown normally, one reached while the banner is busy, and one with game time
 * stopped.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

public sealed class UnlockIndicatorTests : EngineTest
{
    /// <summary>
    /// The width matters because the icon hides at minus its own width: 80 wide means resting at
    /// -80.
    /// </summary>
    private static RectTransform Rect(string name, float width)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, 40f);
        return rt;
    }

    [Fact]
    public void A_milestone_slides_in_fills_to_its_percent_and_a_second_one_while_it_plays_is_dropped_though_recorded()
    {
        // The second car needs a distance of 10, which corresponds to 10,000 in TravelDistance, so
        // 2600, 5100 and 7600 just pass 25, 50 and 75 percent.
        var cars = new[]
        {
            new Car { Index = 0, IncludedCar = true },
            new Car { Index = 1, DistanceConstrained = true, RequiredDistance = 10, DistanceData = new CarDistanceData { DesiredDistance = 10 } },
        };
        var tracker = new DistanceTracker(cars);
        var icon = Rect("Icon", 80f);
        var bar = new GameObject("Bar").AddComponent<Image>();
        var percent = new GameObject("Percent").AddComponent<TextLabel>();
        var km = new GameObject("Km").AddComponent<TextLabel>();
        var button = icon.GameObject.AddComponent<Button>();
        var indicator = new GameObject("Indicator").AddComponent<DistanceIndicator>(i =>
        {
            i.Tracker = tracker;
            i._carIconRect = icon;
            i._carIcon = icon.GameObject.AddComponent<Image>();
            i._carButton = button;
            i._progress = Rect("Progress", 200f);
            i._circleProgress = Rect("Circle", 40f);
            i._secondProgress = Rect("Second", 220f);
            i._progressBar = bar;
            i._progressPercents = percent;
            i._kilometersText = km;
            i._progressTemplate = "{0}%";
        });
        Host.Step();
        Assert.Equal(-80f, icon.AnchoredPosition.X);

        Stats.TravelDistance = 2600f;
        Assert.True(indicator.AnimationRunning);
        Host.Run(1.8f);
        Assert.Equal(0f, icon.AnchoredPosition.X, 1);
        Assert.Equal("25%", percent.Text);
        Assert.Equal(0.25f, bar.FillAmount, 2);

        // Half way is reached while the 25% banner is still playing. The tracker records it, but
        // the text stays at 25% and no second banner follows.
        Stats.TravelDistance = 5100f;
        Assert.True(tracker.IsMilestonePassed(2));
        Host.Run(8f);
        Assert.False(indicator.AnimationRunning);
        Assert.Equal("25%", percent.Text);
        Assert.Equal(-80f, icon.AnchoredPosition.X, 1);

        // Paused, the next banner still plays: it runs in real time.
        Time.TimeScale = 0f;
        Stats.TravelDistance = 7600f;
        Host.Run(2f);
        Assert.Equal("75%", percent.Text);
        // Neither car has index 5, so finding 0 afterwards shows that the click wrote it.
        SaveKeys.CarIndex.Set(5);
        button.OnClick.Invoke();
        Assert.Equal(0, SaveKeys.CarIndex.Get());
        // The time scale is static, so it is put back before the test ends.
        Time.TimeScale = 1f;
    }
}
