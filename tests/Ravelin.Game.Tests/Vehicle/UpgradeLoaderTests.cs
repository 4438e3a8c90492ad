/*
 * Checks that a spawned car takes its engine, speed and brake values from the upgrade levels
 * stored in the profile. The level keys end in a car index, which is the car's own catalogue index
 * unless CarID is stored. Levels must be written before Spawn, since the car reads them while it
 * starts.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class UpgradeLoaderTests : EngineTest
{
    [Fact]
    public void Each_car_gets_the_levels_bought_for_its_own_catalogue_index()
    {
        Profile.SetInt("Engine2", 3);
        Profile.SetInt("Speed2", 9);
        Profile.SetInt("Brake2", 1);
        // A level for another car, which must not leak into car 2.
        Profile.SetInt("Engine0", 7);

        var template = CarPrefabs.Templates[2];
        var car = Spawn(2);

        Assert.Equal(template.EngineUpgrades()[3], car.enginePower);
        Assert.Equal(template.SpeedUpgrades()[9], car.maxSpeed);
        Assert.Equal(template.BrakeUpgrades()[1], car.brakePower);
        Assert.True(template.SpeedUpgrades()[9] > template.MaxSpeed);
    }

    [Fact]
    public void A_stored_car_id_names_the_car_whose_levels_apply()
    {
        // The stored id picks the keys, not the tables: Engine1 gives level 2, which is then
        // looked up in the upgrade table of car 2.
        Profile.SetInt("CarID", 1);
        Profile.SetInt("Engine1", 2);
        Profile.SetInt("Engine2", 3);

        var car = Spawn(2);

        Assert.Equal(CarPrefabs.Templates[2].EngineUpgrades()[2], car.enginePower);
    }

    [Fact]
    public void A_car_never_upgraded_drives_with_its_level_zero_values()
    {
        Profile.SetInt("Engine0", 5);
        var template = CarPrefabs.Templates[1];
        var car = Spawn(1);

        Assert.Equal(template.EngineUpgrades()[0], car.enginePower);
        Assert.Equal(template.EnginePower, car.enginePower);
    }

    [Fact]
    public void In_the_garage_the_template_values_stay()
    {
        Profile.SetInt("Engine0", 4);
        VehicleController2017? car = null;
        SceneManager.Register("Garage", _ => car = GameObject.Instantiate(CarPrefabs.Get(0)).GetComponent<VehicleController2017>());
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);

        Assert.Equal(CarPrefabs.Templates[0].EnginePower, car!.enginePower);
    }

    /// <summary>
    /// Holds the car still in the air and takes two steps, so the upgrade values are in place
    /// before the caller reads them.
    /// </summary>
    private VehicleController2017 Spawn(int index)
    {
        var go = GameObject.Instantiate(CarPrefabs.Get(index), new Vector3(0, 50, 0), Quaternion.Identity);
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        Host.Step(2);
        return go.GetComponent<VehicleController2017>()!;
    }
}
