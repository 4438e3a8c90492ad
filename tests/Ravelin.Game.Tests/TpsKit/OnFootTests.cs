/*
 * Plays the city scene through the keyboard to test leaving the car, walking and getting back in.
 * LoadCity prepares the scene for a mode and returns the switch between driving and walking, and
 * Tap sends it single key presses. The outcome is read from that switch, the car's control flag
 * and the main camera.
 */
using System.Numerics;
using MobileTPS;
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class OnFootTests : EngineTest
{
    /// <summary>
    /// The mode is stored before the load, so that it is in place when the scene is built; the 30
    /// steps then give the new objects time to start.
    /// </summary>
    private OnFootSwitch LoadCity(string mode)
    {
        Profile.SetString("CurrentScene", mode);
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Host.Step(30);
        return GameObject.FindFirstObjectOfType<OnFootSwitch>()!;
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so that a following tap counts as a new
    /// press.
    /// </summary>
    private void Tap(Key key)
    {
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.Release(key);
        Host.Step();
    }

    [Fact]
    public void The_player_steps_out_walks_and_gets_back_into_the_own_car()
    {
        var swap = LoadCity("NoTraffic");
        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;

        Tap(Key.F);

        Assert.True(swap.OnFoot);
        Assert.False(car.canControll);
        var walker = GameObject.FindFirstObjectOfType<SimplePlayerController>()!;
        Assert.Same(walker.Transform, GameObject.Find(KitOnFoot.CameraName)!.GetComponent<CameraController>()!.target);
        Assert.Equal(KitOnFoot.CameraName, Camera.Main?.Name);
        var start = walker.Transform.Position;

        Host.Input.Hold(Key.W);
        Host.Run(1f);
        Host.Input.Release(Key.W);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 1.5f, "the character did not walk");
        Assert.True(car.CurrentSpeed < 1f, "the parked car rolled away");

        Host.Input.Hold(Key.S);
        Host.Run(1f);
        Host.Input.Release(Key.S);
        // Sets the character 1.6 units to the car's left, so getting in does not depend on where
        // the walk ended.
        walker.Transform.Position = car.Transform.Position - car.Transform.Right * 1.6f;
        Host.Step();
        Tap(Key.F);

        Assert.False(swap.OnFoot);
        Assert.True(car.canControll);
        Assert.NotEqual(KitOnFoot.CameraName, Camera.Main?.Name);
    }

    [Fact]
    public void Levels_keep_the_player_at_the_wheel()
    {
        var swap = LoadCity("Levels");

        Tap(Key.F);

        Assert.False(swap.OnFoot);
    }
}
