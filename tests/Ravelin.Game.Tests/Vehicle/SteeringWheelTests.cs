/*
 * Checks the on-screen steering wheel by sending it press, drag and release events at chosen
 * offsets from its centre. The wheel adds up the angle between successive touch points, so each
 * test drags in several small turns, and Host steps let it spring back after release.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Vehicle;

public sealed class SteeringWheelTests : EngineTest
{
    private static readonly Vector2 Centre = new(300, 300);

    private static SteeringWheel Wheel() => new GameObject("wheel").AddComponent<SteeringWheel>(w => w.centerPoint = Centre);

    private static PointerEventData At(Vector2 offset) => new() { Position = Centre + offset };

    [Fact]
    public void A_quarter_turn_to_the_right_thirty_pixels_out_reads_0_45_and_springs_back_in_0_45_s()
    {
        var w = Wheel();
        Host.Step();
        w.PressEvent(At(new Vector2(0, 30)));
        w.DragEvent(At(new Vector2(21, 21)));
        w.DragEvent(At(new Vector2(30, 0)));
        Assert.Equal(90f, w.GetAngle(), 3);
        Assert.Equal(0.45f, w.GetClampedValue(), 3);

        w.ReleaseEvent(At(new Vector2(30, 0)));
        // The wheel returns at 200 degrees a second: 0.2 s takes 90 down to 50, and the full way
        // takes 90 / 200 = 0.45 s.
        Host.Step(4, 0.05f);
        Assert.Equal(50f, w.GetAngle(), 3);
        Host.Step(4, 0.05f);
        Assert.Equal(10f, w.GetAngle(), 3);
        Host.Step(1, 0.05f);
        Assert.Equal(0f, w.GetAngle());
        Assert.Equal(0f, Input.GetVirtualAxis(Input.Horizontal));
    }

    [Fact]
    public void Turning_left_reads_negative_and_the_wheel_stops_at_its_lock()
    {
        var w = Wheel();
        Host.Step();
        w.PressEvent(At(new Vector2(-1, 40)));
        w.DragEvent(At(new Vector2(-40, 0)));
        Assert.Equal(-88.6f, w.GetAngle(), 1);
        // The three drags add up to about 269 degrees to the left, so the angle is held at the
        // lock of -200.
        w.DragEvent(At(new Vector2(-1, -40)));
        w.DragEvent(At(new Vector2(40, 0)));

        Assert.Equal(-200f, w.GetAngle(), 3);
        Assert.Equal(-1f, w.GetClampedValue(), 3);
    }

    [Fact]
    public void Touches_within_twenty_pixels_of_the_centre_do_not_turn_it()
    {
        var w = Wheel();
        Host.Step();
        w.PressEvent(At(new Vector2(0, 15)));
        w.DragEvent(At(new Vector2(15, 0)));
        w.DragEvent(At(new Vector2(0, -15)));

        Assert.Equal(0f, w.GetAngle());
    }
}
