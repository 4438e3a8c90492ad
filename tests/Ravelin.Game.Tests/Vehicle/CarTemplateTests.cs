/*
 * Runs every car template through the same checks: hierarchy and components, first-gear torque
 * against tyre grip, and rising upgrade tables. Cars supplies one case per template index, so a
 * template added to the list is tested without touching this class. The layout test builds the
 * real prefab, whereas the other two only do arithmetic on template data. Code elsewhere finds
 * parts by child index, so reordering a prefab's children breaks the first test.
 */
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class CarTemplateTests : EngineTest
{
    /// <summary>
    /// Each case carries just the index, and the tests look the template up again, so prefab and
    /// template are always taken from the same position.
    /// </summary>
    public static TheoryData<int> Cars()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < CarPrefabs.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_template_has_the_layout_the_garage_and_the_loader_rely_on(int index)
    {
        var car = GameObject.Instantiate(CarPrefabs.Get(index));
        var template = CarPrefabs.Templates[index];

        Assert.Equal("Player", car.Tag);
        Assert.Equal(index, car.GetComponent<CarLoad>()!.GetIndex());
        Assert.NotNull(car.GetComponent<VehicleAudio2017>());
        Assert.NotNull(car.GetComponent<UpgradeLoader>());
        Assert.NotNull(car.GetComponent<AudioSource>());
        Assert.Equal(template.Mass, car.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(2, car.GetComponents<BoxCollider>().Length);

        var body = car.Transform.GetChild(0);
        // The material name is split at its dots and the second piece must be the body slot, so
        // renaming materials to another pattern fails here.
        Assert.Equal(CarMaterialSlots.Body, Material(body.GetChild(0)).Name.Split('.')[1]);
        Assert.Equal(ShaderKind.LitTransparent, Material(body.GetChild(2)).Shader);
        Assert.NotNull(body.GetChild(3).GetComponent<NeonProjector>());

        Assert.Equal("Front", car.Transform.Find("Front")!.Tag);
        Assert.Equal("Back", car.Transform.Find("Back")!.Tag);
        var controller = car.GetComponent<VehicleController2017>()!;
        Assert.All(controller.Wheel_Colliders, Assert.NotNull);
        // Every gear needs its own power entry, so changing the number of gears means changing the
        // table with it.
        Assert.Equal(controller.numberOfGears, controller.gearsPower.Length);
        Assert.True(controller.brakeLights.Length >= 2 && controller.reverseLights.Length >= 1);
        Assert.NotNull(controller.lightMaterial);
        Assert.True(controller.canControll);

        // The garage offers every rim on every car: each choice shows that rim on all four wheels, with the tyre.
        Host.Step();
        var look = car.GetComponent<CarLoad>()!;
        var wheels = car.Transform.GetChild(1);
        Assert.Equal(4, wheels.ChildCount);
        for (int rim = 0; rim < WheelModelBuilder.RimCount; rim++)
        {
            look.UpdateWheel(rim, index);
            for (int w = 0; w < 4; w++)
            {
                // Collects the indices of the visible children in ascending order. For rim 0 they
                // must be 0, 1 and RimCount + 1: first part, chosen rim, last part. Any rim left
                // on from the previous pass of the loop adds an index and fails.
                var shown = Enumerable.Range(0, wheels.GetChild(w).ChildCount).Where(k => wheels.GetChild(w).GetChild(k).GameObject.ActiveSelf);
                Assert.Equal(new[] { 0, rim + 1, WheelModelBuilder.RimCount + 1 }, shown);
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void No_car_spins_its_wheels_for_good_at_full_throttle_from_rest(int index)
    {
        // Enough rear load and tyre to hand first gear's torque to the road once a wheelspin has started.
        var template = CarPrefabs.Templates[index];
        var model = CarModels.For(template);
        // This is the load on one wheel, taking a quarter of the car's weight: a 1200 kg car gives
        // 1200 × 9.81 / 4 = 2943 N.
        float rearLoad = template.Mass * 9.81f / 4f;
        float slidingTorque = rearLoad * template.Grip * template.SpinGrip * model.WheelRadius;
        // First gear must stay at least 5% under the torque a sliding tyre can pass on. With the
        // 2943 N above, grip 1, spin grip 0.8 and a 0.35 m wheel, that torque is about 824 Nm, so
        // the limit is about 783 Nm.
        Assert.True(template.EnginePower * template.GearsPower[0] < 0.95f * slidingTorque,
            $"{template.Name}: {template.EnginePower * template.GearsPower[0]:0} Nm against {slidingTorque:0} Nm of grip");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Upgrades_only_ever_improve_a_car(int index)
    {
        var template = CarPrefabs.Templates[index];
        foreach (var table in new[] { template.EngineUpgrades(), template.SpeedUpgrades(), template.BrakeUpgrades() })
        {
            Assert.Equal(CarTemplate.UpgradeLevels, table.Length);
            // Pairs each level with the next one, and the strict comparison means two equal levels
            // fail as well as a falling one.
            Assert.True(table.Zip(table.Skip(1)).All(p => p.Second > p.First));
        }
    }

    private static Material Material(Transform t) => t.GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!;
}
