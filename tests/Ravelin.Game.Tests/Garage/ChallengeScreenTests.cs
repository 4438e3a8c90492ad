/*
 * Covers the displays that report challenge progress and the garage collection: the
 * StatsConstraint kinds, their selector, the percentage ring, the car count, the lock price and
 * the pause panel. Constraint builds a challenge on an inactive object, so a test can attach
 * listeners before switching it on. Progress comes from the shared Stats totals in metres, while
 * goals are in kilometres. Tests that compare decimals set the invariant culture and restore the
 * previous one in a finally block, so that other tests are not affected.
 */
using System.Globalization;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

public sealed class ChallengeScreenTests : EngineTest
{
    private static T Constraint<T>(float goal, out TextLabel text, bool active = true)
        where T : StatsConstraint, new()
    {
        var go = new GameObject(typeof(T).Name);
        // The object stays inactive until label, template and goal are set, so that the work done
        // on enabling finds them all in place. With active false the caller decides when that
        // happens.
        go.SetActive(false);
        var label = go.AddComponent<TextLabel>();
        var c = go.AddComponent<T>(c =>
        {
            c._distanceText = label;
            c._distanceTemplate = "{0} / {1}";
        });
        c.SetTargetDistance(goal);
        go.SetActive(active);
        text = label;
        return c;
    }

