/*
 * Checks how a spawned car takes its paint, glass, neon, rims, ride height and camber from the
 * stored profile, or from its shipped model where nothing is stored. Profile keys end in the car's
 * index and are written before the car is created, because the look is applied once, shortly after
 * it appears. Most tests then go through Spawn, which waits that delay out, and either read the
 * result off the child hierarchy or call an Update method and read again. Child positions matter
 * throughout: child 0 of the car is the body, child 1 holds the wheels.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class CarLoadTests : EngineTest
{
    private static Color PaintOf(CarLoad car)
    {
        // The paint is read from the renderer's property block, since the colour is set per
        // renderer there rather than on the material.
        var block = new MaterialPropertyBlock();
        car.GetCarBodyRenderer()!.GetPropertyBlock(block);
        return block.GetColor("_Color");
    }

    private static Material GlassOf(CarLoad car) => car.Transform.GetChild(0).GetChild(2).GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!;

    /// <summary>
    /// Store any profile values before calling this. The body is made kinematic so the car hangs at
    /// height 50 instead of falling, and the 0.2 s run outlasts the delay before the stored look is
    /// applied.
    /// </summary>
    private CarLoad Spawn(int index = 0)
    {
        var go = GameObject.Instantiate(CarPrefabs.Get(index), new Vector3(0, 50, 0), Quaternion.Identity);
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        Host.Run(0.2f);
        return go.GetComponent<CarLoad>()!;
    }

    /// <summary>
    /// Compares to three decimals and leaves alpha out; the glass test checks alpha separately
    /// because it carries the tint.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }

    [Fact]
    public void A_car_never_customised_wears_its_shipped_look_and_records_it()
    {
        var car = Spawn();
        var model = CarModels.For(CarPrefabs.Templates[0].Style);

        // The shipped paint is recorded as hue, saturation and brightness under the D keys, so the
        // expected RGB colour is converted before comparing.
        Color.RGBToHSV(model.Paint, out float h, out float s, out float v);
        Assert.Equal(h, Profile.GetFloat("DH0"), 4);
        Assert.Equal(s, Profile.GetFloat("DS0"), 4);
        Assert.Equal(v, Profile.GetFloat("DV0"), 4);
        Assert.True(Profile.HasKey("DWindowH0") && Profile.HasKey("DNH0"));
        AssertColor(model.Paint, PaintOf(car));
        AssertColor(model.Paint, car.CarBlock.GetColor("_Color"));
        AssertColor(model.GlassColor, GlassOf(car).Color);

        // Tint 0 is clear glass; rim model 0; body at its resting height.
        Assert.Equal(0f, GlassOf(car).Color.A);
        var holder = car.Transform.GetChild(1).GetChild(0);
        Assert.True(holder.GetChild(1).GameObject.ActiveSelf);
        Assert.False(holder.GetChild(2).GameObject.ActiveSelf);
        Assert.Equal(0f, car.Transform.GetChild(0).LocalPosition.Y);
    }

    [Fact]
    public void A_stored_hue_without_saturation_paints_grey_of_the_stored_brightness()
    {
        // S0 is left unset on purpose. It then counts as 0, which makes the hue irrelevant: hue
        // 0.3, saturation 0, brightness 0.6 gives (0.6, 0.6, 0.6).
        Profile.SetFloat("H0", 0.3f);
        Profile.SetFloat("V0", 0.6f);
        var car = Spawn();

        AssertColor(new Color(0.6f, 0.6f, 0.6f), PaintOf(car));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_neon_follows_its_switch_and_keeps_the_shipped_state_without_one(int? stored, bool lit)
    {
        // A null case leaves the key absent, which is different from storing 0: the neon then
        // keeps its shipped state, which for this car is off.
        if (stored is { } on)
        {
            Profile.SetInt("IsNOn0", on);
        }

        var car = Spawn();
        var neon = car.Transform.GetChild(0).GetChild(3).GetComponent<NeonProjector>()!;
        Assert.Equal(lit, neon.Enabled);
    }

    [Fact]
    public void Updates_for_another_car_index_change_nothing()
    {
        var car = Spawn();
        var before = PaintOf(car);
        // The last argument names the car the change is meant for. This car has index 0, so calls
        // for 5 must be ignored, although each value would visibly alter it.
        car.UpdateColor(0.6f, 1f, 1f, 5);
        car.UpdateWheel(3, 5);
        car.UpdateCollapse(0.3f, 0.5f, 5);

        Assert.Equal(before, PaintOf(car));
        Assert.True(car.Transform.GetChild(1).GetChild(0).GetChild(1).GameObject.ActiveSelf);
        Assert.Equal(0f, car.Transform.GetChild(0).LocalPosition.Y);
    }

    [Fact]
    public void Neon_recolouring_copies_the_shared_material_once()
    {
        var a = Spawn();
        var b = Spawn();
        var neonA = a.Transform.GetChild(0).GetChild(3).GetComponent<NeonProjector>()!;
        var neonB = b.Transform.GetChild(0).GetChild(3).GetComponent<NeonProjector>()!;
        // Read after loading but before either recolour, so the Same check requires both calls to
        // write to the instance the projector already holds. The NotSame check then shows that car
        // b does not share it, so tinting one car leaves the other alone.
        var first = neonA.Material;
        a.UpdateNeon(0f, 1f, 1f, 0);
        a.UpdateNeon(0.5f, 1f, 1f, 0);

        Assert.Same(first, neonA.Material);
        Assert.NotSame(neonA.Material, neonB.Material);
        AssertColor(Color.HSVToRGB(0.5f, 1f, 1f), neonA.Material.Color);
    }

    [Theory]
    [InlineData(0.5f, -15f)]
    [InlineData(-0.5f, 15f)]
    public void Camber_tilts_every_wheel_model_by_minus_thirty_degrees_per_unit(float camber, float z)
    {
        var car = Spawn();
        var wheels = car.Transform.GetChild(1);
        var before = wheels.GetChild(1).GetChild(0).EulerAngles;
        // The first argument is the body's height and the second the camber. A camber of 0.5 gives
        // 0.5 × -30 = -15 degrees about Z.
        car.UpdateCollapse(0.05f, camber, 0);

        for (int i = 0; i < wheels.ChildCount; i++)
        {
            var holder = wheels.GetChild(i);
            for (int k = 0; k < holder.ChildCount; k++)
            {
                // Euler angles may come back as 345 rather than -15; DeltaAngle from 0 brings both
                // to the same signed value.
                Assert.Equal(z, Mathf.DeltaAngle(0f, holder.GetChild(k).EulerAngles.Z), 2);
            }
        }

        var after = wheels.GetChild(1).GetChild(0).EulerAngles;
        Assert.Equal(before.X, after.X, 2);
        Assert.Equal(before.Y, after.Y, 2);
        Assert.Equal(0.05f, car.Transform.GetChild(0).LocalPosition.Y, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(99)]
    public void A_rim_choice_shows_that_rim_and_always_the_first_and_last_parts(int rim)
    {
        var car = Spawn();
        car.UpdateWheel(rim, 0);

        foreach (int w in new[] { 0, 3 })
        {
            var holder = car.Transform.GetChild(1).GetChild(w);
            int last = holder.ChildCount - 1;
            for (int k = 0; k <= last; k++)
            {
                // Rim n sits at child n + 1, between a first and a last part that stay visible.
                // Rim 2 therefore shows child 3, while 99 matches no child and leaves just the two
                // outer parts on.
                Assert.Equal(k == 0 || k == last || k == rim + 1, holder.GetChild(k).GameObject.ActiveSelf);
            }
        }
    }

    [Fact]
    public void Bought_looks_are_applied_a_moment_after_the_car_appears()
    {
        Profile.SetInt("Wheel1", 1);
        Profile.SetFloat("Collapse1", -0.04f);
        Profile.SetFloat("Glass1", 0.8f);
        // Spawn is not used here because its 0.2 s run would skip past the moment before the look
        // is applied.
        var go = GameObject.Instantiate(CarPrefabs.Get(1), new Vector3(0, 50, 0), Quaternion.Identity);
        go.GetComponent<Rigidbody>()!.IsKinematic = true;
        var car = go.GetComponent<CarLoad>()!;
        var rimOne = car.Transform.GetChild(1).GetChild(2).GetChild(2);

        Host.Run(0.05f);
        Assert.False(rimOne.GameObject.ActiveSelf);

        // This brings the total to 0.15 s, so the delay must end between 0.05 s and 0.15 s after
        // the car appears.
        Host.Run(0.1f);
        Assert.True(rimOne.GameObject.ActiveSelf);
        Assert.Equal(-0.04f, car.Transform.GetChild(0).LocalPosition.Y, 5);
        Assert.Equal(0.8f, GlassOf(car).Color.A, 5);
    }
}
