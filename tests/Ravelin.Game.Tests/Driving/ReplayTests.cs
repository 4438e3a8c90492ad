/*
 * Drives the city scene without a window from a scripted list of key presses and checks where the
 * car ends up. Lap builds the script; Run resets the engine, loads the scene, plays the script and
 * reads the car's final state. Each test compares two runs: equal scripts must match exactly,
 * while a changed flick key must end elsewhere.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Driving;

public sealed class ReplayTests : EngineTest
{
    /// <summary>Accelerate, brake into a right turn, a handbrake flick, then steer on the axis to finish.</summary>
    private static InputScript Lap(Key flick = Key.Left) => new InputScript()
        .At(0, Key.Up)
        .At(200, Key.Up, Key.Right)
        .At(260, Key.Down)
        .At(300, Key.Up, flick, Key.Space)
        .At(340, new[] { Key.Up }, new[] { new KeyValuePair<string, float>(Input.Horizontal, 0.4f) })
        .At(420);

    private (Vector3 Position, Quaternion Rotation, Vector3 Velocity, int Gear) Run(InputScript script, int frames)
    {
        // Both runs of a test share static state, so whatever the first leaves behind must be
        // cleared before the second loads its scene.
        StaticState.ResetAll();
        Profile.SetString("CurrentScene", "NoTraffic");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Engine.Current.InputSource = new InputScriptPlayer(script);
        var host = new HeadlessHost();
        host.Step(frames);
        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;
        var body = car.GetComponent<Rigidbody>()!;
        return (body.Position, body.Rotation, body.Velocity, car.currentGear);
    }

    [Fact]
    public void The_same_recorded_drive_ends_in_the_same_pose_to_the_last_bit()
    {
        var first = Run(Lap(), 480);
        var second = Run(Lap(), 480);

        Assert.Equal(first, second);
        // Two cars that never moved would also compare equal, so the drive must gain more than 20
        // units along Z.
        Assert.True(first.Position.Z - CityBuilder.SpawnPose(CityScene.Layout).Position.Z > 20f, "the recorded drive went nowhere");
    }

    [Fact]
    public void A_different_drive_ends_somewhere_else()
    {
        var lap = Run(Lap(), 480);
        var other = Run(Lap(flick: Key.Right), 480);

        Assert.NotEqual(lap.Position, other.Position);
    }
}