    [Fact]
    public void A_challenge_shows_its_total_against_the_goal_and_passes_on_the_raw_total()
    {
        var previous = CultureInfo.CurrentCulture;
        // Under a culture with a decimal comma the text would read "0,95" and the comparison would
        // fail.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Stats.TravelDistance = 950f;
            var seen = new List<float>();
            var c = Constraint<TraveledDistanceConstraint>(12f, out var text, active: false);
            c._distanceChanged.AddListener(seen.Add);
            // Enabling sends the current total, which is why the listener is attached first. The
            // label shows 950 m as 0.95 km, while the event carries the raw 950.
            c.GameObject.SetActive(true);
            Assert.Equal("0.95 / 12", text.Text);
            Assert.Equal(950f, seen[^1]);
            Assert.False(c.DistanceReached);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_goal_already_met_fires_once_when_shown_and_stops_listening(int kind)
    {
        // All three totals are set alike, 3000 m against a goal of 2 km, so that kind selects
        // nothing but the class under test.
        Stats.TravelDistance = Stats.JumpDistance = Stats.DriftDistance = 3000f;
        StatsConstraint c = kind switch
        {
            0 => Constraint<TraveledDistanceConstraint>(2f, out _, active: false),
            1 => Constraint<JumpedDistanceConstraint>(2f, out _, active: false),
            _ => Constraint<DriftDistanceConstraint>(2f, out _, active: false),
        };
        int reached = 0;
        c._targetDistanceReached.AddListener(() => reached++);
        c.GameObject.SetActive(true);
        Assert.Equal(1, reached);
        Assert.True(c.DistanceReached);
        // The total rises while still above the goal; a challenge that went on listening would
        // fire a second time here.
        Stats.TravelDistance = Stats.JumpDistance = Stats.DriftDistance = 4000f;
        Assert.Equal(1, reached);
    }

    [Fact]
    public void The_selector_shows_one_challenge_at_a_time_and_refuses_an_unknown_kind()
    {
        var selector = new GameObject("Selector").AddComponent<DistanceConstraintsSelector>(s =>
        {
            // The goals start at 0 and get their real value from ActivateConstraint, which the
            // check on TargetDistance below relies on.
            s._distanceConstraint = Constraint<TraveledDistanceConstraint>(0f, out _, active: false);
            s._jumpConstraint = Constraint<JumpedDistanceConstraint>(0f, out _, active: false);
            s._driftConstraint = Constraint<DriftDistanceConstraint>(0f, out _, active: false);
        });
        selector.ActivateConstraint(Car.Constraint.Drift, 6f);
        selector.ActivateConstraint(Car.Constraint.Jump, 2f);
        Assert.False(selector._driftConstraint!.GameObject.ActiveSelf);
        Assert.True(selector._jumpConstraint!.GameObject.ActiveSelf);
        Assert.Equal(2f, selector._jumpConstraint.TargetDistance);
        // The value 7 is cast past the compiler and names no challenge. The refusal must leave the
        // jump challenge on show, so the argument has to be rejected before anything is hidden.
        var e = Assert.Throws<ArgumentException>(() => selector.ActivateConstraint((Car.Constraint)7, 1f));
        Assert.Equal("constraint", e.ParamName);
        Assert.True(selector._jumpConstraint.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The text may pass 100% but the fill ends at 1: 4000 m of 2 km gives "200%" and a full ring,
    /// and 500 m gives 25% and 0.25. A goal of 0 yields 0% instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(4000f, 2f, "200%", 1f)]
    [InlineData(500f, 2f, "25%", 0.25f)]
    [InlineData(500f, 0f, "0%", 0f)]
    public void The_ring_fills_to_the_share_of_the_goal_uncapped(float total, float goal, string shown, float fill)
    {
        Stats.DriftDistance = total;
        var c = Constraint<DriftDistanceConstraint>(goal, out _, active: false);
        var ring = new GameObject("Ring").AddComponent<Image>();
        var label = new GameObject("Percent").AddComponent<TextLabel>();
        var presenter = new GameObject("Presenter").AddComponent<DistanceConstraintPresenter>(p =>
        {
            p._constraint = c;
            p._circleProgress = ring;
            p._mainText = label;
        });
        presenter.ActivateAnimation();
        // The ring and its text are animated, so they are read after a second of running time; the
        // fill is compared to two decimals.
        Host.Run(1f);
        Assert.Equal(shown, label.Text);
        Assert.Equal(fill, ring.FillAmount, 2);
    }

    [Fact]
    public void The_collection_count_and_the_lock_follow_the_garage()
    {
        var root = new GameObject("Garage");
        var selection = root.AddComponent<CarSelection>(s =>
        {
            s._cars = CarCatalogue.BuildCars();
            s._carsTransform = new GameObject("Stand").Transform;
        });
        var text = new GameObject("Count").AddComponent<TextLabel>();
        text.GameObject.AddComponent<CarCollectionView>(v => v._collectionText = text);
        var price = new GameObject("Price").AddComponent<TextLabel>();
        price.GameObject.AddComponent<Ravelin.Menu.Lock>(l =>
        {
            l._cost = price;
            l._costTemplate = "$ {0}";
        });
        Host.Step();
        int included = CarCatalogue.Entries.Count(e => e.Included);
        Assert.Equal($"{included} / {CarCatalogue.Entries.Count} CARS", text.Text);

        // Car 6 must not be among the included cars, or unlocking it would not raise the count by
        // one.
        selection.UnlockCar(6, false);
        Assert.Equal($"{included + 1} / {CarCatalogue.Entries.Count} CARS", text.Text);
        selection.ChangeCarIndexTo(2);
        Assert.Equal($"$ {CarCatalogue.Entries[2].Cost}", price.Text);
    }

    [Fact]
    public void The_pause_panel_follows_the_travel_trackers_next_car_and_the_texts_show_the_totals()
    {
        // Car 0 has no goal, and cars 1 and 2 need 10 and 30 km. Each goal has its own Sprite
        // object, so comparing references tells which car the panel shows.
        var cars = new[]
        {
            new Car { Index = 0, IncludedCar = true },
            new Car { Index = 1, DistanceConstrained = true, RequiredDistance = 10, DistanceData = new CarDistanceData { DesiredDistance = 10, PauseProgressIcon = new Sprite(new Texture(2, 2)) } },
            new Car { Index = 2, DistanceConstrained = true, RequiredDistance = 30, DistanceData = new CarDistanceData { DesiredDistance = 30, PauseProgressIcon = new Sprite(new Texture(2, 2)) } },
        };
        var tracker = new DistanceTracker(cars);
        var constraint = Constraint<TraveledDistanceConstraint>(0f, out var progress, active: false);
        constraint._activateOnEnable = false;
        var image = new GameObject("Car").AddComponent<Image>();
        var go = new GameObject("Panel");
        // The panel is filled in while inactive, so that image, constraint and tracker are all set
        // when it is enabled.
        go.SetActive(false);
        go.AddComponent<CarMilestonePanel>(p =>
        {
            p._carImage = image;
            p._constraint = constraint;
            p._carDistancesTracker = tracker;
        });
        go.SetActive(true);
        Assert.Same(cars[1].DistanceData!.PauseProgressIcon, image.Sprite);
        Assert.Equal(10f, constraint.TargetDistance);

        // 10000 m meets the 10 km goal exactly, which is enough: the tracker moves on to car 2 and
        // the panel follows without a step in between.
        Stats.TravelDistance = 10000f;
        Assert.Same(cars[2].DistanceData!.PauseProgressIcon, image.Sprite);
        Assert.Equal(30f, constraint.TargetDistance);

        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var text = new GameObject("Travelled").AddComponent<TextLabel>();
            text.GameObject.AddComponent<TraveledDistancePresenter>(t =>
            {
                t._text = text;
                t._updateStats = true;
                t._template = "{0:0.0} km";
            });
            // The count is saved before the counter is activated, so it is there to be read on
            // enabling.
            SaveKeys.FinishedChallenges.Set(4);
            var counter = new GameObject("Counter");
            counter.SetActive(false);
            var count = counter.AddComponent<TextLabel>();
            counter.AddComponent<ChallengesCounter>(c => c._presenter = count);
            counter.SetActive(true);
            Host.Step();
            Assert.Equal("10.0 km", text.Text);
            // No step follows this change, so both the travelled text and the challenge text have
            // to react to the total itself: 12500 m becomes "12.5 km" and "12.5 / 30".
            Stats.TravelDistance = 12500f;
            Assert.Equal("12.5 km", text.Text);
            Assert.Equal("4 / 20", count.Text);
            Assert.Equal("12.5 / 30", progress.Text);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
