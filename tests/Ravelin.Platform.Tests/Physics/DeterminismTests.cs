/*
 * Runs one scripted drive twice from a full static reset and demands identical float bits for
 * every final pose, so even a last-digit drift fails.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Physics;

public sealed class DeterminismTests : EngineTest
{
    /// <summary>A car slaloming between crates with a scripted throttle and wheel; returns every pose bit for bit.</summary>
    private static int[] Run()
    {
        // Without this reset the second run would inherit bodies and settings from the first.
        StaticState.ResetAll();
        var host = new HeadlessHost(1f / 60f);
        var car = PhysicsScene.CarOnGround();
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            crates.Add(PhysicsScene.DynamicBox(new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 0.5f, 15f + 8f * i), Vector3.One, mass: 30f));
        }

        for (int frame = 0; frame < 600; frame++)
        {
            float steer = 12f * MathF.Sin(frame * 0.03f);
            // Throttle lasts for frames 0 to 299, the car coasts through 450, and both axles brake
            // from 451 on.
            car.Drive(motor: frame < 300 ? 1400f : 0f, frontBrake: frame > 450 ? 1400f : 0f, rearBrake: frame > 450 ? 700f : 0f, steer: steer);
            host.Step();
        }

        var bits = new List<int>();
        // The car comes first, then six crates: seven bodies of seven floats give 49 integers.
        foreach (var rb in crates.Prepend(car.Body))
        {
            var p = rb.Position;
            var q = rb.Rotation;
            bits.AddRange(new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }.Select(BitConverter.SingleToInt32Bits));
        }

        return bits.ToArray();
    }

    [Fact]
    public void The_same_input_gives_bit_identical_poses()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
    }
}
