/*
 * Checks when a car counts as grounded or airborne, and what a fall adds to the jump score, total
 * and record. The first test places the car at set heights; the second gives it a body and lets
 * physics drop it.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class JumpSensorTests : EngineTest
{
    /// <summary>Slightly below 0 is where a car's origin sits when its springs are compressed.</summary>
    [Theory]
    [InlineData(-0.03f, true)]
    [InlineData(0f, true)]
    [InlineData(0.95f, true)]
    [InlineData(1.05f, false)]
    [InlineData(30f, false)]
    public void The_car_is_grounded_while_there_is_ground_within_one_unit_below_its_origin(float height, bool grounded)
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(new Vector3(3f, height, -7f));

        Host.Step();

        // One step is enough for both answers: leaving the ground has no delay, unlike landing,
        // which has a grace period. The rows 0.95 and 1.05 sit either side of the limit.
        Assert.Equal(grounded, car.Jump.IsGrounded());
        Assert.Equal(!grounded, car.Jump.IsInAir());
    }

    [Fact]
    public void A_dropped_car_scores_a_jump_and_adds_its_fall_to_the_jump_total_without_driving()
    {
        DrivingScene.Load();
        var car = StatsCar.Spawn(new Vector3(0f, 12f, 0f));
        var body = car.Root.AddComponent<Rigidbody>(b => b.Mass = 1200f);
        var hull = car.Root.AddComponent<BoxCollider>();
        hull.Size = new Vector3(1.8f, 1f, 4f);
        // Half the height of 1 puts the hull's underside at the car's origin, so the origin comes
        // to rest at ground level.
        hull.Center = new Vector3(0f, 0.5f, 0f);
        int stops = 0;
        car.Jump.OnJumpStopped += () => stops++;

        Assert.True(Host.StepUntil(() => car.Jump.IsGrounded(), maxFrames: 600), "the car never came down");
        // Grounded is reported about one unit up, so this is roughly 11 and not the full 12.
        float fall = 12f - car.Position.Y;
        Host.Run(1f);

        Assert.Equal(1, stops);
        Assert.False(car.Jump.IsInAir());
        Assert.Equal(0f, Stats.TravelDistance);

        // The half second of grace after touching down still counts, and with it the body's bounce on the ground.
        Assert.InRange(Stats.JumpDistance, 2f * fall, 2f * (fall + 1.5f));
        Assert.True(Profile.GetFloat("BestJump0") > 10f * 1.3f, "a 11 m fall lasts about 1.5 s");
        Assert.Equal(car.Jump.AllTimeBest, Profile.GetFloat("BestJump0"));
    }
}
