/*
 * Checks that the built car catalogue is consistent and that its validator refuses broken entries
 * with a message naming them. The first test reads the cars from BuildCars and compares them with
 * their prefabs, challenges and reserved places. The second starts from a small valid list, breaks
 * one rule per case, and expects Validate to throw. It also runs the real entries through
 * Validate, so a rule that rejected everything would fail here.
 */
using Ravelin.Content;
using Ravelin.Menu;

namespace Ravelin.Game.Tests.Garage;

public sealed class CarCatalogueTests : EngineTest
{
    [Fact]
    public void The_catalogue_offers_free_bought_and_won_cars_with_the_offer_and_special_car_last()
    {
        var cars = CarCatalogue.BuildCars();
        Assert.True(cars.Length >= 16);
        Assert.True(cars[0].IncludedCar);
        Assert.Contains(cars, c => c.Vip && c.Cost > 0);
        Assert.Contains(cars, c => !c.Vip && c.Cost > 0 && !c.IncludedCar);
        // Each challenge kind has exactly one car, so a new enum value needs a car too. The kind
        // and distance are held on the car and again in its DistanceData, and the two must agree,
        // with the distance cut to a whole number.
        foreach (var kind in Enum.GetValues<Car.Constraint>())
        {
            var won = Assert.Single(cars, c => c.DistanceConstrained && c.ConstraintDistance == kind);
            Assert.Equal((int)won.RequiredDistance, won.DistanceData!.DesiredDistance);
            Assert.Equal((int)kind, (int)won.DistanceData.ConstrainedDistance);
        }

        for (int i = 0; i < cars.Length; i++)
        {
            // A car's place in the list is its index and also selects its prefab, so reordering
            // one without the other breaks the link.
            Assert.Equal(i, cars[i].Index);
            Assert.Same(CarPrefabs.Get(i), cars[i].CarPrefab);
        }

        // The offer car sits second from the end and the special car last. With 16 cars these are
        // 14 and 15, and both must be for sale.
        Assert.Equal(cars.Length - 2, CarCatalogue.OfferCar);
        Assert.All(new[] { cars[^1], cars[^2] }, c => Assert.True(c.Cost > 0 && !c.DistanceConstrained && !c.IncludedCar));

        // Sixteen cars, no two alike at a glance: each wears its own model or its own paint.
        Assert.Equal(cars.Length, CarPrefabs.Templates.Select(t => (CarModels.For(t).Id, t.Paint)).Distinct().Count());
    }

    /// <summary>
    /// Each row gives the fault to apply, the entry to expect in the message and the start of the
    /// complaint.
    /// </summary>
    public static TheoryData<string, int, string> Faults() => new()
    {
        { "price", 3, "entry 3 (Broken) has a negative price" },
        { "challenge-price", 3, "entry 3 (Broken) is a challenge car" },
        { "distance-only", 3, "entry 3 (Broken) has a challenge distance but no challenge" },
        { "free", 3, "entry 3 (Broken) can be neither bought nor won" },
        { "car0", 0, "entry 0 (Broken) is car 0" },
        { "last", 5, "entry 5 (Broken) is the offer or special car" },
        { "mass", 3, "entry 3 (Broken) has mass, power" },
        { "name", 4, "entry 4 (Sedan) needs a name of its own" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_entry_is_refused_by_name(string fault, int at, string message)
    {
        // Six entries that break no rule: car 0 is included and free, the others cost 1000. Each
        // case can then fail for its own fault alone.
        var entries = Enumerable.Range(0, 6).Select(i => new CatalogueEntry
        {
            Included = i == 0,
            Cost = i == 0 ? 0 : 1000,
            Template = new CarTemplate { Name = "Car" + i, Style = CarBodyStyle.Sedan },
        }).ToArray();
        var broken = new CarTemplate { Name = "Broken", Style = CarBodyStyle.Sedan };
        // Each arm changes just enough to break one rule. "challenge-price", for instance, keeps
        // the price of 1000 and adds a challenge, while "free" removes the price without adding
        // one.
        entries[at] = fault switch
        {
            "price" => entries[at] with { Template = broken, Cost = -1 },
            "challenge-price" => entries[at] with { Template = broken, Challenge = Car.Constraint.Drift, ChallengeKm = 5 },
            "distance-only" => entries[at] with { Template = broken, ChallengeKm = 5 },
            "free" => entries[at] with { Template = broken, Cost = 0 },
            "car0" => entries[at] with { Template = broken, Included = false, Cost = 100 },
            "last" => entries[at] with { Template = broken, Included = true },
            "mass" => entries[at] with { Template = broken with { Mass = 0f } },
            _ => entries[at] with { Template = entries[at].Template with { Name = "Sedan" } },
        };
        if (fault == "name")
        {
            // A duplicate name takes two entries. Entry 1 gets it as well, and the validator is
            // expected to blame the later one, entry 4.
            entries[1] = entries[1] with { Template = entries[1].Template with { Name = "Sedan" } };
        }

        var e = Assert.Throws<InvalidDataException>(() => CarCatalogue.Validate(entries));
        Assert.Contains(message, e.Message);
        Assert.Null(Record.Exception(() => CarCatalogue.Validate(CarCatalogue.Entries)));
    }
}
