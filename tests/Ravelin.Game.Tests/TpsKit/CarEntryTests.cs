/*
 * Drives the kit's car door sequence from start to end and measures how the visible figure moves.
 * One "OnCarInteraction" message starts the way in and a second one starts the way out; after
 * each, the test steps the engine by hand and records the figure's longest move in a single step
 * and the door's widest angle. The player object and its "Figure" child are watched separately,
 * because only the figure has to move smoothly.
 */
using System.Numerics;
using Helper;
using MobileTPS;
using MobileTPS.Messenger;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class CarEntryTests : EngineTest
{
    [Fact]
    public void Getting_into_a_kit_car_walks_the_figure_to_the_swinging_door_and_sits_it_down_without_a_jump_and_out_again()
    {
        KitScene.Ground();
        var model = CarModels.For(CarBodyStyle.Sedan);
        var car = GameObject.Instantiate(KitCars.Traffic(model, aiControl: false), new Vector3(0f, 0.3f, 0f), Quaternion.Identity)
            .GetComponent<Car>()!;
        var player = KitCharacter.Build(Physics.DefaultRaycastLayers);
        Host.Run(1f);
        var rig = car.getCarRig!;
        var door = car.Transform.Find("DriverDoor")!;
        var figure = player.Transform.Find("Figure")!;
        // Starts the player 0.9 to the side of the door pivot and 0.8 behind it, so that the
        // figure has a real way to cross; the check for more than 1.5 m of travel depends on this
        // distance.
        player.Transform.Position = rig.leftEnterPivot!.Position + new Vector3(-0.9f, 0.05f, -0.8f);
        // The car is assigned directly, so no enter trigger has to be touched before the message
        // is sent.
        player._car = car;
        Host.Step();
        Assert.False(door.GameObject.ActiveSelf);

        // Getting in: the figure crosses from where it stood to the seat in small steps while the door swings
        // open and shut; the player object itself jumps to the door at once, as the kit's sequence has it.
        var was = figure.Position;
        var startedAt = was;
        float widest = 0f, longestStep = 0f;
        Router.Invoke("OnCarInteraction", "");
        for (float t = 0f; t < 1.9f; t += Time.FixedDeltaTime)
        {
            Host.Step();
            longestStep = MathF.Max(longestStep, Vector3.Distance(was, figure.Position));
            was = figure.Position;
            // The angle counts only while the door object is shown, since a hidden door that kept
            // an angle would not be seen swinging.
            if (door.GameObject.ActiveSelf)
            {
                widest = MathF.Max(widest, door.LocalEulerAngles.Y);
            }
        }

        Assert.Equal(PlayerStates.loop_car, player.playerState);
        Assert.InRange(widest, KitCars.DoorOpenAngle - 1f, KitCars.DoorOpenAngle + 1f);
        Assert.False(door.GameObject.ActiveSelf);
        Assert.True(longestStep < 0.12f, $"the figure jumped {longestStep:0.00} m in one step");
        // The left leg's origin serves as the hip point: it must lie within 0.3 of the seat pivot
        // horizontally and below it.
        var hips = player.Transform.Find("Figure/LeftLeg")!.Position - rig.leftFrontSeatPivot!.Position;
        Assert.True(new Vector2(hips.X, hips.Z).Length() < 0.3f && hips.Y < 0f, $"the figure's hips are {hips} off the seat");
        // Following the figure's own up axis makes a leaning body count, so a reclined figure has
        // a lower head than an upright one.
        var head = figure.Position + figure.Up * KitCharacter.Height;
        Assert.True(head.Y < car.Transform.Position.Y + model.Size.Y - 0.05f, $"the head pokes through the roof at {head.Y:0.00}");
        Assert.True(Vector3.Distance(startedAt, figure.Position) > 1.5f, "the figure never left the kerb");

        // Out again: back to the door, standing straight on the player object, the door shut behind.
        Host.Run(0.5f);
        // The measures start afresh, otherwise the door angle from getting in would satisfy the
        // check for getting out.
        was = figure.Position;
        longestStep = 0f;
        widest = 0f;
        Router.Invoke("OnCarInteraction", "");
        for (float t = 0f; t < 1.6f; t += Time.FixedDeltaTime)
        {
            Host.Step();
            longestStep = MathF.Max(longestStep, Vector3.Distance(was, figure.Position));
            was = figure.Position;
            if (door.GameObject.ActiveSelf)
            {
                widest = MathF.Max(widest, door.LocalEulerAngles.Y);
            }
        }

        Assert.Equal(PlayerStates.free, player.playerState);
        Assert.True(longestStep < 0.12f, $"the figure jumped {longestStep:0.00} m in one step on the way out");
        Assert.True(widest > KitCars.DoorOpenAngle - 1f, "the door did not open to let the figure out");
        Assert.False(door.GameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, figure.LocalPosition);
        Assert.Equal(0f, player.Transform.Find("Figure/LeftLeg")!.LocalEulerAngles.X, 3);
        // Only X and Z are compared with the door pivot, so a difference in standing height does
        // not matter.
        var off = player.Transform.Position - rig.leftEnterPivot.Position;
        Assert.True(new Vector2(off.X, off.Z).Length() < 0.05f, $"the player stands {off} from the door");
    }
}
