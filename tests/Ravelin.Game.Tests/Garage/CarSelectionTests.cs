/*
 * Exercises CarSelection and BuyCarButton on a small garage that Open builds from an empty scene,
 * the real catalogue and a given wallet. What the selection announces through MenuUIEvents is
 * gathered in _choices, whose last entry tells which car was chosen and whether it was locked.
 * Calling Open again within a test plays the part of coming back to the garage: the objects are
 * new, while unlocks and the chosen index carry over in the save.
 */
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

/// <summary>The car selection on a bare stage: the real catalogue, a wallet and the car buy button.</summary>
public sealed class CarSelectionTests : EngineTest
{
    private readonly List<(bool Locked, int Index)> _choices = new();
    /// <summary>
    /// The menu events outlive a single Open, so the listeners are added once per test object.
    /// Without this flag a second Open would record each choice twice.
    /// </summary>
    private bool _listening;

    private CarSelection Open(int dollars = 4500, int coins = 0)
    {
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadSceneNow("Empty");
        SaveKeys.Dollars.Set(dollars);
        SaveKeys.Coins.Set(coins);
        if (!_listening)
        {
            _listening = true;
            MenuUIEvents.ChoseLockedCar.AddListener(c => _choices.Add((true, c.CarData.Index)));
            MenuUIEvents.ChoseUnlockedCar.AddListener(c => _choices.Add((false, c.CarData.Index)));
        }

        var root = new GameObject("Garage");
        root.AddComponent<Currency>();
        var stand = new GameObject("Stand", root.Transform);
        var selection = root.AddComponent<CarSelection>(s =>
        {
            s._cars = CarCatalogue.BuildCars();
            s._carsTransform = stand.Transform;
        });
        root.AddComponent<BuyCarButton>(b => b._carSelection = selection);
        // The garage is read only after a step, which gives the new components a frame to start
        // and pick the first car.
        Host.Step();
        return selection;
    }

    /// <summary>
    /// Gives -1 when no car matches, and indexing the catalogue with that then fails the test.
    /// </summary>
    private static int Index(Func<Car, bool> pick) => Array.FindIndex(CarCatalogue.BuildCars(), c => pick(c));

    [Fact]
    public void A_new_player_owns_the_included_cars_and_sees_car_0()
    {
        var s = Open();

        Assert.Equal(0, s.GetCarIndex());
        Assert.Equal(0, SaveKeys.CarIndex.Get());
        for (int i = 0; i < s.Cars.Count; i++)
        {
            Assert.Equal(CarCatalogue.Entries[i].Included, CarSelection.IsCarUnlocked(i));
            Assert.Equal(i == 0, s.Cars[i].GameObject.ActiveSelf);
        }

        // Opening the garage announces exactly one choice, the unlocked car 0.
        Assert.Equal((false, 0), Assert.Single(_choices));
    }

    [Fact]
    public void Selection_wraps_and_a_locked_car_left_on_show_gives_way_to_the_last_owned_one()
    {
        var s = Open();
        s.SelectLeft();
        Assert.Equal(s.Cars.Count - 1, s.GetCarIndex());
        Assert.True(_choices[^1].Locked);
        s.SelectRight();
        Assert.Equal(0, s.GetCarIndex());

        // A bought car shown last comes back; an included one gives way to car 0.
        CarSelection.UnlockCarSilent(6);
        s.ChangeCarIndexTo(6);
        s.SelectRight();
        Assert.Single(s.Cars, c => c.GameObject.ActiveSelf);
        Assert.Equal((true, 7), _choices[^1]);
        Assert.Equal(7, SaveKeys.CarIndex.Get());
        // The save still names locked car 7 here. Reopening falls back to 6, the last owned car
        // shown, and writes that index back.
        Assert.Equal(6, Open().GetCarIndex());
        Assert.Equal(6, SaveKeys.CarIndex.Get());

        // Three separate visits: the first leaves car 1 chosen, the second moves one to the right,
        // and the third has to start at car 0 even though car 6 was bought earlier.
        Open().ChangeCarIndexTo(1);
        Open().SelectRight();
        Assert.Equal(0, Open().GetCarIndex());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Buying_a_car_spends_its_price_in_its_currency_and_a_short_wallet_buys_nothing(bool coins)
    {
        int index = Index(c => c.Vip == coins && c.Cost > 0 && !c.IncludedCar);
        int price = CarCatalogue.Entries[index].Cost;
        // The car's own currency is one short while the other holds 100000, so a purchase that
        // looked at the wrong wallet would go through and be caught. At a price of 500 the wallet
        // holds 499.
        var s = Open(dollars: coins ? 100000 : price - 1, coins: coins ? price - 1 : 100000);
        var button = s.GetComponent<BuyCarButton>()!;
        int failed = 0;
        button._purchaseFailed.AddListener(() => failed++);
        s.ChangeCarIndexTo(index);
        Assert.Equal(coins, button.Vip);

        button.SendConfirmation();
        Assert.Equal(1, failed);
        Assert.False(CarSelection.IsCarUnlocked(index));
        Assert.Equal((coins ? 100000 : price - 1, coins ? price - 1 : 100000), (SaveKeys.Dollars.Get(), SaveKeys.Coins.Get()));

        (coins ? SaveKeys.Coins : SaveKeys.Dollars).Set(price + 5);
        // With the price plus 5 in the wallet, the same confirmation now succeeds and must leave
        // exactly 5.
        button.SendConfirmation();
        Assert.True(CarSelection.IsCarUnlocked(index));
        Assert.Equal(5, (coins ? SaveKeys.Coins : SaveKeys.Dollars).Get());
        Assert.Equal(100000, (coins ? SaveKeys.Dollars : SaveKeys.Coins).Get());
        Assert.Equal((false, index), _choices[^1]);
        Assert.Equal(index, SaveKeys.LastUnlockedSelectedCar.Get());
    }

    [Fact]
    public void A_challenge_car_unlocks_at_garage_start_once_its_total_is_reached()
    {
        int travel = Index(c => c.DistanceConstrained && c.ConstraintDistance == Car.Constraint.Distance);
        float km = CarCatalogue.Entries[travel].ChallengeKm;
        var shown = new List<(Car.Constraint, float)>();
        // Totals are in metres and goals in kilometres: for a goal of 10 km this is 9999 m, one
        // metre short.
        Stats.TravelDistance = km * 1000f - 1f;
        var s = Open();
        s._distanceCarSelected.AddListener((c, d) => shown.Add((c, d)));
        s.ChangeCarIndexTo(travel);
        Assert.False(CarSelection.IsCarUnlocked(travel));
        Assert.Equal((Car.Constraint.Distance, km), Assert.Single(shown));

        // Reaching the total is followed by a new Open, because the unlock is checked when the
        // garage starts.
        Stats.TravelDistance = km * 1000f;
        Open();
        Assert.True(CarSelection.IsCarUnlocked(travel));
    }
}
