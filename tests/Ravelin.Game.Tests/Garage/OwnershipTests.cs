/*
 * Checks the places where a car's availability is decided. CarSelection keeps ownership as one
 * profile flag per car, a CarEntity holds a lock state of its own, and a Car compares a distance
 * total with its requirement. The last test pins the numbers of the camera positions.
 */
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

public sealed class OwnershipTests : EngineTest
{
    [Fact]
    public void Unlocking_and_locking_touch_only_the_flag_of_that_car()
    {
        for (int i = -1; i < 100; i++)
        {
            Assert.False(CarSelection.IsCarUnlocked(i));
        }

        CarSelection.UnlockCarSilent(4);

        Assert.Equal(1, Profile.GetInt("BoughtCar4"));
        for (int i = -1; i < 100; i++)
        {
            Assert.Equal(i == 4, CarSelection.IsCarUnlocked(i));
        }

        CarSelection.LockCar(4);
        Assert.False(CarSelection.IsCarUnlocked(4));
        // The default of -1 tells a stored 0 from a missing key: locking writes 0 and keeps the
        // key.
        Assert.Equal(0, Profile.GetInt("BoughtCar4", -1));
    }

    [Theory]
    [InlineData(0, "BoughtCar0")]
    [InlineData(12, "BoughtCar12")]
    [InlineData(1000, "BoughtCar1000")]
    [InlineData(-3, "BoughtCar-3")]
    public void The_flag_key_is_the_stem_and_the_plain_decimal_index(int index, string key)
    {
        CarSelection.UnlockCarSilent(index);
        // The step comes before the store is read, so that the flag has been written out by then.
        Host.Step();

        Assert.Equal(new[] { key }, Profile.Store.LoadAll().Select(kv => kv.Key));
        Assert.True(CarSelection.IsCarUnlocked(index));
    }

    [Fact]
    public void Any_non_zero_flag_counts_as_owned()
    {
        Profile.SetInt("BoughtCar2", -7);
        Assert.True(CarSelection.IsCarUnlocked(2));
    }

    /// <summary>
    /// The entity starts locked although flag 3 is already set. SetCarLocked changes the entity
    /// alone and LockCar the profile alone, so the two can disagree.
    /// </summary>
    [Fact]
    public void A_car_entity_follows_its_own_lock_calls_and_not_the_profile()
    {
        CarSelection.UnlockCarSilent(3);
        var entity = new CarEntity(new Car { Index = 3, Cost = 900 });
        Assert.False(entity.IsUnlocked);

        entity.SetCarLocked(false);
        CarSelection.LockCar(3);
        Assert.True(entity.IsUnlocked);
        Assert.False(CarSelection.IsCarUnlocked(3));

        entity.SetCarLocked(true);
        Assert.False(entity.IsUnlocked);
    }

    /// <summary>
    /// Totals are in metres and requirements in kilometres, with the limit included: 1999 fails 2
    /// km and 2000 passes. A requirement of 0 is met by a total of 0.
    /// </summary>
    [Theory]
    [InlineData(Car.Constraint.Jump, 1999f, 2f, false)]
    [InlineData(Car.Constraint.Jump, 2000f, 2f, true)]
    [InlineData(Car.Constraint.Jump, 2500f, 2f, true)]
    [InlineData(Car.Constraint.Distance, 1999f, 2f, false)]
    [InlineData(Car.Constraint.Distance, 2000f, 2f, true)]
    [InlineData(Car.Constraint.Drift, 499f, 0.5f, false)]
    [InlineData(Car.Constraint.Drift, 500f, 0.5f, true)]
    [InlineData(Car.Constraint.Drift, 0f, 0f, true)]
    public void A_challenge_passes_when_its_own_total_in_kilometres_reaches_the_requirement(
        Car.Constraint kind, float total, float requiredKm, bool expected)
    {
        // The other two totals are far past the goal, so only the right one can decide.
        Stats.TravelDistance = kind == Car.Constraint.Distance ? total : 1e9f;
        Stats.JumpDistance = kind == Car.Constraint.Jump ? total : 1e9f;
        Stats.DriftDistance = kind == Car.Constraint.Drift ? total : 1e9f;
        var car = new Car { ConstraintDistance = kind, DistanceConstrained = true, RequiredDistance = requiredKm };

        Assert.Equal(expected, car.CheckDesiredDistance());
    }

    /// <summary>
    /// No Stats total is set here. The second write turns the answer from true to false, so the
    /// value read first is not kept.
    /// </summary>
    [Fact]
    public void A_total_not_yet_loaded_is_read_from_the_profile()
    {
        Profile.SetFloat("jumpDistance", 2000f);
        var car = new Car { ConstraintDistance = Car.Constraint.Jump, RequiredDistance = 2f };
        Assert.True(car.CheckDesiredDistance());

        Profile.SetFloat("jumpDistance", 1999f);
        Assert.False(car.CheckDesiredDistance());
    }

    /// <summary>
    /// The cast makes a value outside the handled kinds, which must throw instead of counting as
    /// passed or failed.
    /// </summary>
    [Fact]
    public void An_unknown_challenge_kind_is_reported_as_out_of_range()
    {
        var car = new Car { ConstraintDistance = (Car.Constraint)3, RequiredDistance = 1f };
        Assert.Throws<ArgumentOutOfRangeException>(() => car.CheckDesiredDistance());
    }

    /// <summary>
    /// A member inserted in the middle would shift the numbers after it and break these checks; one
    /// added at the end still changes the count of 22.
    /// </summary>
    [Fact]
    public void The_camera_positions_keep_their_stored_numbers()
    {
        Assert.Equal(22, Enum.GetValues<CamerasEnum>().Length);
        Assert.Equal(0, (int)CamerasEnum.Main);
        Assert.Equal(11, (int)CamerasEnum.Body);
        Assert.Equal(21, (int)CamerasEnum.Ad);
        Assert.Equal("VinylsCamouflage", ((CamerasEnum)20).ToString());
    }
}
